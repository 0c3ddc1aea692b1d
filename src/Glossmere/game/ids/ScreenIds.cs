// The ids of the game's screens, in one place: the builders register the screens under them and the
// menus, the play controller and the tour switch to them by these names.
namespace Glossmere;

public static class ScreenIds
{
    /// <summary>Home: the name, the points and the play button.</summary>
    public const string Main = "main";

    /// <summary>The packs with their chapters.</summary>
    public const string Pack = "pack";

    /// <summary>The levels of one chapter; going back from a level started here leads home.</summary>
    public const string Level = "level";

    /// <summary>Play: the board, the letters and the wheel.</summary>
    public const string Game = "game";

    /// <summary>The daily puzzle's calendar: the month, the days done, the streaks.</summary>
    public const string Daily = "daily";

    /// <summary>The player's statistics.</summary>
    public const string Stats = "stats";
}
