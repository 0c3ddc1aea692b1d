// The popup after a finished level: which level it was, the points counted up, the chapter's progress bar
// moving on, the chapter award and the extra-word coins flying to the coin counter, then two choices.
// The totals were raised by the play controller before it opened; this only shows the change.
using System.Collections;
using System.Globalization;
using Engine;
using Pellmoor;

namespace Glossmere;

public class LevelCompletePop : Pop
{
    public const string PlayNextACT = "play_next";
    public const string BackACT = "back";

    private const double StepMilliseconds = 500;
    private const float Pause = 0.25f;
    private const double PrizeMilliseconds = 600;

    public Image? bgImg;
    public Text? packTitle;
    public Text? levelTitle;
    public Text? chapterTitle;
    public Text? extraWords;
    public RectTransform? extraWordsCoinIndicator;
    public Text? nextLevelBtnText;
    public Text? gamePoints;
    public Slider? chapterProgressSlider;
    public Image? chapterProgressBar;
    public RectTransform? chapterCoinPrizeIcon;

    /// <summary>The second button, hidden after the game's last level, where the first one already leads home.</summary>
    public SceneObject? backBtn;

    /// <summary>Shown only after the game's last level: the word that the game is complete.</summary>
    public Text? gameCompleteText;

    public const string GameCompleteMessage = "You have finished every level. Congratulations!";

    [NotCopied] private Routine? animateEnumerator;

    /// <summary>The chapter this completion finished, when it did (its award is paid).</summary>
    [NotCopied] private ChapterInfo? completedChapter;

    /// <summary>Whether the count-up is still running.</summary>
    public bool IsAnimating => animateEnumerator is { IsDone: false };

    /// <summary>The progress bar's value before and after this completion.</summary>
    public float ProgressFrom { get; private set; }
    public float ProgressTo { get; private set; }

    public override void OnShow(object[]? inData)
    {
        var items = inData ?? throw new ArgumentNullException(nameof(inData), "The level-complete popup needs its 11 items.");
        var (level, replay, pointsBefore, pointsAwarded, chapterCoins, chapterCoinsFrom, chapterCoinsTo,
            extraCount, extraCoinsFrom, extraCoinsTo, lastLevel) = LevelSummary.FromPopupItems(items);

        StopAnimation();
        var pack = level.packInfo;
        var chapter = level.chapterInfo;
        int number = level.levelData.GameLevelNumber;
        if (bgImg is not null) bgImg.Texture = pack.packBg;
        if (packTitle is not null) packTitle.Content = pack.packTitle;
        if (levelTitle is not null) levelTitle.Content = string.Format(CultureInfo.InvariantCulture, "LEVEL {0} COMPLETED", number);
        if (gamePoints is not null) gamePoints.Content = pointsBefore.ToString(CultureInfo.InvariantCulture);
        if (nextLevelBtnText is not null)
            nextLevelBtnText.Content = lastLevel ? "HOME" : string.Format(CultureInfo.InvariantCulture, "PLAY LEVEL {0}", number + 1);
        backBtn?.SetActive(!lastLevel);
        if (gameCompleteText is not null)
        {
            gameCompleteText.Content = lastLevel ? GameCompleteMessage : "";
            gameCompleteText.SceneObject.SetActive(lastLevel);
        }
        if (chapterCoinPrizeIcon is not null) chapterCoinPrizeIcon.LocalScale = System.Numerics.Vector3.One;
        chapterCoinPrizeIcon?.SceneObject.SetActive(true);
        extraWordsCoinIndicator?.SceneObject.SetActive(true);

        if (replay)
        {
            chapterTitle?.SceneObject.SetActive(false);
            extraWords?.SceneObject.SetActive(false);
            chapterProgressSlider?.SceneObject.SetActive(false);
            return;
        }
        chapterTitle?.SceneObject.SetActive(true);
        extraWords?.SceneObject.SetActive(extraCount > 0);
        chapterProgressSlider?.SceneObject.SetActive(true);

        completedChapter = PlayManager.Instance is { } play && play.ChapterCompleted(chapter) ? chapter : null;
        int n = level.levelData.CategoryLevelNumber;
        int c = chapter.LevelDatas.Count;
        if (chapterTitle is not null)
            chapterTitle.Content = string.Format(CultureInfo.InvariantCulture, "{0}:  {1} / {2}", chapter.displayTitle, n, c);
        if (extraWords is not null) extraWords.Content = ExtraWordsText(extraCount);

        ProgressFrom = Lerp(0.095f, 1f, c == 0 ? 1f : (float)(n - 1) / c);
        ProgressTo = Lerp(0.095f, 1f, c == 0 ? 1f : (float)n / c);
        if (chapterProgressSlider is not null) chapterProgressSlider.Value = ProgressFrom;
        if (chapterProgressBar is not null) chapterProgressBar.Color = pack.packColor;

        animateEnumerator = StartRoutine(Animate(pointsBefore, pointsAwarded, chapterCoins, chapterCoinsFrom, chapterCoinsTo, extraCount, extraCoinsFrom, extraCoinsTo));
    }

