using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Props;

/// <summary>What the prop dialogs share: the dimmed screen with a centred panel, the open and close animations, and small pieces.</summary>
public static class PropDialogLook
{
    /// <summary>Width of a prop dialog's panel in reference pixels; its height follows the content.</summary>
    public const float PanelWidth = 940;

    public static readonly Color ItemBack = new(255, 246, 226);
    public static readonly Color Selected = new(255, 196, 64);
    public static readonly Color BarBack = new(226, 204, 170);

    /// <summary>Fills the screen with the dimmer, adds the dialog and its animations, and builds the panel.</summary>
    public static T Frame<T>(SceneObject root, Action<T, UiBuilder> panel, float spacing = 22) where T : Dialog, new()
    {
        var skin = Skin.Default;
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<Canvas>().SortOrder = 100;
        var dialog = root.AddComponent<T>();
        root.RequireComponent<UIRect>().Background(skin.Dimmer);
        Animate(root, dialog);
        new UiBuilder(root).Column("Panel", ui => panel(dialog, ui), spacing: spacing, padding: new Insets(60, 70, 60, 70), align: Align.Stretch)
            .Background(skin.Panel)
            .FitContent()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, 0));
        return dialog;
    }

    private static void Animate(SceneObject root, Dialog dialog)
    {
        var show = new AnimationClip(Dialog.ShowTrigger, false,
            new AnimationTrack(TrackProperty.Alpha, [new(0, new Vector2(0)), new(0.18f, new Vector2(1))]),
            new AnimationTrack(TrackProperty.Scale, [new(0, new Vector2(0.9f)), new(0.15f, new Vector2(1.03f)), new(0.22f, new Vector2(1))]));
        var hide = new AnimationClip(Dialog.HideTrigger, false,
            new AnimationTrack(TrackProperty.Alpha, [new(0, new Vector2(1)), new(0.12f, new Vector2(0))]));
        root.AddComponent<Animator>().AddState(show).AddState(hide);
        dialog.hidingAnimation = hide;
    }

    /// <summary>A one-line text that shrinks rather than wraps: numbers and prices.</summary>
    public static TextStyle Number(float size, Color color) => new(size, color) { Wrap = false, ShrinkToFit = true, MaxLines = 1 };

    /// <summary>A picture of a fixed size that keeps its proportions and lets the pointer through.</summary>
    public static UIImage Picture(this UiBuilder ui, string name, Texture texture, float side)
    {
        var image = ui.Image(name, ImageStyle.Picture(texture) with { PreserveAspect = true }, side, side);
        image.SceneObject.RequireComponent<UIRect>().RaycastTarget = false;
        return image;
    }

    /// <summary>The coin and an amount, side by side.</summary>
    public static UIText CoinAmount(this UiBuilder ui, string name, float size)
    {
        UIText? amount = null;
        ui.Row(name, row =>
        {
            row.Picture("Coin", PropPictures.Coin, size * 1.1f);
            amount = row.Text("Amount", "0", Number(size, Skin.Default.Palette.Ink) with { Alignment = TextAlign.Left });
        }, spacing: 12);
        return amount!;
    }

    /// <summary>
    /// The four props as a row of square buttons, each with its picture, its count and a mark when selected.
    /// <paramref name="order"/> gives the props left to right.
    /// </summary>
    public static void ItemRow(this UiBuilder ui, IReadOnlyList<PropType> order, Action<PropType> select,
        Dictionary<PropType, (SceneObject button, SceneObject mark, UIText count)> items)
    {
        ui.Row("Items", row =>
        {
            foreach (var type in order)
            {
                var rect = row.Element(ItemName(type)).Size(180, 180);
                rect.Background(ImageStyle.Plain(ItemBack, 30));
                rect.SceneObject.AddComponent<UIButton>().OnClick += () => select(type);
                var inner = new UiBuilder(rect.SceneObject);
                var mark = inner.Image("Select", ImageStyle.Plain(Selected, 34), 180, 180);
                mark.SceneObject.RequireComponent<UIRect>().Stretch(-6).RaycastTarget = false;
                var back = inner.Image("Face", ImageStyle.Plain(ItemBack, 30), 180, 180);
                back.SceneObject.RequireComponent<UIRect>().Stretch().RaycastTarget = false;
                var icon = inner.Picture("Icon", PropPictures.Icon(type), 180);
                icon.SceneObject.RequireComponent<UIRect>().Stretch(22);
                var count = inner.Text("Count", "0", Number(40, Skin.Default.Palette.Ink) with { Outline = Color.White, Alignment = TextAlign.BottomRight });
                count.SceneObject.RequireComponent<UIRect>().Place(new Vector2(1, 1), new Vector2(-12, -6), new Vector2(100, 50), new Vector2(1, 1));
                items[type] = (rect.SceneObject, mark.SceneObject, count);
            }
        }, spacing: 26);
    }

    /// <summary>The object name of a prop's item button.</summary>
    public static string ItemName(PropType type) => type switch
    {
        PropType.hammer => "Hammer",
        PropType.revive => "Review",
        PropType.kiwiRain => "KiwiRain",
        PropType.luckyBoom => "LuckyBoom",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Only the four props have items."),
    };

    /// <summary>Puts a row's children in the middle of its width.</summary>
    public static UIRect Centred(this UIRect row)
    {
        row.SceneObject.RequireComponent<StackLayout>().MainAlignment = Align.Center;
        return row;
    }

    /// <summary>Shows only <paramref name="selected"/>'s mark.</summary>
    public static void Mark(Dictionary<PropType, (SceneObject button, SceneObject mark, UIText count)> items, PropType selected)
    {
        foreach (var (type, item) in items) item.mark.SetActive(type == selected);
    }

    /// <summary>Shows the player's count of each prop.</summary>
    public static void ShowCounts(Dictionary<PropType, (SceneObject button, SceneObject mark, UIText count)> items)
    {
        foreach (var (type, item) in items) item.count.Text = "×" + PropController.Count(type).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
