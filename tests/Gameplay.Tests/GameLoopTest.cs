using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests;

/// <summary>
/// A headless game loop from the game's own start-up, with the surviving managers (the release's fruit
/// templates and records), seeded random streams and the game clock following the loop. Everything in the loop
/// is destroyed afterwards, and any error the engine logs fails the test.
/// </summary>
public abstract class GameLoopTest : GameStaticsTest, IDisposable
{
    protected const float FrameSeconds = 1f / 60;
    protected const int Seed = 20240302;

    private readonly List<string> _engineErrors = new();

    /// <param name="ads">The ad network of the start-up; none by default.</param>
    protected GameLoopTest(Zestrel.Ads.AdNetworkKind ads = Zestrel.Ads.AdNetworkKind.Off)
    {
        EngineLog.Sink = line => { if (line.StartsWith("[error]", StringComparison.Ordinal)) _engineErrors.Add(line); };
        Loop = Boot.Start(new BootOptions { Seed = Seed, FirstScene = null, Ads = ads });
        Config = ConfigController.instance ?? throw new InvalidOperationException("The start-up made no configuration holder.");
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
        base.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(_engineErrors);
    }
}
