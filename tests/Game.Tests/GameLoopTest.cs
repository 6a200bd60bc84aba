using System.Numerics;
using Zestrel.Engine;

namespace Zestrel.Game.Tests;

/// <summary>
/// A headless game loop with the surviving configuration (the release's fruit templates and records) and a
/// seeded random source; the game's clock follows the loop's game time. Everything in the loop is destroyed
/// afterwards, so the next test finds no stale instance, and any error the engine logs fails the test.
/// </summary>
public abstract class GameLoopTest : GameStaticsTest, IDisposable
{
    protected const float FrameSeconds = 1f / 60;

    private static readonly DateTimeOffset s_start = DateTimeOffset.Parse("2024-03-02T04:00:00Z", System.Globalization.CultureInfo.InvariantCulture);
    private readonly List<string> _engineErrors = new();
    private readonly Action<string>? _engineSink = EngineLog.Sink;
    private readonly (bool, bool, int) _tools = (Tools.Open_GMFruit, Tools.OpenGm, Tools.TestLevel);

    protected GameLoopTest()
    {
        EngineLog.Sink = line => { if (line.StartsWith("[error]", StringComparison.Ordinal)) _engineErrors.Add(line); };
        GameRandom.Seed(20240302);
        Loop = new GameLoop();
        Loop.Physics.Gravity = new Vector2(0, -7f);
        Utils.Clock = () => s_start.AddSeconds(Loop.Time.Time);
        Config = GameSetup.EnsureConfig(Loop);
    }

    protected GameLoop Loop { get; }
    protected ConfigController Config { get; }
    protected double GameSeconds => Loop.Time.Time;

    protected void Frame() => Loop.Frame(FrameSeconds);

    /// <summary>Steps frames until <paramref name="seconds"/> more game seconds have passed.</summary>
    protected void Run(double seconds)
    {
        var end = Loop.Time.Time + seconds - 1e-6;
        while (Loop.Time.Time < end) Frame();
    }

    /// <summary>Steps frames until the condition holds; false when <paramref name="seconds"/> pass first.</summary>
    protected bool RunUntil(Func<bool> condition, double seconds)
    {
        var end = Loop.Time.Time + seconds;
        while (!condition())
        {
            if (Loop.Time.Time >= end) return false;
            Frame();
        }
        return true;
    }

    public new void Dispose()
    {
        foreach (var obj in Loop.Scenes.Active.Objects.ToArray())
            if (obj.Transform.Parent == null) SceneObject.Destroy(obj);
        EngineLog.Sink = _engineSink;
        ThemeController.IsTryTheme = false;
        (Tools.Open_GMFruit, Tools.OpenGm, Tools.TestLevel) = _tools;
        base.Dispose();
        Assert.Empty(_engineErrors);
    }
}
