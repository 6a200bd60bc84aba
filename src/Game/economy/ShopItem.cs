using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// One coin pack of the shop: its coins, and either the button that earns it for a watched advertisement or
/// the priced button. The desktop has no payment service, so a priced pack says it is not available here.
/// </summary>
public sealed class ShopItem : Component
{
    public const string NotAvailableKey = "Shop_not_available";
    public const float Height = 170;

    public UIText? watermelon;
    public UIText? amount;
    public UIText? btnText;
    public SceneObject? ads;
    public SceneObject? Free;
    public SceneObject? BuyNow;
    public event Action<PayInfo>? onShowAds;
    public PayInfo? info;

    public static readonly Template Template = new("Shop Item", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var item = root.AddComponent<ShopItem>();
        root.AddComponent<UIRect>().Size(float.NaN, Height).Background(ImageStyle.Plain(PropDialogLook.ItemBack, 30));
        var stack = root.AddComponent<StackLayout>();
        stack.Axis = Axis.Horizontal;
        stack.Spacing = 16;
        stack.Padding = new Insets(24, 10);
        stack.ChildAlignment = Align.Center;
        var ui = new UiBuilder(root);
        ui.Picture("Coin", PropPictures.Coin, 110);
        item.watermelon = ui.Text("Watermelon", "0", PropDialogLook.Number(64, skin.Palette.Ink) with { Alignment = TextAlign.Left });
        item.watermelon.SceneObject.RequireComponent<UIRect>().Size(200, 90);
        // The badge keeps its room when hidden, so every pack's button lines up.
        var slot = ui.Element("Ad Slot").Size(70, 70).SceneObject;
        item.ads = new UiBuilder(slot).Picture("Ads", PropPictures.AdBadge, 70).SceneObject;
        item.ads.RequireComponent<UIRect>().Stretch();
        var buttons = ui.Element("Buttons").Size(300, 130).SceneObject;
        var inside = new UiBuilder(buttons);
        var free = inside.Button("Free", skin.Button, item.OnPay, 130, 300, new Insets(30, 16),
            row => row.Label("Caption", "Global_free", skin.ButtonCaption with { MaxLines = 1 }));
        free.SceneObject.RequireComponent<UIRect>().Stretch();
        item.Free = free.SceneObject;
        var buyNow = inside.Button("BuyNow", ImageStyle.Picture(skin.ButtonPicture) with { Color = new Color(255, 214, 120) }, item.OnPay, 130, 300,
            new Insets(20, 8), column => column.Column("Texts", texts =>
            {
                item.btnText = texts.Text("BtnText", "", new TextStyle(44, skin.Palette.Light) { Outline = skin.Palette.ButtonOutline, MaxLines = 1, ShrinkToFit = true, Wrap = false });
                item.btnText.SceneObject.RequireComponent<UIRect>().Size(260, 56);
                item.amount = texts.Text("Amount", "", PropDialogLook.Number(40, skin.Palette.Ink));
                item.amount.SceneObject.RequireComponent<UIRect>().Size(260, 50);
            }, align: Align.Center));
        buyNow.SceneObject.RequireComponent<UIRect>().Stretch();
        item.BuyNow = buyNow.SceneObject;
    }

    protected override void Awake() => Transform.LocalScale = System.Numerics.Vector3.One;

    /// <summary>Shows the pack: its coins, and the advertisement's button or the priced one.</summary>
    public void SetPayInfo(PayInfo pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        info = pack;
        if (watermelon != null) watermelon.Text = pack.watermelon.ToString(CultureInfo.InvariantCulture);
        ads?.SetActive(pack.is_ads);
        Free?.SetActive(pack.is_ads);
        BuyNow?.SetActive(!pack.is_ads);
        if (amount != null) amount.Text = PriceText(pack);
        if (!pack.is_ads && btnText != null) btnText.Text = LocalText.Of("Watermelon_price_buy");
    }

    /// <summary>An advertisement pack's label value after a space; a priced pack's price in reais on a Portuguese system, else in dollars.</summary>
    public static string PriceText(PayInfo pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (pack.is_ads) return " " + pack.amount.ToString(CultureInfo.InvariantCulture);
        return Utils.IsPortuguese()
            ? "R$ " + pack.amountPt.ToString(CultureInfo.InvariantCulture)
            : "$ " + pack.amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The pack's button: an advertisement pack asks the shop for its advertisement; a priced pack cannot be paid for here.</summary>
    public void OnPay()
    {
        if (info == null) return;
        if (info.is_ads)
        {
            FirebaseEvent.LogEvent("meloncoin_pay_ads_click");
            onShowAds?.Invoke(info);
            return;
        }
        FirebaseEvent.LogEvent("meloncoin_pay_click");
        NativeHelper.instance.ShowToast(LocalText.Of(NotAvailableKey));
    }
}
