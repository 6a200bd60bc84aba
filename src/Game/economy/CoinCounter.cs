/*
 * Builds a coin row and keeps its number equal to the profile's `watermelon2`. `Create` lays out
 * the row and attaches the component to it; `Start` subscribes to the profile's updates and draws
 * the first value, `Refresh` redraws on each update, and `OnDestroy` ends the subscription.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

namespace Zestrel.Economy;

/// <summary>The player's coins beside an <see cref="AddButton"/>, following the profile.</summary>
public sealed class CoinCounter : Component
{
    public UIText? amount;
    private PlayerInfoController? _profile;

    /// <summary>The coin, the balance and the "+" in a row under <paramref name="ui"/>; named apart from the dialogs' own coin rows.</summary>
    public static CoinCounter Create(UiBuilder ui)
    {
        var skin = Skin.Default;
        CoinCounter? counter = null;
        var row = ui.Row("Coin Counter", coins =>
        {
            coins.Picture("Counter Coin", PropPictures.Coin, 72);
            var amount = coins.Text("Counter Amount", "0", PropDialogLook.Number(52, skin.Palette.Light) with { Outline = skin.Palette.ScoreOutline, Alignment = TextAlign.Left });
            amount.SceneObject.RequireComponent<UIRect>().Size(150, 72);
            // The click action is empty because the `AddButton` attached below adds its own
            // handler in its `Start`.
            var add = coins.Button("Counter Add", ImageStyle.Plain(skin.Palette.Accent, 30), () => { }, 60, 60, default,
                plus => plus.Text("Counter Plus", "+", PropDialogLook.Number(48, skin.Palette.Light)));
            add.SceneObject.RequireComponent<LayoutElement>().Width = 60;
            add.SceneObject.AddComponent<AddButton>();
            counter = coins.Parent.AddComponent<CoinCounter>();
            counter.amount = amount;
        }, spacing: 10, padding: new Insets(16, 8)).Background(ImageStyle.Plain(skin.Palette.Dim, 40));
        // Relies on `Row` having run the callback before it returns, as only the callback assigns
        // `counter`.
        return counter!;
    }

    protected override void Start()
    {
        // Looked up only once: without a profile at this point the counter stays at 0. Keeping the
        // reference lets `OnDestroy` unsubscribe from the same object.
        _profile = PlayerInfoController.instance;
        if (_profile != null) _profile.OnPlayerInfoUpdate += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_profile != null) _profile.OnPlayerInfoUpdate -= Refresh;
    }

    private void Refresh()
    {
        if (amount != null) amount.Text = (_profile?.info.watermelon2 ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
