using Engine;

namespace Glossmere.Desktop;

/// <summary>The three weights of the game's one family; a missing weight falls back to another.</summary>
public sealed record GameFonts(Font? Regular, Font? Bold, Font? Black)
{
    public static GameFonts None { get; } = new(null, null, null);

    public Font? For(FontWeight weight) => weight switch
    {
        FontWeight.Black => Black ?? Bold ?? Regular,
        FontWeight.Bold => Bold ?? Black ?? Regular,
        _ => Regular ?? Bold ?? Black,
    };
}
