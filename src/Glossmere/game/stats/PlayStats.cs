// The player's figures, counted as play happens: levels, words, extra words, hints by kind, coins in and
// out, time in levels, the longest word, days played and the board words of each of the last 30 days.
// Every count saturates at int.MaxValue rather than wrap; nothing here allocates once it is made.
using Engine;

namespace Glossmere;

public sealed class PlayStats
{
    public const string Writer = "StatsManager";
    public const int ChartDays = 30;
    public const int MaxWordLength = 64;

    private readonly int[] chartDay = new int[ChartDays];
    private readonly int[] chartWords = new int[ChartDays];
    private double secondsFraction;

    public int LevelsCompleted { get; private set; }
    public int WordsFound { get; private set; }
    public int ExtraWordsFound { get; private set; }
    public int LetterHints { get; private set; }
    public int MultiHints { get; private set; }
    public int TargetHints { get; private set; }
    public int CoinsEarned { get; private set; }
    public int CoinsSpent { get; private set; }
    public int SecondsPlayed { get; private set; }
    public int DaysPlayed { get; private set; }
    public int DailiesDone { get; private set; }
    public string LongestWord { get; private set; } = "";
    /// <summary>The latest local day counted as played; a day before it (a clock set back) adds no day.</summary>
    public int LastPlayedDay { get; private set; } = int.MinValue;

    public int HintsUsed => Add(Add(LetterHints, MultiHints), TargetHints);

    public PlayStats()
    {
        Array.Fill(chartDay, int.MinValue);
    }

    public static int Add(int a, int b) => b <= 0 ? a : a > int.MaxValue - b ? int.MaxValue : a + b;

    // ---- events ----

    public void BoardWordFound(string word, int today)
    {
        WordsFound = Add(WordsFound, 1);
        Longest(word);
        Played(today);
        int slot = Slot(today);
        if (chartDay[slot] != today)
        {
            chartDay[slot] = today;
            chartWords[slot] = 0;
        }
        chartWords[slot] = Add(chartWords[slot], 1);
    }

    public void ExtraWordFound(string word, int today)
    {
        ExtraWordsFound = Add(ExtraWordsFound, 1);
        Longest(word);
        Played(today);
    }

    public void HintUsed(HintKind kind)
    {
        switch (kind)
        {
            case HintKind.Letter: LetterHints = Add(LetterHints, 1); break;
            case HintKind.Multi: MultiHints = Add(MultiHints, 1); break;
            default: TargetHints = Add(TargetHints, 1); break;
        }
    }

    public void Earned(int coins) => CoinsEarned = Add(CoinsEarned, coins);

    public void Spent(int coins) => CoinsSpent = Add(CoinsSpent, coins);

    public void LevelCompleted() => LevelsCompleted = Add(LevelsCompleted, 1);

    public void DailyDone(bool firstTime)
    {
        if (firstTime) DailiesDone = Add(DailiesDone, 1);
    }

    /// <summary>Adds play time; a single step of more than a few seconds (a machine asleep) counts as none of it.</summary>
    public void PlayedFor(float seconds)
    {
        if (!(seconds > 0) || seconds > 5) return;
        secondsFraction += seconds;
        if (secondsFraction < 1) return;
        int whole = (int)secondsFraction;
        secondsFraction -= whole;
        SecondsPlayed = Add(SecondsPlayed, whole);
    }

    public void Played(int today)
    {
        if (today <= LastPlayedDay) return;
        LastPlayedDay = today;
        DaysPlayed = Add(DaysPlayed, 1);
    }

    /// <summary>Board words found on <paramref name="day"/>, if it is one of the last 30 days kept.</summary>
    public int WordsOn(int day)
    {
        int slot = Slot(day);
        return chartDay[slot] == day ? chartWords[slot] : 0;
    }

    private static int Slot(int day) => ((day % ChartDays) + ChartDays) % ChartDays;

    private void Longest(string word)
    {
        if (word.Length > LongestWord.Length && word.Length <= MaxWordLength) LongestWord = word;
    }

    // ---- the saved block ----

    private static readonly string[] known =
    [
        "version", "levels_completed", "words_found", "extra_words_found", "hints", "coins_earned", "coins_spent",
        "seconds_played", "days_played", "last_played", "dailies_done", "longest_word", "words_per_day",
    ];

