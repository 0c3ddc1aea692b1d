namespace Engine;

/// <summary>Fades and gates a whole subtree: alpha multiplies down the tree, and so do the two switches.</summary>
public sealed class GroupAlpha : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Buttons and other controls below ignore the pointer when false.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Pointer rays pass through everything below when false.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the parents' groups from applying below this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether controls on <paramref name="o"/> may react, given every group above it.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            var g = p.GetComponent<GroupAlpha>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
