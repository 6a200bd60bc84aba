using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.Themes;

/// <summary>Where a picture for a theme goes: a button that opens the picker, and the target of a file dropped on it.</summary>
public static class PictureSlot
{
    /// <summary>The first file dropped this frame while the pointer was over <paramref name="slot"/>, if any.</summary>
    public static string? DroppedOn(Component watcher, UIRect? slot)
    {
        var input = watcher.Loop.Input;
        if (slot == null || input.DroppedFiles.Count == 0 || !slot.SceneObject.ActiveInHierarchy) return null;
        // The open picker takes what is dropped on it.
        if (watcher.Loop.Scenes.Active.Objects.Any(o => o.GetComponent<Zestrel.Platform.PicturePicker>() != null)) return null;
        var pointer = watcher.Loop.Viewport.WindowToReference(input.PointerPosition);
        return slot.Rect.Contains(pointer) ? input.DroppedFiles[0] : null;
    }

    /// <summary>A square slot of <paramref name="side"/> with a picture (hidden until one is set) over a placeholder.</summary>
    public static (UIButton button, UIImage picture, SceneObject placeholder) Create(UiBuilder ui, string name, float side, Action onClick)
    {
        var skin = Skin.Default;
        UIImage? picture = null;
        SceneObject? placeholder = null;
        var rect = ui.Element(name).Size(side, side);
        ImageStyle.Plain(ThemeLook.Card, side / 8).ApplyTo(rect.SceneObject.AddComponent<UIImage>());
        var button = rect.SceneObject.AddComponent<UIButton>();
        button.OnClick += onClick;
        var inside = new UiBuilder(rect.SceneObject);
        placeholder = inside.Column("upload", column =>
        {
            column.Text("Plus", "+", ThemeLook.Line(side / 3, ThemeLook.Grey, TextAlign.Center));
            column.Label("Add", "Skin_upload_add", ThemeLook.Line(40, skin.Palette.Muted, TextAlign.Center));
            column.Label("Drop", "Skin_drop_hint", ThemeLook.Line(Math.Max(30, side / 16), skin.Palette.Muted, TextAlign.Center));
        }, spacing: 8, align: Align.Center).FitContent().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side - 40, 0)).SceneObject;
        foreach (var part in placeholder.GetComponentsInChildren<UIRect>()) part.RaycastTarget = false;
        picture = inside.Icon("Picture", side);
        picture.SceneObject.RequireComponent<UIRect>().Stretch(side / 20);
        picture.SceneObject.SetActive(false);
        return (button, picture, placeholder);
    }
}
