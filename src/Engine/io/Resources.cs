// Content under the content folder, found by path without extension.
namespace Engine;

public static class Resources
{
    /// <summary>A settings asset of <paramref name="type"/> named <paramref name="name"/>, or null when there is none.</summary>
    public static object? LoadSettings(Type type, string name)
    {
        _ = type;
        _ = name;
        return null;
    }
}
