using Zestrel.Analytics;
namespace Zestrel.Ads;

/// <summary>What an ad network reports when a load or a show fails.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"[{Code}]{Message}";
}

/// <summary>The kinds of ad the game shows, by what the player sees.</summary>
public enum AdFormat { Interstitial, Rewarded, AppOpen, Banner, Native }

/// <summary>
/// One loaded full-screen ad (interstitial, rewarded or app-open). Its notifications arrive on the main thread;
/// a show that succeeds reports opened, then (rewarded, watched to the end) earned, then closed.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>The class name of the mediation adapter that served the ad.</summary>
    string MediationAdapterClassName { get; }

    /// <summary>Whether the ad can still be shown.</summary>
    bool CanShow();

    /// <summary>Shows the ad; <paramref name="earned"/> is called when a rewarded ad was watched to the end.</summary>
    void Show(Action? earned = null);

    void Destroy();

    event Action<AdValue?>? Paid;
    event Action? ImpressionRecorded;
    event Action? Opened;
    event Action? Closed;
    event Action<AdError>? FailedToShow;
}

/// <summary>The strip of ad at the bottom of the screen.</summary>
public interface IBannerAd
{
    string MediationAdapterClassName { get; }

    /// <summary>Requests an ad; a loaded banner is visible until hidden.</summary>
    void Load();

    void Show();
    void Hide();
    void Destroy();

    event Action? Loaded;
    event Action<AdValue?>? Paid;
}

/// <summary>
/// The ad network as the ad units see it: loads with a completion that gives either the ad or an error, and a
/// banner. Completions and notifications arrive on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; the completion is optional.</summary>
    void Initialize(Action? done = null);

    /// <summary>Loads a full-screen ad of <paramref name="format"/> (interstitial, rewarded or app-open) for the unit.</summary>
    void Load(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> done);

    /// <summary>A banner for the unit at the bottom of the screen, not yet loaded.</summary>
    IBannerAd CreateBanner(string unitId);
}
