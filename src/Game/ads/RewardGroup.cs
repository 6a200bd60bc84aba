/*
 * Turns one key and unit id into a config, builds ad units from the configs and relays their
 * callbacks as group events. The constructor also starts a routine that counts seconds and calls
 * LoadReward when the count runs out. LoadReward zeroes that count, so a load on request or after
 * a closed ad also postpones the next timed one.
 */
using System.Collections;
using Zestrel.Ads;
using Zestrel.Engine;

/// <summary>The rewarded units, kept loaded in the background like the interstitials; a show takes the first ready unit.</summary>
public sealed class RewardGroup
{
    private readonly IAdNetwork _network;
    private readonly RewardAdLocal _local;
    private readonly string _key;
    public readonly List<AdConfig> configs = new();
    public readonly List<BaseReward> units = new();
    public Action<RewardGroup>? OnRewardLoaded;
    public Action<RewardGroup>? OnRewardEarned;
    public Action<RewardGroup, BaseReward>? OnRewardOpen;
    public Action<RewardGroup>? OnRewardClosed;
    /// <summary>Seconds since the last full reload.</summary>
    public int countDown;
    /// <summary>Ends the reload routine at its next tick.</summary>
    public bool StopLoadAds;

    public RewardGroup(Component host, IAdNetwork network, string key, string unitId, RewardAdLocal local)
    {
        _local = local;
        _key = key;
        _network = network;
        configs.Add(new AdConfig(key, unitId, nameof(AdType.Admob), 5));
        InitRewards();
        host.StartRoutine(LoadAds());
    }

    public void InitRewards()
    {
        if (configs.Count == 0) return;
        // Clearing first lets a repeated call rebuild the units instead of adding duplicates.
        DestroyRewards();
        foreach (var config in configs.Where(c => c.IsAdmob))
        {
            // The lambdas read the group's callbacks when they fire, so listeners assigned after
            // construction are still reached.
            units.Add(new AdmobReward(_network, config)
            {
                OnAdLoaded = _ => OnRewardLoaded?.Invoke(this),
                OnAdOpen = unit => OnRewardOpen?.Invoke(this, unit),
                OnAdClose = UnitClosed,
                OnEarnedReward = UnitEarned,
            });
        }
    }

    public void LoadReward()
    {
        countDown = 0;
        // Iterates a copy, because a load can call back before it returns and a listener may
        // change the list.
        foreach (var unit in units.ToArray()) unit.LoadReward();
    }

    public void LoadReward(AdType type)
    {
        // Leaves countDown alone, so the timed full reload stays on schedule.
        foreach (var unit in units.Where(u => u.AdType == type).ToArray()) unit.LoadReward();
    }

    public bool IsRewardLoading() => units.Any(u => u.IsAdLoading());

    public bool IsRewardAdLoaded() => units.Any(u => u.IsAdLoaded());

    public bool ShowReward()
    {
        foreach (var unit in units.ToArray())
            if (unit.ShowReward()) return true;
        FirebaseEvent.LogEvent(FirebaseEvent.GAME_REWARD_AD_SHOW_FAILED);
        return false;
    }

    public RewardAdLocal GetAdLocal() => _local;

    public string Key => _key;

    public List<AdConfig> GetAllConifgs() => configs;

    public void DestroyRewards()
    {
        foreach (var unit in units) unit.Destroy();
        units.Clear();
    }

    private void UnitClosed(BaseReward unit)
    {
        // The reload starts before listeners hear of the close, so they may already find the group
        // loading.
        LoadReward();
        OnRewardClosed?.Invoke(this);
    }

    private void UnitEarned(BaseReward unit)
    {
        FirebaseEvent.LogAdShowEvent("game_reward_ad_earned", unit.AdType.ToString(), unit.GetAdName());
        OnRewardEarned?.Invoke(this);
    }

    private IEnumerator LoadAds()
    {
        yield return new WaitForSeconds(InterstitialGroup.FirstTickSeconds);
        while (!StopLoadAds)
        {
            yield return new WaitForSeconds(1);
            countDown++;
            // Without other loads, the first timed one comes about 50 seconds after the start: 5
            // of initial wait, then 45 ticks.
            if (countDown >= InterstitialGroup.ReloadSeconds) LoadReward();
        }
    }
}
