namespace Glossmere;

/// <summary>
/// What a finished level came to, as the level-complete popup shows it: whether it was a replay, the points
/// before and awarded, the chapter award with the coins before and after it, the extra words' award with the
/// coins before and after it, and whether it was the game's last level. The popup takes these as its 11
/// items, in this order; <see cref="ToPopupItems"/> and <see cref="FromPopupItems"/> are the one place that order lives.
/// </summary>
public sealed record LevelSummary(
    PlayingLevel Level,
    bool Replay,
    int PointsBefore,
    int PointsAwarded,
    int ChapterAward,
    int ChapterCoinsBefore,
    int ChapterCoinsAfter,
    int ExtraWords,
    int ExtraCoinsBefore,
    int ExtraCoinsAfter,
    bool LastLevel)
{
    public const int ItemCount = 11;

    public object[] ToPopupItems() => new object[]
    {
        Level, Replay, PointsBefore, PointsAwarded, ChapterAward, ChapterCoinsBefore, ChapterCoinsAfter,
        ExtraWords, ExtraCoinsBefore, ExtraCoinsAfter, LastLevel,
    };

    /// <summary>The summary the items hold; an item of another type is a programming error and fails with a cast error.</summary>
    public static LevelSummary FromPopupItems(object[] items) => new(
        (PlayingLevel)items[0], (bool)items[1], (int)items[2], (int)items[3], (int)items[4], (int)items[5], (int)items[6],
        (int)items[7], (int)items[8], (int)items[9], (bool)items[10]);
}
