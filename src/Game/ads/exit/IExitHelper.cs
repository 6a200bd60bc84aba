namespace Zestrel.Ads;

/// <summary>The exit helper of the platform plug-in: its calls, by the plug-in's names.</summary>
public interface IExitHelper
{
    void init(IExitCallback callback);
    void showExitDialog();
    bool isExitDialogShowing();
    /// <summary>Preloads the dialog's ad.</summary>
    void LoadAds();
}

/// <summary>What the exit helper reports, by the plug-in's names; it may call from a thread of its own.</summary>
public interface IExitCallback
{
    void onDialogShow();
    void onAdPreShow();
    void onAdRequest();
    void onAdLoaded();
    void onAdLoadedFailed();
    void onAdShow(string adType);
    void onAdShowFailed();
    void onDialogAdView();
    void onDialogImageView();
    void onExitGame();
    void onPaidEvent(long valueMicros, string currencyCode, int PrecisionType, string mediationAdapterClassName);
}
