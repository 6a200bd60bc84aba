using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Themes;

/// <summary>What the theme screens share: the row card, small buttons, pill tabs and the toasts by key.</summary>
public static class ThemeLook
{
    public static readonly Color Card = new(255, 248, 234);
    public static readonly Color CardEdge = new(236, 214, 180);
    public static readonly Color Green = new(92, 170, 74);
    public static readonly Color Blue = new(70, 140, 210);
    public static readonly Color Grey = new(170, 160, 150);
    public static readonly Color Red = new(226, 74, 84);
    public static readonly Color Veil = new(60, 50, 40, 120);
    public static readonly Color TabIdle = new(240, 222, 190);

    /// <summary>A one-line text that shrinks rather than wraps.</summary>
    public static TextStyle Line(float size, Color color, TextAlign align = TextAlign.Left) =>
        new(size, color) { Wrap = false, ShrinkToFit = true, MaxLines = 1, Alignment = align };

    /// <summary>A flat rounded button with a caption by key.</summary>
    public static UIButton SmallButton(this UiBuilder ui, string name, string key, Color colour, Action onClick, float width, float height = 90) =>
        ui.Button(name, ImageStyle.Plain(colour, height / 2), onClick, height, width, new Insets(24, 8),
            row => row.Label("Caption", key, Line(40, Color.White, TextAlign.Center)));

    /// <summary>A square picture that keeps its proportions and lets the pointer through.</summary>
    public static UIImage Icon(this UiBuilder ui, string name, float side)
    {
        var image = ui.Image(name, ImageStyle.Plain(Color.White) with { PreserveAspect = true }, side, side);
        image.SceneObject.RequireComponent<UIRect>().RaycastTarget = false;
        return image;
    }

    public static void Toast(string key) => NativeHelper.instance.ShowToast(LocalText.Of(key));

    public static void Show(this Component? component, bool shown) => component?.SceneObject.SetActive(shown);
}
