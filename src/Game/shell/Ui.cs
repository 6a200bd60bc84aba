using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>Small builders for the UI of scenes and dialogs.</summary>
public static class Ui
{
    public static readonly Color ButtonText = Color.White;

    public static UIRect Element(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent.Scene, parent.Transform);
        return obj.AddComponent<UIRect>();
    }

    /// <summary>A line of text centred at the top of the parent, <paramref name="top"/> pixels down.</summary>
    public static UIText Label(SceneObject parent, string name, string text, float size, Color color, Vector2 top, float width = 700)
    {
        var rect = Element(name, parent).Place(new Vector2(0.5f, 0), top, new Vector2(width, size * 1.3f), new Vector2(0.5f, 0));
        rect.RaycastTarget = false;
        var label = rect.SceneObject.AddComponent<UIText>();
        label.FontSize = size;
        label.Color = color;
        label.Text = text;
        return label;
    }

    /// <summary>A picture button with a centred caption, its top centre <paramref name="top"/> pixels below the parent's top.</summary>
    public static UIButton Button(SceneObject parent, string name, string caption, Vector2 top, Vector2 size)
    {
        var rect = Element(name, parent).Place(new Vector2(0.5f, 0), top, size, new Vector2(0.5f, 0));
        rect.SceneObject.AddComponent<UIImage>().Texture = Texture.FromAsset("pictures/button.png");
        var label = Element("Caption", rect.SceneObject).Stretch();
        label.RaycastTarget = false;
        var text = label.SceneObject.AddComponent<UIText>();
        text.FontSize = size.Y * 0.38f;
        text.Color = ButtonText;
        text.Outline = new Color(40, 110, 40);
        text.Text = caption;
        return rect.SceneObject.AddComponent<UIButton>();
    }
}
