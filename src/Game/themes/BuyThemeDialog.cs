/*
 * Runs the purchase window for one theme: Build lays out the widgets, SetTheme fills them in, and
 * the two buy buttons start a purchase. The coin path finishes inside OnBuyWithCoins. The
 * advertisement path is spread over events: OnBuyWithAd shows an advertisement or requests one,
 * OnAdLoaded or AdFallback then shows it, whichever comes first, and OnReward completes the
 * purchase. Both paths call BuyTheme, then OnBuySucceed, then Close. SetTheme has to come first,
 * since the buy handlers return at once without a theme.
 */
using System.Collections;
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Props;
using Zestrel.Themes;

/// <summary>Buys one theme, with coins or by watching a rewarded advertisement; closing it returns to the browser.</summary>
public sealed class BuyThemeDialog : Dialog
{
    /// <summary>
    /// Names the waiting routine so that a new click or a finished load can stop it.
    /// </summary>
    private const string AdFallbackRoutine = "AdFallback";

    public static readonly Template Template = new("Buy Theme Dialog", Build);

    public UIText? Price;
    public UIImage? Icon;
    public UIText? Name;
    public UIText? Coins;
    public Loading? loading;
    public SceneObject? add;
    /// <summary>Called once the theme is bought; may be absent.</summary>
    public Action? OnBuySucceed;
    public Theme? _theme;
    public bool IsToShop;
    /// <summary>
    /// The instance Start subscribed to, kept so that OnDestroy unsubscribes from that same object.
    /// </summary>
    private PlayerInfoController? _profile;
    /// <summary>
    /// Null until the advertisement button is first used; the event handlers and OnDestroy check
    /// for that.
    /// </summary>
    private AdsMgr? _ads;

