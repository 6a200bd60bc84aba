using System.Collections;
using Zestrel.Ads;
using Zestrel.Engine;

/// <summary>The interstitial requests of the game, by the name of the unit they resolve to.</summary>
public enum OpenAdsType
{
    Inters_Ads_Id_Composite = 0,
    Inters_Ads_Id_CompositeFail = 1,
    Inters_Ads_Id_Open = 2,
    Inters_Ads_Id_FristOpen = 3,
    Inters_Ads_Id = 4,
}

/// <summary>
/// The one entry to advertising: it starts the network, owns the interstitial and rewarded groups, the banner and
/// the app-open ad, paces the interstitials, turns placements into analytics events, credits the prop of a
/// magic-mode rewarded ad and sums the first day's ad revenue. It lives on an object that survives every scene.
/// </summary>
public sealed partial class AdsMgr : InstanceComponent<AdsMgr>
{
    /// <summary>The interstitial unit's name inside its group.</summary>
    public const string IntersUnitName = "Inters_Ads_Id";
    /// <summary>The rewarded group's key, also the name of its one unit.</summary>
    public const string RewardKey = "reward_ads_local";
    /// <summary>Least milliseconds between two interstitials.</summary>
    public const long InterstitialSpacingMillis = 30_000;

    // Ad unit ids: build settings of the network the game is built with.
    public const string BannerAdsId = "zestrel/house/banner";
    public const string Inters_Ads_Id = "zestrel/house/interstitial";
    public const string Reward_Ads_Id = "zestrel/house/rewarded";
    private readonly string _OpenId = "zestrel/house/app-open";
    private readonly string _WarmStart = "zestrel/house/app-open-warm";

    /// <summary>True until the first app-open ad has closed; picks the cold-start or the warm-start unit.</summary>
    public static bool OpenAdsState { get; set; } = true;

    private readonly Dictionary<AdFormat, int> _shown = new();
    private readonly List<string> _keys = new();
    private IAdNetwork _network = new NoAdNetwork();
    private bool _hasInterstitial;
    private long _lastTime;
    private int _lastShowRewardLocal;
    private int _lastLoadRewardLocal;
    private long _lastUpdateFrame = -1;

    public InterstitialGroup? m_Interstitial;
    public RewardGroup? m_Reward;
    /// <summary>When true, the next return to the app shows nothing: set once an own full-screen ad has shown.</summary>
    public bool fristOpne = true;

    /// <summary>A rewarded ad was loaded; the placement of the last load request.</summary>
    public event Action<int>? OnAdLoaded;
    /// <summary>A reward was earned, at the end of the frame of the network's report; the placement of the last show.</summary>
    public event Action<int>? OnEarnedReward;
    /// <summary>A rewarded ad closed; the placement of the last show.</summary>
    public event Action<int>? OnAdClose;
    public event Action<InterstitialGroup>? OnInterstitialClose;

