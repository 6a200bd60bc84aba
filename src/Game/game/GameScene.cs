/*
 * Builds the playing field from code, in world units, and wires its controllers. Build sets up the
 * camera, has Decor draw pictures without colliders, has Solid make the floor and walls and Area
 * the trigger bands, then registers the dialogs and adds the controllers. It ends by giving
 * GameController the canvas and the hidden warning line and calling that controller's own Build.
 * The height constants place colliders and pictures alike, so changing FloorY or RedLineY moves
 * both together.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

namespace Zestrel.Merge;

/// <summary>
/// The merge game's scene: the box across the whole width of the view, its trigger areas, the spawn point,
/// the camera and the canvas with the score. World units; the view spans x ±5.4 and y ±9.6.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Top face of the floor.</summary>
    public const float FloorY = -7.0f;
    /// <summary>Height of the lethal line.</summary>
    public const float RedLineY = 4.6f;
    /// <summary>Lower edge of the warning area "Line".</summary>
    public const float WarningAreaBottom = 2.4f;
    /// <summary>Lower edge of the prop-button area "Prop".</summary>
    public const float PropAreaBottom = 3.6f;
    /// <summary>Where the held fruit waits, above the lethal line even for the largest dealt fruit.</summary>
    public static readonly Vector3 SpawnPoint = new(0, 6.5f, 0);
    /// <summary>
    /// Half the inner width of the box: the walls' inner faces stand at x = -5.4 and 5.4, and the
    /// trigger areas span the distance between them.
    /// </summary>
    public const float HalfWidth = 5.4f;
    /// <summary>
    /// Grows outwards only. Solid takes centres, so Build shifts each centre by half of this to
    /// keep the inner face on its constant.
    /// </summary>
    private const float WallThickness = 1f;

    public static readonly Color Background = new(253, 236, 205);

    /// <summary>Merging fruits feel heavy but lively at a little less than Earth's gravity.</summary>
    public static readonly WorldSettings World = new() { Gravity = new Vector2(0, -7f) };

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera", scene);
        cameraObject.AddComponent<Camera>().Background = Background;

        Decor(scene);
        var box = new SceneObject("Box", scene);
        // Centred at y = -7.5, so that its top face lies at FloorY. The width of 12.8 is the inner
        // 10.8 plus both walls, which closes the corners beneath them.
        Solid(scene, box, "Floor", new Vector2(0, FloorY - WallThickness / 2), new Vector2(2 * HalfWidth + 2 * WallThickness, WallThickness));
        // 40 high around y = 2, the walls reach from -18 to 22, far above the spawn point and
        // below the floor, so no fruit can slip past an end.
        Solid(scene, box, "Left Wall", new Vector2(-HalfWidth - WallThickness / 2, 2), new Vector2(WallThickness, 40));
        Solid(scene, box, "Right Wall", new Vector2(HalfWidth + WallThickness / 2, 2), new Vector2(WallThickness, 40));
        // The bands overlap on purpose of their bounds: Line covers 2.4 to 4.6 and Prop 3.6 to
        // 4.6, so a point at y = 4 lies in both. RedLine is a strip 0.1 high centred on the lethal
        // line. The tag is what tells them apart.
        Area(scene, box, "Line", WarningAreaBottom, RedLineY);
        Area(scene, box, "Prop", PropAreaBottom, RedLineY);
        Area(scene, box, "RedLine", RedLineY - 0.05f, RedLineY + 0.05f);

        var warning = new SceneObject("Warning Line", scene);
        warning.Transform.LocalPosition = new Vector3(0, RedLineY, 0);
        var line = warning.AddComponent<SpriteRenderer>();
        line.Texture = Texture.FromAsset("pictures/warning_line.png");
        line.Size = new Vector2(2 * HalfWidth, 0.24f);
        line.SortingOrder = 30;
        // Starts hidden; the controller receives this object as redLine below.
        warning.SetActive(false);

        var dialogs = new SceneObject("Dialogs", scene).AddComponent<DialogController>();
        dialogs.Register(DialogType.GameSave, GameSaveDialog.Template);
        dialogs.Register(DialogType.GameSetting, SettingDialog.GameTemplate);
        dialogs.Register(DialogType.Feedback, FeedbackDialog.Template);
        SocialDialogs.RegisterShare(dialogs);
        dialogs.Register(DialogType.Hint, HintDialog.Template);
        dialogs.Register(DialogType.Merge, MergeDialog.Template);
        PropDialogs.Register(dialogs);
        ThemeDialogs.Register(dialogs);
        dialogs.Register(DialogType.Shop, ShopDialog.Template);
        if (Tools.OpenGm) dialogs.Register(DialogType.Gm, GmDialog.Template);
        new SceneObject("Touch", scene).AddComponent<TouchController>().isMulti = false;
        new SceneObject("Fruit Controller", scene).AddComponent<FruitController>();
        var props = new SceneObject("Prop Controller", scene).AddComponent<PropController>();
        // Without a fruit one level above the kiwi there is nothing to make the rain from, and
        // KiwiRain stays unset.
        if (GameUtils.GetFruitWithLevel(FruitTemplates.KiwiLevel + 1) is { } nextOfKiwi) props.KiwiRain = FruitTemplates.CreateKiwiRain(nextOfKiwi);
        new SceneObject("Game Save", scene).AddComponent<GameSaveController>();
        new SceneObject("Play Comments", scene).AddComponent<PlayComments>();

        var canvasObject = new SceneObject("Canvas", scene);
        var canvas = canvasObject.AddComponent<Canvas>();
        var controller = new SceneObject("Game Controller", scene).AddComponent<GameController>();
        controller.canvas = canvas;
        controller.redLine = warning;
        // Called after canvas and redLine are assigned, so both are in place while it runs.
        controller.Build(canvasObject);
    }

    private static void Decor(Scene scene)
    {
        var back = new SceneObject("Background", scene);
        var picture = back.AddComponent<SpriteRenderer>();
        picture.Texture = Texture.FromAsset("pictures/box_background.png");
        picture.Size = new Vector2(10.8f, 19.2f);
        picture.SortingOrder = -10;

        var floor = new SceneObject("Floor Picture", scene);
        // Fills the view below the floor: with FloorY at -7 the centre is -8.3 and the height 2.6,
        // from -9.6 up to -7.
        floor.Transform.LocalPosition = new Vector3(0, (FloorY - 9.6f) / 2, 0);
        var ground = floor.AddComponent<SpriteRenderer>();
        ground.Color = new Color(176, 124, 82);
        ground.Size = new Vector2(10.8f, 9.6f + FloorY);
        ground.SortingOrder = -5;

        var edge = new SceneObject("Floor Edge", scene);
        // Half the strip's 0.16 height below FloorY, so its upper edge meets the surface fruits
        // rest on. Its sorting order puts it in front of the ground picture.
        edge.Transform.LocalPosition = new Vector3(0, FloorY - 0.08f, 0);
        var top = edge.AddComponent<SpriteRenderer>();
        top.Color = new Color(126, 86, 56);
        top.Size = new Vector2(10.8f, 0.16f);
        top.SortingOrder = -4;
    }

    /// <summary>
    /// Takes the centre and full size in world units, since the box object stays at the origin. The
    /// "Ground" tag is shared by floor and walls.
    /// </summary>
    private static void Solid(Scene scene, SceneObject box, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name, scene, box.Transform) { Tag = "Ground" };
        obj.Transform.LocalPosition = new Vector3(centre, 0);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Friction = 0.4f;
    }

    /// <summary>
    /// Takes the lower and upper edges and turns them into a centre and height. As a trigger it
    /// reports contact without stopping fruits.
    /// </summary>
    private static void Area(Scene scene, SceneObject box, string tag, float bottom, float top)
    {
        var obj = new SceneObject(tag + " Area", scene, box.Transform) { Tag = tag };
        obj.Transform.LocalPosition = new Vector3(0, (bottom + top) / 2, 0);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2 * HalfWidth, top - bottom);
        collider.IsTrigger = true;
    }
}
