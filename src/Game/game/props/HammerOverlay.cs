using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.Props;

/// <summary>
/// Shown while the player chooses the fruit to smash: the hammer and a line of help at the top, and a button
/// to put the hammer away. Everything but that button lets taps through to the fruits.
/// </summary>
public static class HammerOverlay
{
    public const string HelpKey = "Props_1_detail";
    public const string CancelKey = "Global_cancel";

    public static SceneObject Create(SceneObject parent, Action cancel)
    {
        var skin = Skin.Default;
        var obj = new SceneObject("Hammer", parent.Scene, parent.Transform);
        obj.AddComponent<Canvas>().SortOrder = 50;
        obj.RequireComponent<UIRect>().RaycastTarget = false;
        var ui = new UiBuilder(obj);
        var column = ui.Column("Hammer Help", col =>
        {
            var icon = col.Image("Hammer Icon", ImageStyle.Picture(PropPictures.Icon(PropType.hammer)) with { PreserveAspect = true }, 150, 150);
            icon.SceneObject.RequireComponent<UIRect>().RaycastTarget = false;
            col.Label("Help", HelpKey, skin.Body with { Color = skin.Palette.Light, Outline = skin.Palette.Ink, MaxLines = 2, ShrinkToFit = true });
            col.TextButton("Cancel", CancelKey, skin, cancel, minWidth: 320, height: 120);
        }, spacing: 16, padding: new Insets(40, 24), align: Align.Center)
            .FitContent()
            .Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(900, 0), new Vector2(0.5f, 0));
        column.RaycastTarget = false;
        obj.SetActive(false);
        return obj;
    }
}