    /// <summary>The network the units load from; set before the manager's first frame.</summary>
    public IAdNetwork Network
    {
        get => _network;
        set => _network = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Ads of each kind that have been put before the player.</summary>
    public IReadOnlyDictionary<AdFormat, int> Shown => _shown;

    /// <summary>Whether a full-screen ad (interstitial, rewarded or app-open) covers the game: the game takes no input then.</summary>
    public bool IsFullScreenAdShowing { get; private set; }

    /// <summary>Counts an ad the player saw; the exit dialog reports its native ad here.</summary>
    public void CountShown(AdFormat format) => _shown[format] = _shown.GetValueOrDefault(format) + 1;

    protected override void Start() => StartRoutine(Initialise());

    // A frame the manager skipped is one the loop spent suspended, away from the player: this one is the return.
    protected override void Update()
    {
        var frame = Time.FrameCount;
        if (_lastUpdateFrame >= 0 && frame > _lastUpdateFrame + 1) OnAppStateChanged();
        _lastUpdateFrame = frame;
    }

    private IEnumerator Initialise()
    {
        _network.Initialize();
        yield return null;
        InitInterstitialAds();
        yield return null;
        InitRewardAds();
        yield return null;
        LoadAppOpenAd(OpenAdsState);
    }

    private void InitInterstitialAds()
    {
        _keys.Add(IntersUnitName);
        m_Interstitial = new InterstitialGroup(this, _network, _keys, [Inters_Ads_Id])
        {
            OnInterstitialAdClose = group =>
            {
                IsFullScreenAdShowing = false;
                OnInterstitialClose?.Invoke(group);
            },
            OnInterstitialAdOpen = _ =>
            {
                IsFullScreenAdShowing = true;
                CountShown(AdFormat.Interstitial);
            },
        };
        m_Interstitial.LoadInterstitial();
    }

    private void InitRewardAds()
    {
        m_Reward = new RewardGroup(this, _network, RewardKey, Reward_Ads_Id, RewardAdLocal.Normal)
        {
            OnRewardLoaded = _ => OnAdLoaded?.Invoke(_lastLoadRewardLocal),
            OnRewardOpen = (_, unit) =>
            {
                IsFullScreenAdShowing = true;
                CountShown(AdFormat.Rewarded);
                FirebaseEvent.LogEvent(FirebaseEvent.GAME_REWARD_AD_SHOW, ("ad_type", unit.AdType.ToString()));
            },
            OnRewardEarned = _ => StartRoutine(EarnedAtEndOfFrame()),
            OnRewardClosed = RewardClosed,
        };
        m_Reward.LoadReward();
    }

    // ---- Interstitials ----

    /// <summary>
    /// The paced interstitial: the first request after a launch that skipped it is swallowed, and two shows are
    /// at least 30 s apart; true when one shows.
    /// </summary>
    public bool ShowInitInterstitial(OpenAdsType adsType)
    {
        var name = UnitName(adsType);
        if (!_hasInterstitial)
        {
            _hasInterstitial = true;
            return false;
        }
        if (AdUtils.CurrentTimeMillis() - _lastTime < InterstitialSpacingMillis) return false;
        FirebaseEvent.LogEvent(FirebaseEvent.GAME_INTERSTITIAL_AD_PREPARE);
        if (m_Interstitial == null || !m_Interstitial.ShowInterstitial(name)) return false;
        fristOpne = true;
        FirebaseEvent.LogEvent(FirebaseEvent.GAME_INTERSTITIAL_AD_SHOW);
        _lastTime = AdUtils.CurrentTimeMillis();
        return true;
    }

    public bool InitIsReday(OpenAdsType adsType) => m_Interstitial?.IsReday(adsType.ToString()) ?? false;

    /// <summary>Makes the next interstitial request be swallowed (the launch does it for a new user).</summary>
    public void SkipInterstitial() => _hasInterstitial = false;

    public void UpdateHasInterstitial() => _hasInterstitial = true;

    public bool HasInterstitial => _hasInterstitial;

    public bool CanShowInterstitialAd() => AdUtils.CurrentTimeMillis() - _lastTime > InterstitialSpacingMillis - 1;

    public void UpdateLastTime() => _lastTime = AdUtils.CurrentTimeMillis();

    public bool IsInterstitialAdLoading() => m_Interstitial?.IsAdLoading() ?? false;

    // Requests 0 and 1 stand for the one unit; a name the group does not know falls back to it too.
    private string UnitName(OpenAdsType adsType)
    {
        var type = adsType is OpenAdsType.Inters_Ads_Id_Composite or OpenAdsType.Inters_Ads_Id_CompositeFail ? OpenAdsType.Inters_Ads_Id : adsType;
        var name = type.ToString();
        return _keys.Contains(name) ? name : IntersUnitName;
    }

    // ---- Rewarded ads ----

    public bool ShowReward(int local)
    {
        var text = local.ToString(System.Globalization.CultureInfo.InvariantCulture);
        FirebaseEvent.LogEvent(FirebaseEvent.GAME_REWARD_AD_PREPARE, ("local", text));
        if (m_Reward == null || !m_Reward.ShowReward()) return false;
        fristOpne = true;
        _lastShowRewardLocal = local;
        FirebaseEvent.LogEvent(FirebaseEvent.GAME_REWARD_AD_SHOW_SUC, ("local", text));
        return true;
    }

    public bool ShowReward(PropType type) => ShowReward(AdUtils.PropTypeToAdLocal(type));

    /// <summary>Remembers the placement and reloads the whole rewarded group.</summary>
    public void LoadReward(int local)
    {
        _lastLoadRewardLocal = local;
        m_Reward?.LoadReward();
    }

    public void LoadReward(PropType type) => LoadReward(AdUtils.PropTypeToAdLocal(type));

    /// <summary>Whether a rewarded ad is ready; the placement does not matter.</summary>
    public bool IsRewardLoaded(int local) => m_Reward?.IsRewardAdLoaded() ?? false;

    // The reward is paid at the end of the frame of the report; the close comes when the ad's screen goes.
    private IEnumerator EarnedAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        var local = _lastShowRewardLocal;
        var name = AdLocal.GetString(local);
        var prop = AdUtils.AdLocalToPropType(local);
        if (prop != PropType.None)
        {
            if (ConfigController.instance?.IsClassicMode != false)
                FirebaseEvent.LogRewardedAdEvent("classic_mode_earned_reward", RewardKey, name);
            else
            {
                FirebaseEvent.LogRewardedAdEvent("magic_mode_earned_reward", RewardKey, name);
                PlayerInfoController.instance?.AddProp(prop, 1);
            }
        }
        FirebaseEvent.LogRewardedAdEvent("reward_ads_earned_reward", RewardKey, name);
        OnEarnedReward?.Invoke(local);
    }

    private void RewardClosed(RewardGroup group)
    {
        IsFullScreenAdShowing = false;
        OnAdClose?.Invoke(_lastShowRewardLocal);
        _lastLoadRewardLocal = 0;
        group.LoadReward();
    }
}
