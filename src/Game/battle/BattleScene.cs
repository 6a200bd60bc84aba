using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Battle;

/// <summary>
/// The scene "BattleGame": two boxes side by side on one screen. The world is laid along y (the left box at
/// y &gt; 0, the right at y &lt; 0) with gravity toward −x, and the camera is turned a quarter so both floors are
/// at the bottom of the screen. World units; the view spans y ±5.4 across and x ±9.6 up.
/// </summary>
public static class BattleScene
{
    public const string Name = "BattleGame";

    /// <summary>The camera's turn, and that of every picture that must stand upright on screen.</summary>
    public const float Upright = -90f;
    /// <summary>The top face of both floors.</summary>
    public const float FloorX = -8.6f;
    /// <summary>The drop line, where the held fruits wait.</summary>
    public const float DropX = 4.6f;
    /// <summary>The game-over line of both boxes.</summary>
    public const float RedLineX = 3.0f;
    /// <summary>Lower edge of the warning areas "Line".</summary>
    public const float WarningBottomX = 1.2f;
    /// <summary>Where the wall between the boxes ends: above the game-over line, below the largest held fruit.</summary>
    public const float DividerTopX = 3.4f;
    /// <summary>The inner faces of the outer walls.</summary>
    public const float InnerHalfWidth = 5.3f;
    public const float DividerHalf = 0.08f;
    private const float WallThickness = 1f;

    public static readonly Color Background = new(253, 236, 205);

    /// <summary>The two boxes pull toward −x, which the turned camera shows as down.</summary>
    public static readonly WorldSettings World = new() { Gravity = new Vector2(-10f, 0) };

    /// <summary>The middle of each box across, where its held fruit is dealt.</summary>
    public static float BoxCentreY(bool left) => (left ? 1 : -1) * (InnerHalfWidth + DividerHalf) / 2;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera", scene);
        cameraObject.Transform.LocalRotation = Upright;
        cameraObject.AddComponent<Camera>().Background = Background;
        Decor(scene);

        var box = new SceneObject("Boxes", scene);
        Solid(scene, box, "Floor", new Vector2(FloorX - WallThickness / 2, 0), new Vector2(WallThickness, 2 * InnerHalfWidth + 2 * WallThickness));
        Solid(scene, box, "Left Wall", new Vector2(2, InnerHalfWidth + WallThickness / 2), new Vector2(40, WallThickness));
        Solid(scene, box, "Right Wall", new Vector2(2, -InnerHalfWidth - WallThickness / 2), new Vector2(40, WallThickness));
        Solid(scene, box, "Divider", new Vector2((FloorX + DividerTopX) / 2, 0), new Vector2(DividerTopX - FloorX, 2 * DividerHalf));
        foreach (var left in (bool[])[true, false])
        {
            Area(scene, box, "Line", left, WarningBottomX, RedLineX);
            Area(scene, box, "RedLine", left, RedLineX - 0.05f, RedLineX + 0.05f);
        }

        var touch = new SceneObject("Touch", scene).AddComponent<TouchController>();
        touch.isMulti = true;
        var rivalObject = new SceneObject("Rival", scene);
        var rival = rivalObject.AddComponent<RivalController>();
        rival.robot = rivalObject.AddComponent<BattleRobot>();
        rival.random = GameRandom.Robot(RivalStream);

        var controllerObject = new SceneObject("Battle Controller", scene);
        var game = controllerObject.AddComponent<BattleGame>();
        game.touch = touch;
        game.rival = rival;
        rival.heldFruit = () => game.HeldFruit(false);
        var keys = new SceneObject("Keys", scene).AddComponent<BattleKeys>();
        keys.game = game;
        keys.rival = rival;

