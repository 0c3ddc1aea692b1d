namespace Pellmoor;

/// <summary>Where the rewarded advert stands; only <see cref="Loaded"/> can be shown.</summary>
public enum RewardAdState
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    Showing = 3,
}
