// The content's own settings, shipped beside the levels in content/settings.json: the key the level files
// are enciphered with, the privacy page, the save block name and the coin factor. Read once at start;
// a missing or broken file leaves the defaults (and levels then refuse to open, which is logged).
using Engine;

namespace Glossmere.Desktop;

public sealed record ContentSettings
{
    public const string ResourcePath = "settings";

    public string LevelFileKey { get; init; } = "";
    public string PrivacyPage { get; init; } = "privacy.html";
    public string SavedFileName { get; init; } = "save";
    public int CoinMultiplier { get; init; } = 1;

    /// <summary>Whether the file was missing, unreadable or without the level key: the player is told at start.</summary>
    public bool Damaged { get; init; }

    public static ContentSettings Load()
    {
        string? text = Resources.LoadText(ResourcePath);
        if (text is null || !JsonReader.TryParse(text, out var root) || !root.IsObject)
        {
            Log.Error($"[ContentSettings] content/{ResourcePath}.json is missing or not a JSON object; levels cannot be read without their key.");
            return new ContentSettings { Damaged = true };
        }
        var s = new ContentSettings();
        if (root["levelFileKey"].IsString) s = s with { LevelFileKey = root["levelFileKey"].AsString };
        if (root["privacyPage"].IsString) s = s with { PrivacyPage = root["privacyPage"].AsString };
        if (root["savedFileName"].IsString) s = s with { SavedFileName = root["savedFileName"].AsString };
        if (root["coinMultiplier"].IsNumber) s = s with { CoinMultiplier = Math.Max(1, root["coinMultiplier"].AsInt) };
        if (s.LevelFileKey.Length == 0)
        {
            Log.Error($"[ContentSettings] content/{ResourcePath}.json has no levelFileKey; levels cannot be read.");
            s = s with { Damaged = true };
        }
        return s;
    }

    /// <summary>The privacy page as a file address under the content folder, or null when it is not a plain file there.</summary>
    public string? PrivacyAddress()
    {
        if (!IsPlainFileName(PrivacyPage)) return null;
        string full = Path.Combine(Resources.Root, PrivacyPage);
        return File.Exists(full) ? new Uri(full).AbsoluteUri : null;
    }

    // The page must sit in the content folder itself: no folders, no way out of it.
    private static bool IsPlainFileName(string name) => PlainName.IsValid(name);
}
