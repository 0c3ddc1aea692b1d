namespace Engine;

/// <summary>How a SizeFitter sets its rectangle's size along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,

    /// <summary>Sets the size to the preferred size of the object's layout element (a text, a layout group).</summary>
    PreferredSize,
}
