using System.Collections;
using Zestrel.Analytics;
using Zestrel.Engine;

namespace Zestrel.Ads;

/// <summary>
/// The desktop's ad network: house ads of the game itself. A load takes the settings' latency in game seconds and
/// is filled at the settings' rate; a shown ad is drawn over the screen with a countdown and a close button
/// (<see cref="HouseAdOverlay"/>), and a rewarded one pays out only when watched to the end. Undrawn, a show
/// completes on the next frame as if watched to the end.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string AdapterName = "Zestrel.HouseAdapter";
    public static readonly AdError NoFill = new(3, "No fill.");
    public static readonly AdError Busy = new(1, "Another ad is on screen.");

    private readonly AdRunner _runner;
    private readonly Random _random;
    private readonly bool _drawn;
    private HouseAdOverlay? _overlay;
    private int _nextCard;

    public HouseAdNetwork(SceneObject host, HouseAdSettings settings, Random random, bool drawn)
    {
        ArgumentNullException.ThrowIfNull(host);
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _random = random;
        _drawn = drawn;
        _runner = host.GetComponent<AdRunner>() ?? host.AddComponent<AdRunner>();
        Host = host;
    }

    public HouseAdSettings Settings { get; }
    public SceneObject Host { get; }

    /// <summary>The overlay of the ad on screen; null until the first drawn show.</summary>
    public HouseAdOverlay? Overlay => _overlay;

    public void Initialize(Action? done = null) => done?.Invoke();

    public void Load(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> done)
    {
        if (Settings.LoadSeconds <= 0)
        {
            Complete(format, done);
            return;
        }
        _runner.StartRoutine(LoadLater(format, done));
    }

    public IBannerAd CreateBanner(string unitId) => new HouseBanner(this, _drawn);

    internal AdValue Impression() => new(Settings.PaidMicros, Settings.Currency, AdValuePrecision.Precise);

    private IEnumerator LoadLater(AdFormat format, Action<IFullScreenAd?, AdError?> done)
    {
        yield return new WaitForSeconds(Settings.LoadSeconds);
        Complete(format, done);
    }

    private void Complete(AdFormat format, Action<IFullScreenAd?, AdError?> done)
    {
        if (_random.NextDouble() >= Settings.FillRate)
        {
            done(null, NoFill);
            return;
        }
        var card = HouseCards.All[_nextCard++ % HouseCards.All.Count];
        done(new HouseAd(this, format, card), null);
    }

    internal void Present(HouseAd ad, Action? earned)
    {
        if (!_drawn)
        {
            _runner.StartRoutine(CompleteNextFrame(ad, earned));
            return;
        }
        _overlay ??= HouseAdOverlay.Create(Host.Loop);
        if (_overlay.IsShowing)
        {
            ad.ReportFailedToShow(Busy);
            return;
        }
        var seconds = ad.Format == AdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        _overlay.Present(ad.Format, ad.Card, seconds, ad.ReportOpened, earned, ad.ReportClosed);
    }

    private static IEnumerator CompleteNextFrame(HouseAd ad, Action? earned)
    {
        yield return null;
        ad.ReportOpened();
        earned?.Invoke();
        ad.ReportClosed();
    }

    /// <summary>Runs the network's waits on its surviving object.</summary>
    public sealed class AdRunner : Component
    {
    }
}

/// <summary>One loaded house ad; it shows once.</summary>
internal sealed class HouseAd(HouseAdNetwork network, AdFormat format, HouseCard card) : IFullScreenAd
{
    private bool _used;
    private bool _destroyed;

    public AdFormat Format => format;
    public HouseCard Card => card;
    public string MediationAdapterClassName => HouseAdNetwork.AdapterName;

    public bool CanShow() => !_used && !_destroyed;

    public void Show(Action? earned = null)
    {
        if (!CanShow())
        {
            ReportFailedToShow(new AdError(2, _used ? "The ad has been shown already." : "The ad was destroyed."));
            return;
        }
        _used = true;
        network.Present(this, earned);
    }

    public void Destroy() => _destroyed = true;

    public event Action<AdValue?>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToShow;

    internal void ReportOpened()
    {
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(network.Impression());
    }

    internal void ReportClosed() => Closed?.Invoke();

    internal void ReportFailedToShow(AdError error) => FailedToShow?.Invoke(error);
}
