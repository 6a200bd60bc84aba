namespace Zestrel.Ads;

/// <summary>
/// Where rewarded advertisements come from. An implementation reports back through the manager's
/// <see cref="AdsMgr.RewardLoaded"/>, <see cref="AdsMgr.RewardEarned"/> and <see cref="AdsMgr.RewardClosed"/>.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Starts showing a ready advertisement for the placement; false when none is ready.</summary>
    bool TryShow(int local);

    /// <summary>Asks for an advertisement to be made ready.</summary>
    void Load(int local);
}

/// <summary>The source while the game has no advertising: never an advertisement ready, and none ever loads.</summary>
public sealed class NoRewardedAds : IRewardedAds
{
    public bool TryShow(int local) => false;

    public void Load(int local)
    {
    }
}
