/*
 * Lets the player pick a prop and get it for coins or for a rewarded advertisement. Start
 * subscribes to profile updates, fills in balance and counts, and selects the item stored in the
 * preferences; Select then sets the type and price that both purchase paths use. Buying with coins
 * hands the type to BuyConfirmDialog, which writes the preference again when it returns here. The
 * advertisement path shows a ready one at once, or else waits for either OnAdLoaded or the
 * AdFallback routine, whichever comes first, and each of them cancels the other.
 */
using System.Collections;
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// Sells one prop at a time, for coins (through the confirmation) or for a rewarded advertisement: the four
/// props with their counts, the selected one's name, description and price, and the balance.
/// </summary>
public sealed class BuyDialog : Dialog
{
    public const string TitleKey = "Popup_buy_title";
    public const string BuyKey = "Global_buy";
    public const string AdKey = "Global_watch_ad";
    public const string CloseKey = "Global_close";
    /// <summary>
    /// Select fills {0} with the prop's name and {1} with its description. The tags need RichText,
    /// which Build turns on for the hint.
    /// </summary>
    public const string format = "<b><size=48>{0}:</size></b>{1}";
    /// <summary>
    /// The name under which the wait is started, so that OnPlayAds and OnAdLoaded can stop it.
    /// </summary>
    private const string AdFallbackRoutine = "AdFallback";
    /// <summary>
    /// The order of the buttons on screen, which is independent of the numbers that ShowItemOf
    /// stores.
    /// </summary>
    private static readonly PropType[] Order = [PropType.hammer, PropType.revive, PropType.kiwiRain, PropType.luckyBoom];

    public UIText? coin;
    public UIText? price;
    public Loading? loading;
    public SceneObject? add;
    public UIText? hint;
    public int propPrice;
    public PropType type;
    /// <summary>
    /// Filled by ItemRow in Build; Select passes it on to move the mark, and Refresh to update the
    /// counts.
    /// </summary>
    private readonly Dictionary<PropType, (SceneObject button, SceneObject mark, UIText count)> _items = new();
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same object it subscribed to, even
    /// if the static instance has changed by then.
    /// </summary>
    private PlayerInfoController? _profile;
    private AdsMgr? _ads;

    public static readonly Template Template = new("Buy Dialog", Build);

    /// <summary>The value under "buy_dialog_show_item" that opens the dialog on <paramref name="type"/>.</summary>
    public static int ShowItemOf(PropType type) => type switch
    {
        PropType.luckyBoom => 1,
        PropType.kiwiRain => 2,
        PropType.hammer => 3,
        PropType.revive => 4,
        _ => 3,
    };

