/*
 * Runs the bottom banner: LoadBanner creates the single view, ShowBanner and HideBanner switch it,
 * and OnRemoveAds destroys it. The view and a flag for the wanted visibility are the shared state.
 * AutoLoadBanners starts a routine that reloads whichever view is held at each pass.
 */
using System.Collections;
using Zestrel.Ads;
using Zestrel.Engine;

public sealed partial class AdsMgr
{
    private const string BannerReloadRoutine = "AutoLoadBanner";
    private IBannerAd? _bannerView;
    private bool _bannerShowing = true;
    private int _autoLoadTime = 15;

    /// <summary>Creates and loads the bottom banner once; later calls do nothing.</summary>
    public void LoadBanner()
    {
        if (_bannerView != null) return;
        var banner = _network.CreateBanner(BannerAdsId);
        _bannerView = banner;
        banner.Loaded += () =>
        {
            // Counted per Loaded event, so a reload that raises it adds to the count as well.
            CountShown(AdFormat.Banner);
            FirebaseEvent.LogEvent(FirebaseEvent.GAME_BANNER_SHOW);
        };
        banner.Paid += value =>
        {
            AdJustEvent.TrackAdmobRevenue(value);
            FirebaseEvent.LogAdmobRevenueEvent(value, banner.MediationAdapterClassName, "BannerView", BannerAdsId);
        };
        _bannerShowing = true;
        banner.Load();
    }

    public void ShowBanner()
    {
        if (_bannerShowing) return;
        _bannerShowing = true;
        _bannerView?.Show();
    }

    /// <summary>Hides the banner; the argument changes nothing.</summary>
    public void HideBanner(bool isDestroy)
    {
        _bannerShowing = false;
        _bannerView?.Hide();
    }

    public void OnRemoveAds()
    {
        // Clearing the field lets a later LoadBanner create a new view; BannerShowing turns false
        // although the flag keeps its value.
        _bannerView?.Destroy();
        _bannerView = null;
    }

    /// <summary>Reloads the banner every <c>_autoLoadTime</c> seconds from now on.</summary>
    public void AutoLoadBanners()
    {
        _autoLoadTime = 15;
        // Stopping the named routine first keeps repeated calls from running two reload loops at
        // once.
        StopRoutine(BannerReloadRoutine);
        StartRoutine(BannerReloadRoutine, ReloadBanner());
    }

    public static bool HasAds() => true;

    public static bool HasBanner() => true;

    /// <summary>Whether the banner is meant to be on screen.</summary>
    public bool BannerShowing => _bannerView != null && _bannerShowing;

    private IEnumerator ReloadBanner()
    {
        while (true)
        {
            // Loads first and waits after, so at about 0, 15 and 30 seconds; without a view the
            // pass does nothing and the loop goes on.
            _bannerView?.Load();
            yield return new WaitForSeconds(_autoLoadTime);
        }
    }
}
