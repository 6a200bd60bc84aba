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

    /// <summary>A canvas stretched over the window, for the screen's UI.</summary>
    public static SceneObject AddCanvas(Scene scene)
    {
        var canvasObject = new SceneObject("Canvas", scene);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UIRect>().Stretch();
        return canvasObject;
    }
}
