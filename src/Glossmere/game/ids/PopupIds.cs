// The ids of the game's popups, in one place: the popup table registers each under its id and the
// game opens them by these names. An id the popup manager does not know is logged as an error.
namespace Glossmere;

public static class PopupIds
{
    public const string LevelComplete = "level_complete";
    public const string Dictionary = "dictionary";
    public const string ExtraWord = "extra_word";
    public const string ExtraWordExplain = "extra_word_explain";
    public const string NotEnoughCoins = "not_enough_coins";
    public const string RewardAdGranted = "reward_ad_granted";
    public const string DailyGift = "daily_gift";
    public const string Consent = "consent";
    public const string Settings = "settings";
    public const string DamagedContent = "damaged_content";
    public const string DailyComplete = "daily_complete";
}
