/*
 * Shows one prop with its coin price, and on confirmation has the player's profile make the
 * purchase. BuyDialog.OnBuy opens this dialog and then calls Buy, which sets the type and price
 * that OnBuy later charges. Confirm and cancel both end in Close, which stores the item's number
 * and puts the buy dialog back in place. The balance is not compared with the price here, so a
 * caller has to do that first.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// Completes a coin purchase of one prop. Confirming or closing returns to the buy dialog on the same item;
/// the buy dialog checked the balance before it opened this one.
/// </summary>
public sealed class BuyConfirmDialog : Dialog
{
    public const string TitleKey = "Popup_buy_confirm_title";
    public const string ContentKey = "Popup_buy_confirm_content";
    public const string ConfirmKey = "Global_confirm";
    public const string CancelKey = "Global_cancel";

    public UIText? Coin;
    public UIImage? prop;
    public Texture? kiwiRain;
    public Texture? hammer;
    public Texture? luckyBoom;
    public Texture? revive;
    public PropType type;
    public int price;
    private UIText? _name;
    /// <summary>
    /// Set by the first Close that leads back to the buy dialog and not cleared afterwards, so one
    /// instance reopens it at most once.
    /// </summary>
    private bool _returned;

    public static readonly Template Template = new("Buy Confirm Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        PropDialogLook.Frame<BuyConfirmDialog>(root, (dialog, panel) =>
        {
            // The pictures must be loaded before the rows are built, because the prop row starts
            // with the hammer picture. Buy chooses among these same fields.
            dialog.hammer = PropPictures.Icon(PropType.hammer);
            dialog.revive = PropPictures.Icon(PropType.revive);
            dialog.luckyBoom = PropPictures.Icon(PropType.luckyBoom);
            dialog.kiwiRain = PropPictures.Icon(PropType.kiwiRain);
            panel.Label("Title", TitleKey, skin.Title);
            panel.Row("Prop Row", row => dialog.prop = row.Picture("Prop", dialog.hammer, 220), align: Align.Center).Centred();
            dialog._name = panel.Text("Name", "", skin.Heading with { Color = skin.Palette.Heading });
            panel.Label("Content", ContentKey, skin.Body with { MaxLines = 3, ShrinkToFit = true });
            panel.Row("Price Row", row => dialog.Coin = row.CoinAmount("Coin", 64), align: Align.Center).Centred();
            panel.Row("Buttons", row =>
            {
                row.TextButton("Cancel", CancelKey, skin, dialog.Close, minWidth: 340, height: 140);
                row.TextButton("Confirm", ConfirmKey, skin, dialog.OnBuy, minWidth: 340, height: 140);
            }, spacing: 30).Centred();
        });
    }

    /// <summary>Offers <paramref name="item"/> at its coin price; other types change nothing.</summary>
    public void Buy(PropType item)
    {
        var picture = item switch
        {
            PropType.hammer => hammer,
            PropType.revive => revive,
            PropType.luckyBoom => luckyBoom,
            PropType.kiwiRain => kiwiRain,
            _ => null,
        };
        // Leaving before the type is assigned keeps type, price and texts in step: an unsupported
        // item cannot be charged at another item's price.
        if (picture == null) return;
        type = item;
        if (prop != null) prop.Texture = picture;
        if (_name != null) _name.Text = PropTexts.Name(item);
        // The amount is kept in the field so that OnBuy charges the same number the player was
        // shown.
        price = PropTexts.Price(item);
        if (Coin != null) Coin.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays and adds the prop to the inventory.</summary>
    public void OnBuy()
    {
        // A press has no effect when the dialog is not showing, no profile exists or no item is
        // set, so nothing is charged in those cases.
        if (!isShowing || PlayerInfoController.instance is not { } profile || type == PropType.None) return;
        PropTexts.Toast("meloncoin_pay_suc");
        profile.BuyProp(type, price);
        // The event numbers match BuyDialog.ShowItemOf: luckyBoom 1, kiwiRain 2, hammer 3. Revive,
        // the remaining type that Buy accepts, falls to the default, 4.
        FirebaseEvent.LogEvent(type switch
        {
            PropType.luckyBoom => FirebaseEvent.PURCHASE_PROPS1_SUC,
            PropType.kiwiRain => FirebaseEvent.PURCHASE_PROPS2_SUC,
            PropType.hammer => FirebaseEvent.PURCHASE_PROPS3_SUC,
            _ => FirebaseEvent.PURCHASE_PROPS4_SUC,
        });
        Close();
    }

    /// <summary>Closes (also the back key) and reopens the buy dialog on the same item.</summary>
    public override void Close()
    {
        // Read before the base class closes the dialog, so the test below judges the state from
        // before this call.
        var wasShowing = isShowing;
        base.Close();
        if (!wasShowing || _returned) return;
        _returned = true;
        // Must be stored before the buy dialog is shown, since its Start reads this key to choose
        // the item. Revive, for example, is stored as 4 and selected again from that.
        if (type != PropType.None) PlayerPrefsTools.SaveInt(PropController.KEY_BUY_DIALOG_SHOW_ITEM, BuyDialog.ShowItemOf(type));
        DialogController.instance?.ShowDialog(DialogType.Buy, DialogShow.REPLACE_CURRENT);
    }
}
