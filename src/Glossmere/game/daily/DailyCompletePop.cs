// The popup after a daily puzzle: the day with its tick, the streak, the coins it paid (more on every
// seventh day), and one button back to the calendar.
using Engine;
using Pellmoor;

namespace Glossmere;

/// <summary>
/// Fills the result popup from the values handed to OnShow and moves the coin counter from the old
/// balance to the new one. OnHide then sets the counter from the play manager, so closing in
/// mid-flight leaves no half-counted number.
/// </summary>
public class DailyCompletePop : Pop
{
    public Text? dateText;
    public Text? streakText;
    public Text? bestText;
    public Text? coinsText;
    public Text? noteText;
    public RectTransform? coinIcon;
    public SceneObject? coinRow;
    public SceneObject? flame;

    public override void OnShow(object[]? inData)
    {
        base.OnShow(inData);
        // The values go by position and are unboxed to exact types, so a caller must keep this
        // order and pass real ints and bools. With fewer than eight, the popup keeps the texts it
        // had.
        if (inData is null || inData.Length < 8) return;
        int day = (int)inData[0];
        int streak = (int)inData[1];
        int best = (int)inData[2];
        int before = (int)inData[3];
        int after = (int)inData[4];
        bool onTime = (bool)inData[5];
        bool firstTime = (bool)inData[6];
        bool week = (bool)inData[7];
        if (dateText is not null) dateText.Content = DailyDate.Short(day);
        if (streakText is not null) streakText.Content = StatsScreen.Number(streak) + (streak == 1 ? " DAY" : " DAYS");
        if (bestText is not null) bestText.Content = "Best streak: " + StatsScreen.Number(best);
        // Never negative: a balance going from 120 to 100 counts as 0 paid and hides the coin row.
        int paid = Math.Max(0, after - before);
        coinRow?.SetActive(paid > 0);
        if (coinsText is not null) coinsText.Content = "+" + StatsScreen.Number(paid);
        flame?.SetActive(week);
        // The first match wins: a repeat solve outranks a full week, which outranks being on time.
        if (noteText is not null)
            noteText.Content = !firstTime ? "Solved again. Coins come with the first solve only."
                : week ? "A whole week in a row: bonus coins!"
                : onTime ? "Come back tomorrow to keep the streak going."
                : "Solved late: it counts as done, but not for the streak.";
        if (paid > 0 && coinIcon is not null && CoinsManager.IsExists())
        {
            var sources = new List<RectTransform>(5);
            // One flying coin per coin paid, up to five, all from the same icon: 3 paid sends 3,
            // 40 paid sends 5.
            for (int i = 0; i < Math.Min(5, paid); i++) sources.Add(coinIcon);
            CoinsManager.Instance!.AnimateCoin(before, after, sources);
        }
        else CoinsManager.Instance?.SetCoinText(after);
    }

    public override void OnHide()
    {
        // However it closes, the counter settles on the true balance.
        if (PlayManager.IsExists()) CoinsManager.Instance?.SetCoinText(PlayManager.Instance!.Coins);
        base.OnHide();
    }

}
