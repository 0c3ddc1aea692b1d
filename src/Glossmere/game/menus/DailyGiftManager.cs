// The once-a-day gift: due from 00:00 UTC of any day after the last one taken. The day is kept in the
// save file as "yyyyMMdd"; on the very first start it is today, so the first gift comes the next day.
// The day in the save always stands: the preference flag beside it is only written, never trusted to
// reset the day (a player who quit before it was written, or whose preferences were lost, would lose
// a gift already due).
using System.Globalization;
using Engine;
using Pellmoor;

namespace Glossmere;

public class DailyGiftManager : SingleComponent<DailyGiftManager>, SaveInterface
{
    public const string TimestampFormat = "yyyyMMdd";
    public const string HasSavedFlagKey = "hasSavedFlag";

    /// <summary>One gift that can be drawn; the coin kinds are "coin", "coin1" and "coin2".</summary>
    public sealed class GiftInfo
    {
        public string giftId = "";
        public int giftAmount;
        public Texture2D? giftImage;

        public bool IsCoins => giftId is "coin" or "coin1" or "coin2";
    }

    public bool debugShowPopup;
    public List<GiftInfo> giftInfos = new();
    public string lastGiftTimestamp = "";

    public string SavedID => "daily_gift_manager";

    /// <summary>Show the popup at every start: asked for, and only in a development build.</summary>
    public bool Debug_ShowPopup => debugShowPopup && Utils.IsDevelopmentBuild;

    protected override void Awake()
    {
        base.Awake();
        SaveGameManager.Instance?.RegisterSavable(this);
        if (!LoadSave()) SetTimestamp();
        if (Prefs.GetInt(HasSavedFlagKey) == 0) Prefs.SetInt(HasSavedFlagKey, 1);
    }

    protected override void Start()
    {
        if (CheckTimestamp() || Debug_ShowPopup) PopManager.Instance?.Show(PopupIds.DailyGift);
    }

    public Dictionary<string, object> SaveGameInfo() => new() { ["timestamp"] = lastGiftTimestamp };

    public bool LoadSave()
    {
        var block = SaveGameManager.IsExists() ? SaveGameManager.Instance!.LoadSaved(this) : null;
        if (block is null) return false;
        lastGiftTimestamp = block["timestamp"].AsString;
        return true;
    }

    public void SetTimestamp() => lastGiftTimestamp = Clock.UtcNow.ToString(TimestampFormat, CultureInfo.InvariantCulture);

    /// <summary>Whether a gift is due: a whole day has passed since the stored day began. A stored day that is
    /// not a date counts as due, and so does one after today (the clock was set forward, then back), so a
    /// wrong clock never holds gifts back.</summary>
    public bool CheckTimestamp()
    {
        if (!DateTime.TryParseExact(lastGiftTimestamp, TimestampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var day))
            return true;
        var now = Clock.UtcNow;
        return (now - day).TotalDays >= 1.0 || day > now;
    }

    /// <summary>Draws one gift with equal chances and stamps today as the day of the last gift.</summary>
    public GiftInfo PickGift()
    {
        if (giftInfos.Count == 0) throw new InvalidOperationException("The daily gift has no gifts to draw from.");
        var gift = giftInfos[Rng.Range(0, giftInfos.Count)];
        SetTimestamp();
        return gift;
    }
}