    /// <summary>"+ 1 Extra Word", "+ 3 Extra Words".</summary>
    public static string ExtraWordsText(int count) =>
        string.Format(CultureInfo.InvariantCulture, count == 1 ? "+ {0} Extra Word" : "+ {0} Extra Words", count);

    /// <summary>The chapter's title line once its last level is done.</summary>
    public static string ChapterCompleteText(ChapterInfo chapter) =>
        string.Format(CultureInfo.InvariantCulture, "{0} COMPLETE!", chapter.displayTitle.ToUpperInvariant());

    public void OnPlayNextBtnClicked() => Close(PlayNextACT);

    public void OnBackClicked() => Close(BackACT);

    public override void OnHide()
    {
        // However the popup closes (a button or the back key), the counter ends on the real balance.
        StopAnimation();
        SettleCoinCounter();
        base.OnHide();
    }

    private void Close(string action)
    {
        StopAnimation();
        SettleCoinCounter();
        Hide(false, new object[] { action });
    }

    private void StopAnimation()
    {
        if (animateEnumerator is not null) StopRoutine(animateEnumerator);
        animateEnumerator = null;
    }

    private static void SettleCoinCounter()
    {
        if (!PlayManager.IsExists() || !CoinsManager.IsExists()) return;
        CoinsManager.Instance!.SetCoinText(PlayManager.Instance!.Coins);
    }

    private IEnumerator Animate(int pointsBefore, int pointsAwarded, int chapterCoins, int chapterCoinsFrom, int chapterCoinsTo,
        int extraCount, int extraCoinsFrom, int extraCoinsTo)
    {
        yield return Wait.Seconds(anmtDuration + Pause);

        // On the game's unscaled time: a clock set back while the popup is open must not stall it.
        double end = NowMilliseconds + StepMilliseconds;
        while (true)
        {
            double now = NowMilliseconds;
            float t = StepFraction(end, now);
            if (gamePoints is not null)
                gamePoints.Content = (pointsBefore + (int)Lerp(1, pointsAwarded, t)).ToString(CultureInfo.InvariantCulture);
            if (now >= end) break;
            yield return null;
        }

        end = NowMilliseconds + StepMilliseconds;
        while (true)
        {
            double now = NowMilliseconds;
            if (chapterProgressSlider is not null) chapterProgressSlider.Value = Lerp(ProgressFrom, ProgressTo, StepFraction(end, now));
            if (now >= end) break;
            yield return null;
        }

        if (completedChapter is { } done)
        {
            // The chapter's moment: its line says it is complete and the prize swells before it pays out.
            if (chapterTitle is not null) chapterTitle.Content = ChapterCompleteText(done);
            if (chapterCoinPrizeIcon is not null)
            {
                double start = NowMilliseconds;
                while (true)
                {
                    float t = (float)Math.Clamp((NowMilliseconds - start) / PrizeMilliseconds, 0, 1);
                    float grow = 1 + 0.45f * MathF.Sin(t * MathF.PI);
                    chapterCoinPrizeIcon.LocalScale = new System.Numerics.Vector3(grow, grow, 1);
                    if (t >= 1) break;
                    yield return null;
                }
            }
        }
        if (chapterCoins > 0)
        {
            FlyCoins(chapterCoinsFrom, chapterCoinsTo, chapterCoins, chapterCoinPrizeIcon);
            chapterCoinPrizeIcon?.SceneObject.SetActive(false);
        }
        yield return Wait.Seconds(Pause * 2);

        if (extraCount > 0)
        {
            FlyCoins(extraCoinsFrom, extraCoinsTo, extraCount, extraWordsCoinIndicator);
            extraWordsCoinIndicator?.SceneObject.SetActive(false);
        }
        animateEnumerator = null;
    }

    private static void FlyCoins(int from, int to, int count, RectTransform? source)
    {
        if (source is null || !CoinsManager.IsExists()) return;
        var sources = new List<RectTransform>(count);
        for (int i = 0; i < count; i++) sources.Add(source);
        CoinsManager.Instance!.AnimateCoin(from, to, sources);
    }

    private static double NowMilliseconds => Time.UnscaledElapsed * 1000.0;

    private static float StepFraction(double end, double now) => Math.Clamp(1f - (float)((end - now) / StepMilliseconds), 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
