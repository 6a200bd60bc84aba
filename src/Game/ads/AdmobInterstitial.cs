/*
 * Holds at most one loaded full-screen ad for a unit id and shows it on request.
 * StartLoadInterstitial asks the network for an ad; its callback stores the ad with its load time
 * and subscribes to its events before reporting AdLoaded, or reports AdLoadFailed.
 * ShowInterstitial shows the ad only while it is fresh. A close and a failed show both end in
 * Closed, which drops the ad and raises OnAdClose.
 */
using Zestrel.Ads;
using Zestrel.Engine;

/// <summary>An interstitial unit of the ad network.</summary>
public sealed class AdmobInterstitial : BaseInterstitial
{
    /// <summary>How long a loaded ad may be shown, in milliseconds (50 minutes).</summary>
    public const long MaxAgeMillis = 3_000_000;

    private readonly IAdNetwork _network;
    private IFullScreenAd? _interstitial;
    private long _loadSucceedTime;

    public AdmobInterstitial(IAdNetwork network, AdConfig config)
    {
        _network = network;
        Config = config;
        UnitId = config.scene_ad_id;
        Type = AdType.Admob;
    }

    public override bool IsAdLoaded() =>
        _interstitial != null && _interstitial.CanShow() && AdUtils.CurrentTimeMillis() - _loadSucceedTime < MaxAgeMillis;

    /// <summary>
    /// Ignores the ad's age, unlike IsAdLoaded: 51 minutes after loading this can still be true
    /// while ShowInterstitial returns false.
    /// </summary>
    public override bool IsReday() => _interstitial != null && _interstitial.CanShow();

    public override bool ShowInterstitial()
    {
        if (!IsAdLoaded()) return false;
        _interstitial!.Show();
        return true;
    }

    protected override void StartLoadInterstitial()
    {
        // The held ad goes before the request, so there is nothing to show until the callback
        // stores a new one.
        _interstitial?.Destroy();
        _interstitial = null;
        _network.Load(AdFormat.Interstitial, UnitId, (ad, error) =>
        {
            if (ad == null || error != null)
            {
                // With neither an ad nor an error the text is "[0]no ad".
                var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}]{1}", error?.Code ?? 0, error?.Message ?? "no ad");
                AdLoadFailed(message);
                return;
            }
            _interstitial = ad;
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
            FirebaseEvent.LogAdmobRevenueEvent(value, ad.MediationAdapterClassName, "InterstitialAd", UnitId);
        };
        ad.Opened += () => OnAdOpen?.Invoke(this);
        ad.Closed += () => Closed(ad);
        // A show that fails never opened: it ends as a close, so the caller's wait ends and the group loads again.
        ad.FailedToShow += error =>
        {
            EngineLog.Warning($"Interstitial {GetAdName()} failed to show: {error}");
            Closed(ad);
        };
    }

    private void Closed(IFullScreenAd ad)
    {
        // A late close from a replaced ad must not destroy the newer one; OnAdClose is raised
        // either way.
        if (_interstitial == ad)
        {
            ad.Destroy();
            _interstitial = null;
        }
        OnAdClose?.Invoke(this);
    }
}
