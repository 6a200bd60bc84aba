using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.Physics;

namespace Zestrel.Gameplay.Tests.Play;

/// <summary>
/// The game scene loaded as the app loads it, its classic game started by the first frame, and helpers to put
/// fruits and ledges into the box and to touch the screen.
/// </summary>
public abstract class ScenePlayTest : GameLoopTest
{
    protected ScenePlayTest(Zestrel.Ads.AdNetworkKind ads = Zestrel.Ads.AdNetworkKind.Off) : base(ads)
    {
        Loop.InputSource = Input;
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        WaitForTheGameToStart();
    }

    /// <summary>Steps frames until the scene's game has started (the scene starts it a moment after it opens).</summary>
    protected void WaitForTheGameToStart()
    {
        var started = false;
        var game = Game.instance ?? throw new InvalidOperationException("The scene has no game.");
        void Started(bool resumed) => started = true;
        game.OnGameStart += Started;
        try { Assert.True(RunUntil(() => started, 2), "the scene started no game"); }
        finally { game.OnGameStart -= Started; }
    }

    protected ManualInput Input { get; } = new();
    private Game? _game;

    /// <summary>The scene's game; the last one still, once its end has taken the player to the game-over scene.</summary>
    protected Game Game => (_game = Game.instance ?? _game) ?? throw new InvalidOperationException("The scene has no game.");
    protected GameState State => Game.state;

    /// <summary>A fruit of the level made and registered as every fruit entering the box is; it falls at once.</summary>
    protected Fruit Spawn(int level, float x, float y)
    {
        var template = GameUtils.GetFruitWithLevel(level) ?? throw new InvalidOperationException($"No template of level {level}.");
        var fruit = template.Instantiate(new Vector3(x, y, 0)).RequireComponent<Fruit>();
        Game.HandlerFruits(fruit);
        return fruit;
    }

    /// <summary>The radius of a fruit of the level at its full size, in world units.</summary>
    protected static float Radius(int level) =>
        FruitTemplates.Definition(level).Diameter / 2 * FruitUtility.GetFruitSizeWithLevel(level, null);

    /// <summary>The height of the centre of a fruit resting on the floor.</summary>
    protected static float OnFloor(int level) => GameScene.FloorY + Radius(level);

    /// <summary>A static ledge tagged "Ground" whose top face is at <paramref name="top"/>.</summary>
    protected SceneObject Ledge(float x, float top, float width = 1.6f, float thickness = 0.2f)
    {
        var ledge = new SceneObject("Ledge", Loop.Scenes.Active) { Tag = "Ground" };
        ledge.Transform.LocalPosition = new Vector3(x, top - thickness / 2, 0);
        ledge.AddComponent<BoxCollider2D>().Size = new Vector2(width, thickness);
        return ledge;
    }

    /// <summary>The fruits of the level in the box, the held one left out.</summary>
    protected List<Fruit> FruitsOfLevel(int level) =>
        State.fruits.Where(f => f.level == level && f.SceneObject.Exists && f != Game.fruit).ToList();

    /// <summary>The window pixel over a world point.</summary>
    protected Vector2 ScreenAt(float x, float y) =>
        Loop.Scenes.Active.MainCamera!.WorldToScreen(new Vector2(x, y));

    /// <summary>Uses up the classic game's revives, so that its end offers none and goes straight to the clearing.</summary>
    protected void NoReviveLeft() => State.rebirthNum = Config.config.reviveMaxNumberInClassicMode;

    /// <summary>The revive offer on show, or null.</summary>
    protected ReviveDialog? ReviveOffer => DialogController.instance?.current as ReviveDialog;

    /// <summary>Waits for the game to deal the held fruit.</summary>
    protected Fruit HeldFruit()
    {
        Assert.True(RunUntil(() => Game.fruit != null && Game.handler, 1), "no fruit was dealt");
        return Game.fruit!;
    }
}
