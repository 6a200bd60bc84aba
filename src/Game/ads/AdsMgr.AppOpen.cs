using Zestrel.Ads;
using Zestrel.Engine;

/// <summary>The app-open ad, which is also the opening advertisement the launch page waits for and home shows.</summary>
public sealed partial class AdsMgr : IOpeningAd
{
    /// <summary>Reloads left after app-open shows that failed.</summary>
    public int loadingOpenadsNumber = 5;
    private IFullScreenAd? appOpenAd;

    /// <summary>Whether an app-open ad is held and can show: the launch scene's "is the opening ad ready".</summary>
    public bool AppOpenAdReday() => appOpenAd != null && appOpenAd.CanShow();

    /// <summary>Shows the app-open ad if one can show: the launch's "show it".</summary>
    public bool ShowAppOpenAd()
    {
        if (!AppOpenAdReday()) return false;
        appOpenAd!.Show();
        return true;
    }

    bool IOpeningAd.IsReady() => AppOpenAdReday();

    void IOpeningAd.Show() => ShowAppOpenAd();

    /// <summary>Loads an app-open ad with the cold-start unit when <paramref name="open"/>, else the warm-start one.</summary>
    public void LoadAppOpenAd(bool open)
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        var unit = open ? _OpenId : _WarmStart;
        _network.Load(AdFormat.AppOpen, unit, (ad, error) =>
        {
            if (ad == null || error != null)
            {
                EngineLog.Warning("app open ad failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
                return;
            }
            appOpenAd = ad;
            ad.Paid += value => FirebaseEvent.LogAdmobRevenueEvent(value, ad.MediationAdapterClassName, "AppOpenAdView", OpenAdsState ? _OpenId : _WarmStart);
            ad.Opened += () =>
            {
                IsFullScreenAdShowing = true;
                CountShown(AdFormat.AppOpen);
            };
            ad.Closed += () =>
            {
                IsFullScreenAdShowing = false;
                OpenAdsState = false;
                LoadAppOpenAd(false);
            };
            ad.FailedToShow += failure =>
            {
                EngineLog.Warning("App open ad failed to open full screen content with error : " + failure);
                loadingOpenadsNumber--;
                if (loadingOpenadsNumber > 0) LoadAppOpenAd(OpenAdsState);
            };
        });
    }

    /// <summary>
    /// The player came back to the game: the first return after an own full-screen ad (or the start) shows
    /// nothing; any other shows the app-open ad if one is ready.
    /// </summary>
    public void OnAppStateChanged()
    {
        if (fristOpne)
        {
            fristOpne = false;
            return;
        }
        FirebaseEvent.LogEvent(FirebaseEvent.Game_Return_Ad_Prepare);
        if (ShowAppOpenAd()) FirebaseEvent.LogEvent(FirebaseEvent.Game_Return_AppOpen_Show);
    }
}
