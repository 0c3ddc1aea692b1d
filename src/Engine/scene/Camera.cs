// A view onto world space, described by how much of the world it shows. Canvases draw straight over
// the window and need no camera; this answers world measures for code that works in world units.
namespace Engine;

public sealed class Camera : Component
{
    private float? aspect;

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height; follows the window unless set.</summary>
    public float Aspect
    {
        get => aspect ?? (Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f);
        set => aspect = value;
    }

    /// <summary>Lets the aspect follow the window again.</summary>
    public void ResetAspect() => aspect = null;

    /// <summary>The first enabled camera on an active object, in creation order, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in SceneObject.FindObjectsOfType<Camera>())
                if (c.Enabled) return c;
            return null;
        }
    }
}
