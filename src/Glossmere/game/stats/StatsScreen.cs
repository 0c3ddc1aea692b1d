// The statistics screen: the player's figures in tiles, the board words of each of the last 30 days as
// a small bar chart, and one bar per pack for its progress. Filled each time it is shown; still after.
using System.Globalization;
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere;

public class StatsScreen : GameScreen
{
    private static readonly string[] small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public Text? levelsText, wordsText, extraText, hintsText, hintsDetail, earnedText, spentText, timeText, longestText;
    public Text? streakText, bestText, daysText, dailiesText;
    public List<RectTransform> chartBars = new();
    public Text? chartMaxText;
    public float chartHeight = 200;
    public List<RectTransform> packFills = new();
    public List<Text> packCounts = new();

    public override void ShowScreen(bool back, bool immediate)
    {
        Refresh();
        base.ShowScreen(back, immediate);
    }

    /// <summary>A count as shown: small ones from a table, big ones with thousands separated.</summary>
    public static string Number(int value) =>
        value >= 0 && value < small.Length ? small[value] : value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>"2 h 05 min", "12 min", "40 s".</summary>
    public static string Duration(int seconds)
    {
        if (seconds < 60) return Number(Math.Max(0, seconds)) + " s";
        int minutes = seconds / 60;
        if (minutes < 60) return Number(minutes) + " min";
        return Number(minutes / 60) + " h " + (minutes % 60).ToString("00", CultureInfo.InvariantCulture) + " min";
    }

    public void Refresh()
    {
        var stats = StatsManager.Instance?.Stats;
        if (stats is null) return;
        int today = DailyDate.Today;
        Set(levelsText, Number(stats.LevelsCompleted));
        Set(wordsText, Number(stats.WordsFound));
        Set(extraText, Number(stats.ExtraWordsFound));
        Set(hintsText, Number(stats.HintsUsed));
        Set(hintsDetail, $"Hints: {Number(stats.LetterHints)} letter · {Number(stats.MultiHints)} multi · {Number(stats.TargetHints)} target");
        Set(earnedText, Number(stats.CoinsEarned));
        Set(spentText, Number(stats.CoinsSpent));
        Set(timeText, Duration(stats.SecondsPlayed));
        Set(longestText, stats.LongestWord.Length == 0 ? "-" : stats.LongestWord.ToUpperInvariant());
        FitWidth(longestText, ref longestSize);
        Set(daysText, Number(stats.DaysPlayed));
        Set(dailiesText, Number(stats.DailiesDone));
        var record = DailyManager.Instance?.Record;
        Set(streakText, Number(record?.CurrentStreak(today) ?? 0));
        Set(bestText, Number(record?.BestStreak(today) ?? 0));

        int max = 0;
        for (int i = 0; i < chartBars.Count; i++) max = Math.Max(max, stats.WordsOn(today - chartBars.Count + 1 + i));
        for (int i = 0; i < chartBars.Count; i++)
        {
            int words = stats.WordsOn(today - chartBars.Count + 1 + i);
            // An empty day still shows a stub, so the chart reads as 30 days.
            float h = max == 0 ? 6 : MathF.Max(6, chartHeight * words / max);
            chartBars[i].SizeDelta = new Vector2(chartBars[i].SizeDelta.X, h);
        }
        Set(chartMaxText, max == 0 ? "No words yet" : "Most in a day: " + Number(max));

        var play = PlayManager.Instance;
        if (play is null) return;
        var packs = play.PackInfos;
        for (int p = 0; p < packFills.Count && p < packs.Count; p++)
        {
            var (done, total) = PackProgress(packs[p], play.LastCompletedLevelNumber);
            float share = total == 0 ? 0 : (float)done / total;
            packFills[p].AnchorMax = new Vector2(share, 1);
            if (p < packCounts.Count) Set(packCounts[p], Number(done) + " / " + Number(total));
        }
    }

    /// <summary>Levels of the pack done, counted from the last completed level, and the pack's size.</summary>
    public static (int Done, int Total) PackProgress(PackInfo pack, int lastCompleted)
    {
        int total = 0, first = int.MaxValue;
        foreach (var chapter in pack.packInfos)
        {
            total += chapter.LevelDatas.Count;
            if (chapter.LevelDatas.Count > 0) first = Math.Min(first, chapter.LevelDatas[0].GameLevelNumber);
        }
        if (total == 0) return (0, 0);
        return (Math.Clamp(lastCompleted - first + 1, 0, total), total);
    }

    [NotCopied] private int longestSize;

    /// <summary>Sets <paramref name="text"/> back to its own size, then smaller if its content is wider than its rectangle.</summary>
    public static void FitWidth(Text? text, ref int baseSize, float margin = 0)
    {
        if (text is null) return;
        if (baseSize == 0) baseSize = text.FontSize;
        text.FontSize = baseSize;
        float room = (text.RectTransform?.Rect.Width ?? 0) - margin;
        float wanted = text.PreferredWidth;
        if (room > 0 && wanted > room) text.FontSize = Math.Max(28, (int)(baseSize * room / wanted));
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Content = value;
    }
}
