using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Shell;

/// <summary>What every screen outside the box shares: the camera over the box's background, and a full-screen canvas.</summary>
public static class MenuScenes
{
    /// <summary>The main camera and the background picture across the whole view (10.8 x 19.2 world units).</summary>
    public static void AddBackdrop(Scene scene)
    {
        new SceneObject("Main Camera", scene).AddComponent<Camera>().Background = GameScene.Background;
        var back = new SceneObject("Background", scene).AddComponent<SpriteRenderer>();
        back.Texture = Texture.FromAsset("pictures/box_background.png");
        back.Size = new Vector2(10.8f, 19.2f);
    }

    /// <summary>
    /// The game's emblem and name, centred with their top <paramref name="top"/> reference pixels down: a
    /// watermelon over the title in large outlined letters.
    /// </summary>
    public static (UIImage Logo, UIText Title) AddTitle(UiBuilder ui, Skin skin, float top)
    {
        var logo = ui.Image("Logo", ImageStyle.Picture(Texture.FromAsset("pictures/fruit_11.png")) with { PreserveAspect = true }, 340, 340);
        logo.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(340, 340), new Vector2(0.5f, 0));
        var title = ui.Text("App Name", HomeScene.AppTitle, skin.Score with { Size = 170, OutlineWidth = 0.07f });
        title.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(0, top + 330), new Vector2(900, 210), new Vector2(0.5f, 0));
        return (logo, title);
    }

    /// <summary>A canvas stretched over the window, for the screen's UI.</summary>
    public static SceneObject AddCanvas(Scene scene)
    {
        var canvasObject = new SceneObject("Canvas", scene);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UIRect>().Stretch();
        return canvasObject;
    }
}
