// Thrown instead of opening a window on a display without OpenGL 3.3, which raylib needs.
namespace Engine.Raylib;

public sealed class OpenGlTooOldException(string offered, string detail)
    : InvalidOperationException($"The display offers OpenGL {offered}, and 3.3 is needed ({detail}).")
{
    /// <summary>The version the display offers ("2.1"), or words for none.</summary>
    public string Offered { get; } = offered;

    /// <summary>The window system's own error.</summary>
    public string Detail { get; } = detail;
}
