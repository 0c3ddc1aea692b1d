// The daily puzzle: which level each local day plays, the record of days done with their streak, the
// daily level begun on the game screen with its own progress, and the reward when it is finished (more
// on every seventh day of a streak). The daily screen and the home button read everything from here.
using System.Collections;
using Engine;
using Pellmoor;

namespace Glossmere;

public class DailyManager : SingleComponent<DailyManager>, SaveInterface
{
    public const string BlockId = "daily";

    public string poolFile = DailyPool.DefaultFile;
    public string levelFileKey = "";
    public int dailyCoins = 25;
    public int weekCoins = 100;
    public int weekLength = 7;
    /// <summary>The accent of daily levels, on found cells and the selected letters.</summary>
    public Color dailyColor = Color.Hex("#0072B2");
    /// <summary>The pool to use; none set reads <see cref="poolFile"/> from the content.</summary>
    public DailyPool? pool;

    [NotCopied] private DailyRecord record = new(0);
    [NotCopied] private PackInfo? dailyPack;
    [NotCopied] private ChapterInfo? dailyChapter;
    [NotCopied] private int lastToday;
    [NotCopied] private float sinceDateCheck;

    /// <summary>Raised when a day is done and when the local date changes, so the screens can refresh.</summary>
    public event Action? OnChanged;

    public string SavedID => BlockId;
    public DailyRecord Record => record;
    public DailyPool? Pool => pool;
    public bool Available => pool is not null;
    public int Today => DailyDate.Today;

    protected override void Awake()
    {
        base.Awake();
        SaveGameManager.Instance?.RegisterSavable(this);
        pool ??= DailyPool.Load(poolFile, levelFileKey);
        lastToday = Today;
        var block = SaveGameManager.IsExists() ? SaveGameManager.Instance!.LoadSaved(this) : null;
        record = block is null ? new DailyRecord(lastToday) : DailyRecord.Load(block, lastToday);
        dailyChapter = new ChapterInfo { displayTitle = "Daily" };
        dailyPack = new PackInfo { packTitle = "Daily", packColor = dailyColor, packInfos = new List<ChapterInfo> { dailyChapter } };
    }

    protected override void Update()
    {
        // Midnight (or a clock or zone change) while the game runs: a look once a second is plenty.
        sinceDateCheck += Time.UnscaledDeltaTime;
        if (sinceDateCheck < 1f) return;
        sinceDateCheck = 0;
        int today = Today;
        if (today == lastToday) return;
        lastToday = today;
        OnChanged?.Invoke();
    }

    public Dictionary<string, object> SaveGameInfo() => record.SaveInfo(Today);

    /// <summary>Whether <paramref name="day"/> can be played now: there is a pool and the day has come.</summary>
    public bool CanPlay(int day) => pool is not null && day <= Today;

    /// <summary>Begins the puzzle of <paramref name="day"/> on the game screen's boards; false when it cannot be.</summary>
    public bool BeginDaily(int day)
    {
        var play = PlayManager.Instance;
        if (play is null || pool is null || !CanPlay(day)) return false;
        var level = pool.LevelFor(day);
        string name = "the daily puzzle of " + DailyDate.Format(day);
        if (!PlayManager.CanBegin(level, "The daily puzzle of " + DailyDate.Format(day))) return false;
        var saved = PlayManager.FittingRecord(level, record.ProgressOf(day), name);
        if (saved is null)
        {
            saved = new LevelSavedInfo(level);
            record.SetProgress(day, saved);
        }
        play.BeginDailyLevel(new PlayingLevel(dailyPack!, dailyChapter!, level, saved) { dailyDay = day });
        return true;
    }

    /// <summary>The coins a day done now pays: none for a day done before, more when it makes a whole week of streak.</summary>
    public int RewardFor(bool firstTime, bool onTime, int streak) => !firstTime ? 0 : IsWeekDay(firstTime, onTime, streak) ? weekCoins : dailyCoins;

    private bool IsWeekDay(bool firstTime, bool onTime, int streak) =>
        firstTime && onTime && weekLength > 0 && streak > 0 && streak % weekLength == 0;

    /// <summary>Called by the play controller when a daily level's board is complete.</summary>
    internal void OnDailyFinished(PlayingLevel level, int day)
    {
        int today = Today;
        bool firstTime = record.MarkDone(day, today);
        record.DropProgress(day);
        bool onTime = day == today;
        int streak = record.CurrentStreak(today);
        int reward = RewardFor(firstTime, onTime, streak);
        // Extra words pay as on any level, and only the first time.
        int extra = firstTime ? level.levelSaveData.extraWords : 0;
        var play = PlayManager.Instance;
        int before = play?.Coins ?? 0;
        if (play is not null)
        {
            play.GetCoins(reward, false);
            if (extra > 0) play.GetCoins(extra, true);
        }
        int after = play?.Coins ?? before;
        StatsManager.Instance?.Stats.DailyDone(firstTime);
        OnChanged?.Invoke();
        if (SaveGameManager.IsExists()) SaveGameManager.Instance!.SaveNow();

        var items = new object[] { day, streak, record.BestStreak(today), before, after, onTime, firstTime, IsWeekDay(firstTime, onTime, streak) };
        StartRoutine(ShowCompletePop(items));
    }

    private IEnumerator ShowCompletePop(object[] items)
    {
        yield return Wait.Seconds(0.5f);
        PopManager.Instance?.Show(PopupIds.DailyComplete, items, OnCompletePopClosed);
    }

    private static void OnCompletePopClosed(bool cancelled, object[]? outData)
    {
        if (ScreensManager.Instance is { } screens && screens.CurrentScreenId != ScreenIds.Daily) screens.BackToScrn(ScreenIds.Daily);
    }
}
