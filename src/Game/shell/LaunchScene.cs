/*
 * Lays out the launch page and hands its widgets to a LaunchController, which does the rest: it
 * hides and shows them, fills the bar, moves the icon and writes the hint. The controller skips
 * references that are null, so a widget not assigned here would simply stay still.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Shell;

/// <summary>The launch page, the first scene of every start: the emblem and name, and the bar with its travelling watermelon.</summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    private const float BarWidth = 760;
    private const float BarHeight = 44;
    private const float IconSize = 132;

    public static void Build(Scene scene)
    {
        var skin = Skin.Default;
        MenuScenes.AddBackdrop(scene);
        var canvasObject = MenuScenes.AddCanvas(scene);
        var launch = new SceneObject("Launch Controller", scene).AddComponent<LaunchController>();
        var ui = new UiBuilder(canvasObject);
        (launch.LogoNew, launch.AppNameNew) = MenuScenes.AddTitle(ui, skin, top: 420);

        var bar = ui.Image("Progress Bar", skin.BarTrack, BarWidth, BarHeight).SceneObject.RequireComponent<UIRect>()
            .Place(new Vector2(0.5f, 0), new Vector2(0, 1380), new Vector2(BarWidth, BarHeight), new Vector2(0.5f, 0));
        launch.progressBar = bar;
        // Fill and icon are children of the bar, so they hide with it and the icon's x counts from
        // the bar's left edge.
        var inside = new UiBuilder(bar.SceneObject);
        launch.progress = inside.Image("Progress", skin.BarFill, 0, 0);
        launch.progress.SceneObject.RequireComponent<UIRect>().Stretch(6);
        // Starts empty because the controller first sets the fill only after its opening routine
        // has passed a frame's end.
        launch.progress.FillAmount = 0;
        launch.watermelon = inside.Image("Watermelon", ImageStyle.Picture(Texture.FromAsset("pictures/fruit_11.png")) with { PreserveAspect = true }, IconSize, IconSize);
        // Centre pivot on the bar's middle line: the controller changes only x, from 0 to 760.
        launch.watermelon.SceneObject.RequireComponent<UIRect>()
            .Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(IconSize, IconSize), new Vector2(0.5f, 0.5f));

        launch.progressHint = ui.Text("Progress Hint", "", skin.Heading with { Color = skin.Palette.Heading, MaxLines = 1 });
        launch.progressHint.SceneObject.RequireComponent<UIRect>()
            .Place(new Vector2(0.5f, 0), new Vector2(0, 1500), new Vector2(BarWidth, 80), new Vector2(0.5f, 0));
    }
}
