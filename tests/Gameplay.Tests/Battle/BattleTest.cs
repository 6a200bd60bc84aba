using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;

namespace Zestrel.Gameplay.Tests.Battle;

/// <summary>The battle scene loaded as the app loads it and set up by its first frames, with helpers to start a match and place fruits.</summary>
public abstract class BattleTest : GameLoopTest
{
    protected BattleTest()
    {
        Loop.InputSource = Input;
        Loop.Scenes.LoadSceneNow(BattleScene.Name);
        Assert.True(RunUntil(() => Controller.IsSetUp, 1), "the battle scene was not set up");
    }

    protected ManualInput Input { get; } = new();
    protected BattleGameController Controller => BattleGameController.instance ?? throw new InvalidOperationException("No battle controller.");
    protected BattleGame Game => BattleGame.instance ?? throw new InvalidOperationException("No battle.");
    protected BattleGameState State => Game.state;

    /// <summary>Starts a match against a second player (null) or the rival, and waits for both held fruits.</summary>
    protected void StartMatch(RivalStrength? rival = null)
    {
        Controller.Begin(rival);
        Assert.True(RunUntil(() => Game.HeldFruit(true) != null && Game.HeldFruit(false) != null, 1), "the boxes were dealt no fruit");
    }

    /// <summary>A fruit of the level made and counted for the box it lies in, falling at once.</summary>
    protected BattleFruit Spawn(int level, float x, float y)
    {
        var template = BattleGameUtility.GetFruitWithLevel(Controller.fruits, level) ?? throw new InvalidOperationException($"No battle fruit of level {level}.");
        var fruit = template.Instantiate(new Vector3(x, y, 0)).RequireComponent<BattleFruit>();
        Game.HandlerFruit(fruit, y > 0);
        return fruit;
    }

    protected static float Radius(int level) => BattleFruitTemplates.Definition(level).Diameter / 2;

    /// <summary>The window pixel over a world point.</summary>
    protected Vector2 ScreenAt(float x, float y) => Loop.Scenes.Active.MainCamera!.WorldToScreen(new Vector2(x, y));
}
