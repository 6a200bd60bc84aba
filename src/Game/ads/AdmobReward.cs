using Zestrel.Ads;
using Zestrel.Engine;

/// <summary>A rewarded unit of the ad network.</summary>
public sealed class AdmobReward : BaseReward
{
    private readonly IAdNetwork _network;
    private IFullScreenAd? _rewardedAd;
    private long _loadSucceedTime;

    public AdmobReward(IAdNetwork network, AdConfig config)
    {
        _network = network;
        Config = config;
        UnitId = config.scene_ad_id;
        AdType = AdType.Admob;
    }

    public override bool IsAdLoaded() =>
        _rewardedAd != null && _rewardedAd.CanShow() && AdUtils.CurrentTimeMillis() - _loadSucceedTime < AdmobInterstitial.MaxAgeMillis;

    public override bool ShowReward()
    {
        if (!IsAdLoaded()) return false;
        _rewardedAd!.Show(() => OnEarnedReward?.Invoke(this));
        return true;
    }

    // The reference stays, as the network's own unit keeps it; the next load replaces it.
    public override void Destroy() => _rewardedAd?.Destroy();

    protected override void StartLoadReward()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
        _network.Load(AdFormat.Rewarded, UnitId, (ad, error) =>
        {
            if (ad == null || error != null)
            {
                AdLoadFailed(error?.Message ?? "no ad");
                return;
            }
            _rewardedAd = ad;
            _loadSucceedTime = AdUtils.CurrentTimeMillis();
            Subscribe(ad);
            AdLoaded();
        });
    }

    private void Subscribe(IFullScreenAd ad)
    {
        ad.Paid += value =>
        {
            AdJustEvent.TrackAdmobRevenue(value);
            FirebaseEvent.LogAdmobRevenueEvent(value, ad.MediationAdapterClassName, "RewardedAd", UnitId);
        };
        ad.Opened += () => OnAdOpen?.Invoke(this);
        ad.Closed += () => Closed(ad);
        // A show that fails never opened and earns nothing: it ends as a close, so the caller's wait ends.
        ad.FailedToShow += error =>
        {
            EngineLog.Warning($"Rewarded ad {GetAdName()} failed to show: {error}");
            Closed(ad);
        };
    }

    private void Closed(IFullScreenAd ad)
    {
        if (_rewardedAd == ad) _rewardedAd = null;
        OnAdClose?.Invoke(this);
    }
}
