namespace Engine.Raylib;

/// <summary>The GPU copy of an engine texture. It holds its picture weakly, so a dropped picture can be freed.</summary>
internal sealed class UploadedTexture
{
    public required RaylibRenderer Owner;
    public required WeakReference<Texture2D> Source;
    public required Raylib_cs.Texture2D Gpu;
    public FilterMode Filter;

    /// <summary>The picture's Version when its pixels were last sent.</summary>
    public int Version;
}
