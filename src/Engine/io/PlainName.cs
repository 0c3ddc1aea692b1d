// The one check for a name that must be a single plain file or folder name: a save name from the
// content settings, a pack or chapter folder from the catalog, the program's data folder, the privacy
// page. It takes no path apart and refuses anything that could name another place.
namespace Engine;

public static class PlainName
{
    /// <summary>
    /// Whether <paramref name="name"/> is one plain name: not empty, at most 100 characters, not "." or
    /// "..", no separator ('/', '\', ':'), no control character, no space at either end.
    /// </summary>
    public static bool IsValid(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= 100 && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Any(char.IsControl) && name.Trim() == name;
}
