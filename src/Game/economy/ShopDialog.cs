using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// The coin shop: the player's balance and the packs of the live configuration, built a tenth of a second
/// after it opens. A free pack pays its coins for a watched advertisement; closing returns to the dialog it
/// was opened from.
/// </summary>
public sealed class ShopDialog : Dialog
{
    public const string TitleKey = "Shop_title";
    public const float BuildDelay = 0.1f;

    public UIText? watermelon;
    public SceneObject? ShopItemParent;
    public Template baseItem = ShopItem.Template;
    public Loading? loading;
    /// <summary>The pack being earned with an advertisement.</summary>
    public PayInfo? info;
    /// <summary>The dialog shown again when the shop closes; none when it was opened where there is none.</summary>
    public DialogType callbackDialog = DialogType.Buy;
    /// <summary>The theme being bought, when the shop was opened from the theme purchase.</summary>
    public object? theme;
    /// <summary>Raised with the dialog shown again on closing and the remembered theme, for the theme purchase to take it back.</summary>
    public event Action<Dialog, object?>? onReturned;
    private PlayerInfoController? _profile;
    private RewardedAdRequest? _ad;

    public static readonly Template Template = new("Shop Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var made = PropDialogLook.Frame<ShopDialog>(root, (dialog, panel) =>
        {
            panel.Row("Top", row =>
            {
                row.Label("Title", TitleKey, skin.Title with { Alignment = TextAlign.Left, MaxLines = 1 }).SceneObject.RequireComponent<UIRect>().Size(480, float.NaN);
                dialog.watermelon = row.CoinAmount("Balance", 56);
            }, spacing: 20);
            dialog.ShopItemParent = panel.Column("Items", _ => { }, spacing: 18).SceneObject;
            panel.Row("Bottom", row => row.TextButton("Close", "Global_close", skin, dialog.Close, minWidth: 300, height: 110)).Centred();
        });
        made.loading = Loading.Create(root);
    }

    /// <summary>The dialog to show again when the shop closes.</summary>
    public void SetCallbackDialog(DialogType type) => callbackDialog = type;

    /// <summary>Returns to the theme purchase with <paramref name="boughtTheme"/> when the shop closes.</summary>
    public void FromBuyTheme(object boughtTheme)
    {
        callbackDialog = DialogType.BuyTheme;
        theme = boughtTheme;
    }

    protected override void Start()
    {
        base.Start();
        _ad = new RewardedAdRequest(this, AdLocal.BuyWatermelon, loading, OnEarned);
        _profile = PlayerInfoController.instance;
        if (_profile != null) _profile.OnPlayerInfoUpdate += Refresh;
        Refresh();
        FirebaseEvent.LogEvent("meloncoin_page");
        Timer.Schedule(this, BuildDelay, BuildItems);
    }

    protected override void OnDestroy()
    {
        if (_profile != null) _profile.OnPlayerInfoUpdate -= Refresh;
        _ad?.Cancel();
    }

    private void Refresh()
    {
        if (watermelon != null) watermelon.Text = (_profile?.info.watermelon2 ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The items of the shop, in the order of the packs.</summary>
    public IReadOnlyList<ShopItem> Items { get; private set; } = [];

    private void BuildItems()
    {
        if (ShopItemParent == null) return;
        var items = new List<ShopItem>();
        foreach (var pack in ConfigController.instance?.remoteConfig.product_list_2 ?? [])
        {
            if (pack == null) continue;
            var item = baseItem.Instantiate(SceneObject.Scene, Vector3.Zero, ShopItemParent.Transform).RequireComponent<ShopItem>();
            item.SetPayInfo(pack);
            item.onShowAds += OnShowAdsBuy;
            items.Add(item);
        }
        Items = items;
    }

    /// <summary>Earns <paramref name="pack"/> with a rewarded advertisement.</summary>
    public void OnShowAdsBuy(PayInfo pack)
    {
        info = pack;
        _ad?.Request();
    }

    private void OnEarned()
    {
        if (info != null) _profile?.AddWatermelon(info.watermelon);
        info = null;
    }

    public override void Close()
    {
        if (!isShowing) return;
        base.Close();
        if (DialogController.instance is not { } dialogs || !dialogs.HasDialog(callbackDialog)) return;
        var back = dialogs.ShowDialog(callbackDialog, DialogShow.REPLACE_CURRENT);
        if (back != null) onReturned?.Invoke(back, theme);
    }
}