    public Dictionary<string, object> SaveInfo()
    {
        var perDay = new List<object>();
        for (int i = 0; i < ChartDays; i++)
            if (chartDay[i] != int.MinValue && chartWords[i] > 0)
                perDay.Add(new Dictionary<string, object> { ["date"] = DailyDate.Format(chartDay[i]), ["words"] = chartWords[i] });
        var map = new Dictionary<string, object>
        {
            ["version"] = 1,
            ["levels_completed"] = LevelsCompleted,
            ["words_found"] = WordsFound,
            ["extra_words_found"] = ExtraWordsFound,
            ["hints"] = new Dictionary<string, object> { ["letter"] = LetterHints, ["multi"] = MultiHints, ["target"] = TargetHints },
            ["coins_earned"] = CoinsEarned,
            ["coins_spent"] = CoinsSpent,
            ["seconds_played"] = SecondsPlayed,
            ["days_played"] = DaysPlayed,
            ["dailies_done"] = DailiesDone,
            ["longest_word"] = LongestWord,
            ["words_per_day"] = perDay,
        };
        if (LastPlayedDay != int.MinValue) map["last_played"] = DailyDate.Format(LastPlayedDay);
        return map;
    }

    /// <summary>The figures held by a saved block; every bad value is logged and read as its default.</summary>
    public static PlayStats Load(JsonNode block)
    {
        var s = new PlayStats();
        if (!block.IsObject)
        {
            Log.Error($"[{Writer}] The saved \"stats\" block is {SavedFields.Describe(block)}, not an object; the statistics start from zero.");
            return s;
        }
        SavedFields.WarnUnknown(block, Writer, "stats", known);
        s.LevelsCompleted = SavedFields.Count(block, "levels_completed", Writer);
        s.WordsFound = SavedFields.Count(block, "words_found", Writer);
        s.ExtraWordsFound = SavedFields.Count(block, "extra_words_found", Writer);
        var hints = block["hints"];
        if (!hints.IsMissing && !hints.IsObject) Log.Error($"[{Writer}] The saved \"hints\" is {SavedFields.Describe(hints)}, not an object; read as none.");
        s.LetterHints = SavedFields.Count(hints, "letter", Writer);
        s.MultiHints = SavedFields.Count(hints, "multi", Writer);
        s.TargetHints = SavedFields.Count(hints, "target", Writer);
        s.CoinsEarned = SavedFields.Count(block, "coins_earned", Writer);
        s.CoinsSpent = SavedFields.Count(block, "coins_spent", Writer);
        s.SecondsPlayed = SavedFields.Count(block, "seconds_played", Writer);
        s.DaysPlayed = SavedFields.Count(block, "days_played", Writer);
        s.DailiesDone = SavedFields.Count(block, "dailies_done", Writer);
        if (SavedFields.Date(block["last_played"], Writer, "last_played") is int last) s.LastPlayedDay = last;

        var word = block["longest_word"];
        if (word.IsString && word.AsString.Length <= MaxWordLength && word.AsString.All(char.IsLetter)) s.LongestWord = word.AsString;
        else if (!word.IsMissing) Log.Error($"[{Writer}] The saved \"longest_word\" is {SavedFields.Describe(word)}, not a word; read as none.");

        var perDay = block["words_per_day"];
        int bad = 0;
        for (int i = 0; i < perDay.Count && i < 4 * ChartDays; i++)
        {
            var e = perDay[i];
            if (!e.IsObject || !e["date"].IsString || !DailyDate.TryParse(e["date"].AsString, out int day) || !e["words"].IsNumber) { bad++; continue; }
            int slot = Slot(day);
            // Of two days that share a slot, the later one is the one still inside the 30.
            if (s.chartDay[slot] != int.MinValue && s.chartDay[slot] > day) continue;
            s.chartDay[slot] = day;
            s.chartWords[slot] = SavedFields.CountOf(e["words"], Writer, "words_per_day");
        }
        if (bad > 0) Log.Error($"[{Writer}] {bad} saved day(s) of words found are not readable; they are left out.");
        return s;
    }

    /// <summary>Figures for a save from before the statistics: levels from the last completed level, the rest zero.</summary>
    public static PlayStats FromOlderSave(int lastCompletedLevel)
    {
        var s = new PlayStats();
        s.LevelsCompleted = Math.Max(0, lastCompletedLevel);
        return s;
    }
}