        var controller = controllerObject.AddComponent<BattleGameController>();
        controller.game = game;
        controller.rival = rival;
        controller.fruits = BattleFruitTemplates.CreateLevels();
        controller.leftRedLine = RedLine(scene, true);
        controller.rightRedLine = RedLine(scene, false);
        controller.leftBaseFruit = new Vector3(DropX, BoxCentreY(true), 0);
        controller.rightBaseFruit = new Vector3(DropX, BoxCentreY(false), 0);
        controller.leftGameArea = new MoveArea(ScreenRect(true));
        controller.rightGameArea = new MoveArea(ScreenRect(false));
        BattleScreen.Build(MenuScenes.AddCanvas(scene), controller);
    }

    /// <summary>The robot players of the headless runs take the first streams; the rival takes its own.</summary>
    public const int RivalStream = 8;

    /// <summary>A box's inside as the player sees it, in reference pixels: across from its wall to the divider, down from the drop line to its floor.</summary>
    public static RectF ScreenRect(bool left)
    {
        var top = Viewport.ReferenceHeight / 2f - (DropX + 0.7f) * 100;
        var bottom = Viewport.ReferenceHeight / 2f - FloorX * 100;
        var inner = Viewport.ReferenceWidth / 2f - InnerHalfWidth * 100;
        var width = (InnerHalfWidth - DividerHalf) * 100;
        var x = left ? inner : Viewport.ReferenceWidth / 2f + DividerHalf * 100;
        return new RectF(x, top, width, bottom - top);
    }

    private static void Decor(Scene scene)
    {
        ScreenSprite(scene, "Background", Vector2.Zero, new Vector2(10.8f, 19.2f), -10, picture: "pictures/box_background.png");
        ScreenSprite(scene, "Floor Picture", new Vector2((FloorX - 9.6f) / 2, 0), new Vector2(10.8f, FloorX + 9.6f), -5, new Color(176, 124, 82));
        ScreenSprite(scene, "Floor Edge", new Vector2(FloorX - 0.08f, 0), new Vector2(10.8f, 0.16f), -4, new Color(126, 86, 56));
        var wall = new Color(150, 104, 66);
        ScreenSprite(scene, "Divider Picture", new Vector2((FloorX + DividerTopX) / 2, 0), new Vector2(2 * DividerHalf, DividerTopX - FloorX), -4, wall);
        ScreenSprite(scene, "Drop Line", new Vector2(DropX, 0), new Vector2(10.8f, 0.04f), -6, new Color(150, 104, 66, 70));
        foreach (var side in (float[])[1, -1])
            ScreenSprite(scene, side > 0 ? "Left Wall Picture" : "Right Wall Picture", new Vector2((FloorX + 9.6f) / 2, side * (InnerHalfWidth + 0.05f)),
                new Vector2(0.1f, 9.6f - FloorX), -4, wall);
    }

    /// <summary>A picture laid out as the screen shows it: its size is across and up the screen, whatever the world's axes.</summary>
    private static SceneObject ScreenSprite(Scene scene, string name, Vector2 world, Vector2 screenSize, int order, Color? color = null, string? picture = null)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.LocalPosition = new Vector3(world, 0);
        obj.Transform.LocalRotation = Upright;
        var sprite = obj.AddComponent<SpriteRenderer>();
        if (picture != null) sprite.Texture = Texture.FromAsset(picture);
        sprite.Color = color ?? Color.White;
        sprite.Size = screenSize;
        sprite.SortingOrder = order;
        return obj;
    }

    private static SceneObject RedLine(Scene scene, bool left)
    {
        var line = ScreenSprite(scene, left ? "Left Red Line" : "Right Red Line", new Vector2(RedLineX, BoxCentreY(left)),
            new Vector2(InnerHalfWidth - DividerHalf, 0.24f), 30, picture: "pictures/warning_line.png");
        line.SetActive(false);
        return line;
    }

    private static void Solid(Scene scene, SceneObject box, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name, scene, box.Transform) { Tag = "Ground" };
        obj.Transform.LocalPosition = new Vector3(centre, 0);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Friction = 0.4f;
    }

    private static void Area(Scene scene, SceneObject box, string tag, bool left, float bottom, float top)
    {
        var obj = new SceneObject((left ? "Left " : "Right ") + tag + " Area", scene, box.Transform) { Tag = tag };
        obj.Transform.LocalPosition = new Vector3((bottom + top) / 2, BoxCentreY(left), 0);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(top - bottom, InnerHalfWidth - DividerHalf);
        collider.IsTrigger = true;
    }
}
