using System.Collections.Concurrent;
using Zestrel.Ads;
using Zestrel.Analytics;

/// <summary>
/// The game's side of the exit dialog: starts the plug-in's exit helper, asks it to show the dialog, turns its
/// callbacks into analytics events, forwards the native ad's paid impressions and quits when the player chose to
/// leave. Callbacks may come from the plug-in's own thread, so they are carried out on the next frame.
/// </summary>
public sealed class NativeExitHelper : InstanceComponent<NativeExitHelper>
{
    public const string AndroidJavaClassName = "com.zestrel.helper.exit.ExitHelper";
    /// <summary>The exit dialog's native ad unit id: a build setting, only the revenue event's "adunionid".</summary>
    public const string NativeAdsId = "zestrel/house/native-exit";

    private readonly ConcurrentQueue<Action> _posted = new();
    private IExitHelper? _helper;

    /// <summary>Takes the plug-in's exit helper; none when the platform has no plug-in.</summary>
    public void init(IExitHelper? helper) => _helper = helper;

    protected override void Start() => _helper?.init(new AndroidImagePickerCallback(this));

    protected override void Update()
    {
        while (_posted.TryDequeue(out var action)) action();
    }

    public void ShowExitDialog() => _helper?.showExitDialog();

    public bool IsExitDialogShowing() => _helper?.isExitDialogShowing() ?? false;

    public void LoadAds() => _helper?.LoadAds();

    private void Post(Action action) => _posted.Enqueue(action);

    private static void PaidEvent(long valueMicros, string currencyCode, int precisionType, string mediation)
    {
        var value = new AdValue(valueMicros, currencyCode, AdValue.PrecisionOf(precisionType));
        AdJustEvent.TrackAdmobRevenue(value);
        FirebaseEvent.LogAdmobRevenueEvent(value, mediation, "NativeAd", NativeAdsId);
    }

    /// <summary>The callback object handed to the plug-in.</summary>
    public sealed class AndroidImagePickerCallback(NativeExitHelper owner) : IExitCallback
    {
        public void onDialogShow() => owner.Post(() => FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_SHOW));
        public void onAdPreShow() => owner.Post(() => FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_AD_PRESHOW));
        public void onAdRequest() => owner.Post(() => FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_AD_REQUEST));
        public void onAdLoaded() => owner.Post(() => FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_AD_LOADED));
        public void onAdLoadedFailed() => owner.Post(() => FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_AD_LOAD_FAILED));

        public void onAdShow(string adType) => owner.Post(() =>
        {
            AdsMgr.instance?.CountShown(AdFormat.Native);
            FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_AD_SHOW, ("ad_type", adType));
        });

        public void onAdShowFailed() => owner.Post(() => FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_AD_SHOW_FAILED));
        public void onDialogAdView() => owner.Post(() => FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_AD_VIEW));
        public void onDialogImageView() => owner.Post(() => FirebaseEvent.LogEvent(FirebaseEvent.EXIT_DIALOG_IMAGE_VIEW));
        public void onExitGame() => owner.Post(AppLifetime.Quit);

        public void onPaidEvent(long valueMicros, string currencyCode, int PrecisionType, string mediationAdapterClassName) =>
            owner.Post(() => PaidEvent(valueMicros, currencyCode, PrecisionType, mediationAdapterClassName));
    }
}
