using Pellmoor;

namespace Glossmere.Desktop;

/// <summary>What the scene is built with; the program, the tests, the benchmarks and the screenshot tour all pass one.</summary>
public sealed record GameSceneOptions
{
    public GameFonts Fonts { get; init; } = GameFonts.None;

    /// <summary>The advertising service the game uses; none means no adverts at all.</summary>
    public IAdsService? Ads { get; init; }

    /// <summary>Adds the on-screen logger (development builds).</summary>
    public bool LoggerOn { get; init; }

    public WindowShape Shape { get; init; } = WindowShape.FollowWindow;

    /// <summary>The content settings; read from content/settings.json when not given.</summary>
    public ContentSettings? Settings { get; init; }

    /// <summary>
    /// The sounds are decoded after the first frame (<see cref="GameSceneHandle.LoadDeferred"/>) rather than
    /// before the scene is built; until then the game is silent. The program's choice, for a quicker start.
    /// </summary>
    public bool SoundsLater { get; init; }

    /// <summary>The packs and chapters; read from content/catalog.json when not given (fixtures, benchmarks).</summary>
    public List<PackInfo>? Packs { get; init; }

    /// <summary>The daily puzzles; read from content/daily.json when not given.</summary>
    public DailyPool? DailyPool { get; init; }
}
