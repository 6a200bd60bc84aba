using Zestrel.Analytics;
using Zestrel.Engine;

namespace Zestrel.Ads;

/// <summary>
/// The desktop's exit helper: the exit dialog drawn in the game (<see cref="ExitDialogOverlay"/>) with a house
/// native ad, or the game's picture when ads are off, and a button that quits.
/// </summary>
public sealed class DesktopExitHelper(GameLoop loop, Func<bool> withAd, AdValue paid) : IExitHelper
{
    public const string AdType = "house";
    private IExitCallback? _callback;
    private ExitDialogOverlay? _overlay;
    private int _shows;

    public ExitDialogOverlay? Overlay => _overlay;

    public void init(IExitCallback callback) => _callback = callback;

    public void showExitDialog()
    {
        if (isExitDialogShowing()) return;
        _overlay ??= ExitDialogOverlay.Create(loop, () => _callback?.onExitGame());
        _callback?.onDialogShow();
        if (!withAd())
        {
            _overlay.Open(null);
            _callback?.onDialogImageView();
            return;
        }
        _callback?.onAdPreShow();
        _callback?.onAdRequest();
        _callback?.onAdLoaded();
        _overlay.Open(HouseCards.All[_shows++ % HouseCards.All.Count]);
        _callback?.onAdShow(AdType);
        _callback?.onDialogAdView();
        _callback?.onPaidEvent(paid.ValueMicros, paid.CurrencyCode, (int)paid.Precision, HouseAdNetwork.AdapterName);
    }

    public bool isExitDialogShowing() => _overlay is { IsShowingOrClosing: true };

    // The house ad is drawn from the game's own pictures: there is nothing to fetch ahead.
    public void LoadAds()
    {
    }
}
