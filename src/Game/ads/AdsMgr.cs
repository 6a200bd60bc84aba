using Zestrel.Ads;

/// <summary>The kinds of interstitial the game asks for.</summary>
public enum OpenAdsType
{
    Inters_Ads_Id_Composite = 0,
    Inters_Ads_Id_CompositeFail = 1,
    Inters_Ads_Id_Open = 2,
    Inters_Ads_Id_FristOpen = 3,
    Inters_Ads_Id = 4,
}

/// <summary>
/// The one entry to advertising: rewarded advertisements from a source that the game can replace, and
/// interstitials. Callers subscribe to the events before a request and unsubscribe when done. The desktop
/// build carries no ad network yet, so every request finds no ad ready and the game goes on at once, as it
/// does on a phone when no ad has loaded.
/// </summary>
public sealed partial class AdsMgr
{
    private readonly IRewardedAds _rewarded;
    private int _lastShowRewardLocal;
    private int _lastLoadRewardLocal;

    public AdsMgr(IRewardedAds rewarded)
    {
        _rewarded = rewarded;
    }

    /// <summary>The manager the game uses; one that never has an advertisement until the app sets another.</summary>
    public static AdsMgr instance { get; set; } = new(new NoRewardedAds());

    /// <summary>A rewarded advertisement was made ready; the placement of the last load request.</summary>
    public event Action<int>? OnAdLoaded;
    /// <summary>A reward was earned; the placement of the last advertisement shown.</summary>
    public event Action<int>? OnEarnedReward;
    /// <summary>A rewarded advertisement closed; the placement of the last advertisement shown.</summary>
    public event Action<int>? OnAdClose;

    /// <summary>Shows an interstitial of the kind if one is ready, and says whether it did; the caller never waits for it.</summary>
    public bool ShowInitInterstitial(OpenAdsType type)
    {
        Log.Show($"no interstitial ready for {type}");
        return false;
    }

    public bool ShowReward(int local)
    {
        if (!_rewarded.TryShow(local)) return false;
        _lastShowRewardLocal = local;
        return true;
    }

    public bool ShowReward(PropType type) => ShowReward(AdUtils.PropTypeToAdLocal(type));

    public void LoadReward(int local)
    {
        _lastLoadRewardLocal = local;
        _rewarded.Load(local);
    }

    public void LoadReward(PropType type) => LoadReward(AdUtils.PropTypeToAdLocal(type));

    /// <summary>Called by the source when an advertisement is ready.</summary>
    public void RewardLoaded() => OnAdLoaded?.Invoke(_lastLoadRewardLocal);

    /// <summary>Called by the source when the player watched to the end: outside the classic mode a prop placement pays one prop.</summary>
    public void RewardEarned()
    {
        var prop = AdUtils.AdLocalToPropType(_lastShowRewardLocal);
        if (prop != PropType.None && ConfigController.instance?.IsClassicMode == false)
            PlayerInfoController.instance?.AddProp(prop, 1);
        OnEarnedReward?.Invoke(_lastShowRewardLocal);
    }

    /// <summary>Called by the source when the advertisement's screen closed.</summary>
    public void RewardClosed()
    {
        OnAdClose?.Invoke(_lastShowRewardLocal);
        _lastLoadRewardLocal = 0;
    }
}
