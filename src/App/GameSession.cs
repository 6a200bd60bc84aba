using System.Numerics;
using Zestrel.Engine;

namespace Zestrel.App;

/// <summary>Sets up one game loop the same way for the window, the headless bot, the tests and the benchmarks.</summary>
public static class GameSession
{
    /// <summary>Merging fruits feel heavy but lively at a little less than Earth's gravity.</summary>
    public static readonly Vector2 Gravity = new(0, -7f);

    /// <summary>
    /// A loop with the game scene loaded and the surviving configuration in place. With <paramref name="gameClock"/>
    /// the game's clock follows game time, so that a run driven faster than real time keeps its rules of milliseconds.
    /// </summary>
    public static GameLoop Create(int seed, bool gameClock)
    {
        GameRandom.Seed(seed);
        var loop = new GameLoop();
        loop.Physics.Gravity = Gravity;
        if (gameClock)
        {
            var start = DateTimeOffset.UtcNow;
            Utils.Clock = () => start.AddSeconds(loop.Time.Time);
        }
        loop.Scenes.Register(GameScene.Name, GameScene.Build);
        GameSetup.EnsureConfig(loop);
        loop.Scenes.LoadSceneNow(GameScene.Name);
        return loop;
    }
}