    /// <summary>
    /// The component is added before the widgets because the buttons bind to its methods and its
    /// fields receive the widgets as they are made.
    /// </summary>
    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<BuyThemeDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Row("Top", row =>
            {
                row.Label("Title", "Skin_buy_title", skin.Title with { Alignment = TextAlign.Left, MaxLines = 1 }).SceneObject.RequireComponent<UIRect>().Size(400, float.NaN);
                row.Row("Balance", balance =>
                {
                    dialog.Coins = balance.CoinAmount("Coins", 48);
                    dialog.add = balance.Button("Add", ImageStyle.Plain(skin.Palette.Accent, 32), dialog.ToShop, 64, 64, default,
                        plus => plus.Text("Plus", "+", PropDialogLook.Number(50, skin.Palette.Light))).SceneObject;
                }, spacing: 10);
            }, spacing: 20);
            var frame = panel.Element("Icon Frame").Size(260, 260).Background(ImageStyle.Plain(ThemeLook.CardEdge, 36)).SceneObject;
            dialog.Icon = new UiBuilder(frame).Icon("Icon", 260);
            dialog.Icon.SceneObject.RequireComponent<UIRect>().Stretch();
            dialog.Icon.CornerRadius = 36;
            dialog.Name = panel.Text("Name", "", ThemeLook.Line(56, skin.Palette.Heading, TextAlign.Center));
            panel.Row("Price Row", row => dialog.Price = row.CoinAmount("Price", 64), align: Align.Center);
            panel.Row("Buttons", row =>
            {
                row.TextButton("Buy", "Global_buy", skin, dialog.OnBuyWithCoins, minWidth: 280, height: 130, padding: Ui.SnugPadding);
                row.Button("PlayAds", skin.Button, dialog.OnBuyWithAd, 130, 280, new Insets(30, 16), ad =>
                {
                    ad.Picture("Ad Badge", PropPictures.AdBadge, 64);
                    ad.Label("Caption", "Global_watch_ad", skin.ButtonCaption);
                });
            }, spacing: 30);
            panel.TextButton("Close", "Global_close", skin, dialog.OnCloseClick, minWidth: 300, height: 110);
        }, DialogFrame.WidePanelWidth);
        dialog.loading = Loading.Create(root);
    }

    protected override void Start()
    {
        base.Start();
        IsToShop = false;
        // The plus button leads to the shop, so it shows only where a shop dialog is available.
        add?.SetActive(DialogController.instance?.HasDialog(DialogType.Shop) == true);
        _profile = PlayerInfoController.instance;
        if (_profile != null) _profile.OnPlayerInfoUpdate += ShowCoins;
        ShowCoins();
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_DIALOG);
    }

    protected override void OnDestroy()
    {
        // Undoes the subscriptions, so that these longer-lived objects do not call into a
        // destroyed dialog. Removing a handler that is not attached does nothing.
        if (_profile != null) _profile.OnPlayerInfoUpdate -= ShowCoins;
        if (_ads != null)
        {
            _ads.OnAdLoaded -= OnAdLoaded;
            _ads.OnEarnedReward -= OnReward;
        }
    }

    private void ShowCoins()
    {
        if (Coins != null) Coins.Text = (_profile?.info.watermelon2 ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The theme on offer; its icon shows once it arrives.</summary>
    public void SetTheme(Theme theme)
    {
        _theme = theme;
        Icon.Show(false);
        if (Name != null) Name.Text = EllipsizeText.Shown(theme.name, ThemeNameDialog.NameLength);
        if (Price != null) Price.Text = theme.price.ToString(CultureInfo.InvariantCulture);
        ThemeController.instance?.LoadThemeIconSprite(theme, sprite =>
        {
            // The answer may arrive after the dialog is gone. A null sprite leaves the icon
            // hidden.
            if (IsDestroyed || sprite == null || Icon == null) return;
            Icon.Texture = sprite;
            Icon.Show(true);
        });
    }

    public void OnBuyWithCoins()
    {
        if (_theme == null) return;
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_WITH_COIN);
        // A balance equal to the price is enough: at a price of 100, 99 coins are refused and 100
        // accepted. A missing profile counts as 0 coins.
        if ((_profile?.info.watermelon2 ?? 0) < _theme.price)
        {
            ThemeLook.Toast("Global_no_watermelon");
            FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_WITH_COIN_FAIL);
            return;
        }
        ThemeController.instance?.BuyTheme(_theme, true);
        ThemeLook.Toast("Global_pay_suc");
        // Runs before Close, so the caller has reacted to the purchase by the time the theme
        // browser opens again.
        OnBuySucceed?.Invoke();
        Close();
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_WITH_COIN_SUC);
    }

    /// <summary>Unlocks the theme with a rewarded advertisement, waiting up to eight seconds for one to load.</summary>
    public void OnBuyWithAd()
    {
        if (_theme == null) return;
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_WITH_ADS);
        if (ConfigController.instance is { } config) config.IsClassicMode = false;
        FirebaseEvent.LogEvent(FirebaseEvent.PURCHASE_PAGE_CLICK_AD);
        _ads = AdsMgr.instance;
        if (_ads == null)
        {
            ThemeLook.Toast("ad_load_fail");
            FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_WITH_ADS_FAIL);
            return;
        }
        // Removing before adding keeps a single subscription however often the button is clicked;
        // with two, one reward would run the purchase twice. It is attached before ShowReward so
        // that no reward is missed.
        _ads.OnEarnedReward -= OnReward;
        _ads.OnEarnedReward += OnReward;
        // True means an advertisement is on its way to the player, and OnReward takes over;
        // otherwise one has to be loaded first.
        if (_ads.ShowReward(AdLocal.BuyTheme)) return;
        _ads.OnAdLoaded -= OnAdLoaded;
        _ads.OnAdLoaded += OnAdLoaded;
        _ads.LoadReward(AdLocal.BuyTheme);
        loading?.StartLoading();
        // A second click while waiting restarts the wait instead of leaving two fallbacks running.
        StopRoutine(AdFallbackRoutine);
        StartRoutine(AdFallbackRoutine, AdFallback(_ads));
    }

    private void OnAdLoaded(int local)
    {
        // A load for another placement is ignored, and the wait goes on.
        if (local != AdLocal.BuyTheme || _ads == null) return;
        _ads.OnAdLoaded -= OnAdLoaded;
        loading?.Hide();
        // Without this the fallback would still fire later and try to show another advertisement
        // or report a failure.
        StopRoutine(AdFallbackRoutine);
        _ads.ShowReward(AdLocal.BuyTheme);
    }

    /// <summary>
    /// Ends the wait when no load was reported in time. It detaches OnAdLoaded first, so a late
    /// load no longer opens an advertisement by itself, then tries once more before reporting
    /// failure.
    /// </summary>
    private IEnumerator AdFallback(AdsMgr ads)
    {
        yield return new WaitForSeconds(PropController.AdWaitSeconds);
        ads.OnAdLoaded -= OnAdLoaded;
        loading?.Hide();
        if (ads.ShowReward(AdLocal.BuyTheme)) yield break;
        ThemeLook.Toast("ad_load_fail");
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_WITH_ADS_FAIL);
    }

    // The first reward of any placement ends the wait; only one for this placement buys the theme.
    private void OnReward(int local)
    {
        if (_ads != null) _ads.OnEarnedReward -= OnReward;
        if (local != AdLocal.BuyTheme || _theme == null) return;
        // Passes false where the coin path passes true, as the reward has paid for the theme.
        ThemeController.instance?.BuyTheme(_theme, false);
        OnBuySucceed?.Invoke();
        ThemeLook.Toast("Global_pay_suc");
        Close();
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_WITH_ADS_SUC);
    }

    public void ToShop()
    {
        // Set before the shop is shown, so that closing this dialog on the way does not bring up
        // the theme browser instead.
        IsToShop = true;
        DialogController.instance?.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT);
    }

    public override void Close()
    {
        // Read before base.Close, which may change it, so that closing a dialog already closed
        // does not open the browser again.
        var wasShowing = isShowing;
        base.Close();
        if (wasShowing && !IsToShop) DialogController.instance?.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
    }
}