    /// <summary>
    /// The inverse of ShowItemOf for 1 to 4. The value 3 has no case of its own: it reaches hammer
    /// through the default, as does any unknown number such as 0 or 9.
    /// </summary>
    private static PropType ItemOf(int showItem) => showItem switch
    {
        1 => PropType.luckyBoom,
        2 => PropType.kiwiRain,
        4 => PropType.revive,
        _ => PropType.hammer,
    };

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var made = PropDialogLook.Frame<BuyDialog>(root, (dialog, panel) =>
        {
            panel.Row("Top", row =>
            {
                row.Label("Title", TitleKey, skin.Title with { Alignment = TextAlign.Left, MaxLines = 1 }).SceneObject.RequireComponent<UIRect>().Size(470, float.NaN);
                row.Row("Balance", balance =>
                {
                    dialog.coin = balance.CoinAmount("Coin", 50);
                    dialog.add = balance.Button("Add", ImageStyle.Plain(skin.Palette.Accent, 32), dialog.ToShop, 64, 64, default,
                        plus => plus.Text("Plus", "+", PropDialogLook.Number(50, skin.Palette.Light))).SceneObject;
                }, spacing: 10);
            }, spacing: 20);
            panel.ItemRow(Order, dialog.Select, dialog._items);
            dialog.hint = panel.Text("Hint", "", skin.Body with { MaxLines = 4, ShrinkToFit = true, Alignment = TextAlign.Left });
            dialog.hint.RichText = true;
            dialog.hint.SceneObject.RequireComponent<UIRect>().Size(float.NaN, 190);
            panel.Row("Price Row", row => dialog.price = row.CoinAmount("Price", 64), align: Align.Center).Centred();
            panel.Row("Buttons", row =>
            {
                row.TextButton("Buy", BuyKey, skin, dialog.OnBuy, minWidth: 360, height: 140);
                row.Button("PlayAds", skin.Button, dialog.OnPlayAds, 140, 360, new Insets(40, 20), ad =>
                {
                    ad.Picture("Ad Badge", PropPictures.AdBadge, 72);
                    ad.Label("Caption", AdKey, skin.ButtonCaption);
                });
            }, spacing: 30).Centred();
            panel.Row("Bottom", row =>
            {
                row.Button("Info", ImageStyle.Plain(PropDialogLook.BarBack, 40), dialog.OnPropDialog, 90, 90, default,
                    info => info.Text("Mark", "?", PropDialogLook.Number(56, skin.Palette.Ink)));
                row.TextButton("Close", CloseKey, skin, dialog.Close, minWidth: 300, height: 110);
            }, spacing: 40).Centred();
        });
        made.loading = Loading.Create(root);
    }

    protected override void Start()
    {
        base.Start();
        if (StringController.instance?.GetLanguage() == StringController.JP && hint != null) hint.FontSize = 40;
        foreach (var item in _items.Values) item.mark.SetActive(false);
        // There is no shop to go to until one is registered.
        add?.SetActive(DialogController.instance?.HasDialog(DialogType.Shop) == true);
        _profile = PlayerInfoController.instance;
        if (_profile != null) _profile.OnPlayerInfoUpdate += Refresh;
        // Called directly because the event reports only later changes; without this the balance
        // and counts would stay unfilled until the first update.
        Refresh();
        // The stored number comes from BuyConfirmDialog when the player returns from there. With
        // nothing stored, 3 selects the hammer.
        Select(ItemOf(PlayerPrefsTools.GetInt(PropController.KEY_BUY_DIALOG_SHOW_ITEM, 3)));
        FirebaseEvent.LogEvent(FirebaseEvent.PURCHASE_PROPS_PAGE);
    }

    protected override void OnDestroy()
    {
        // Both publishers are separate objects that can outlive this dialog, and a handler left
        // behind would make them call into a destroyed one. _ads stays null until OnPlayAds has
        // run.
        if (_profile != null) _profile.OnPlayerInfoUpdate -= Refresh;
        if (_ads != null) _ads.OnAdLoaded -= OnAdLoaded;
    }

    /// <summary>
    /// Also the handler of OnPlayerInfoUpdate, so a change of the profile shows up while the dialog
    /// is open. Without a profile the balance reads 0.
    /// </summary>
    private void Refresh()
    {
        if (coin != null) coin.Text = (_profile?.info.watermelon2 ?? 0).ToString(CultureInfo.InvariantCulture);
        PropDialogLook.ShowCounts(_items);
    }

    /// <summary>Selects an item: its mark, its name and description, its price.</summary>
    public void Select(PropType item)
    {
        PropDialogLook.Mark(_items, item);
        if (hint != null) hint.Text = string.Format(CultureInfo.InvariantCulture, format, PropTexts.Name(item), PropTexts.Detail(item));
        propPrice = PropTexts.Price(item);
        type = item;
        if (price != null) price.Text = propPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Goes on to the confirmation; without enough coins it says so and stays.</summary>
    public void OnBuy()
    {
        // A missing profile counts as 0 coins. A balance equal to the price is enough: 100 coins
        // buy a prop that costs 100.
        if ((_profile?.info.watermelon2 ?? 0) < propPrice)
        {
            PropTexts.Toast("No_Meloncoin");
            return;
        }
        // Read before the switch, because REPLACE_CURRENT puts the confirmation in this dialog's
        // place.
        var chosen = type;
        if (DialogController.instance?.ShowDialog(DialogType.BuyConfirm, DialogShow.REPLACE_CURRENT) is BuyConfirmDialog confirm)
            confirm.Buy(chosen);
    }

    /// <summary>Earns the selected prop by a rewarded advertisement, waiting up to eight seconds for one to load.</summary>
    public void OnPlayAds()
    {
        if (ConfigController.instance is { } config) config.IsClassicMode = false;
        FirebaseEvent.LogEvent(FirebaseEvent.PURCHASE_PAGE_CLICK_AD);
        _ads = AdsMgr.instance;
        // An advertisement that can be shown right away ends the method here, with no loading sign
        // and no wait.
        if (_ads?.ShowReward(type) == true) return;
        if (_ads != null)
        {
            // Removing the handler first keeps repeated presses from subscribing it twice;
            // removing one that is not there does nothing.
            _ads.OnAdLoaded -= OnAdLoaded;
            _ads.OnAdLoaded += OnAdLoaded;
            _ads.LoadReward(type);
        }
        loading?.StartLoading();
        // A new press restarts the wait, so a single fallback is pending. It also runs when there
        // is no AdsMgr and then ends in the failure message.
        StopRoutine(AdFallbackRoutine);
        StartRoutine(AdFallbackRoutine, AdFallback(_ads));
    }

    /// <summary>
    /// A load reported for a prop other than the selected one is ignored, and the subscription and
    /// the wait stay in place.
    /// </summary>
    private void OnAdLoaded(int local)
    {
        if (AdUtils.AdLocalToPropType(local) != type || _ads == null) return;
        // The wait is ended before the advertisement is shown; otherwise the fallback would later
        // try to show another one or report a failure.
        _ads.OnAdLoaded -= OnAdLoaded;
        loading?.Hide();
        StopRoutine(AdFallbackRoutine);
        _ads.ShowReward(type);
    }

    private IEnumerator AdFallback(AdsMgr? ads)
    {
        yield return new WaitForSeconds(PropController.AdWaitSeconds);
        // After the timeout a late load must no longer open an advertisement by itself, so the
        // handler goes first.
        if (ads != null) ads.OnAdLoaded -= OnAdLoaded;
        loading?.Hide();
        // One last attempt for the prop selected now. Comparing with true sends both a refusal and
        // a missing AdsMgr to the failure message.
        if (ads?.ShowReward(type) != true) PropTexts.Toast("ad_load_fail");
    }

    public void ToShop() => DialogController.instance?.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT);

    public void OnPropDialog()
    {
        // Stored before the switch, so the flag is already set when the props dialog takes this
        // one's place.
        PlayerPrefsTools.SaveInt(PropsDialog.KEY_CAN_CALLBACK, 1);
        DialogController.instance?.ShowDialog(DialogType.Props, DialogShow.REPLACE_CURRENT);
    }
}
