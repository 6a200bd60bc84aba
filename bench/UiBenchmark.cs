using System.Diagnostics;
using System.Text.Json;
using Zestrel.App;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;

namespace Zestrel.Bench;

/// <summary>
/// The cost of a drawn frame of the game-over scene, through the recording backend (layout, text and draw
/// calls, no GPU): milliseconds and bytes allocated per frame. Options: --frames F, --rounds R.
/// </summary>
public static class UiBenchmark
{
    public static void Run(string[] args)
    {
        GameStatics.Reset();
        var frames = Options.Int(args, "--frames", 2000);
        var rounds = Options.Int(args, "--rounds", 9);
        FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");
        var loop = Boot.Start(new BootOptions { Seed = 1, FirstScene = GameOverScene.Name });
        var backend = new RecordingBackend();
        loop.Renderer = new FrameRenderer(backend);
        for (var i = 0; i < 200; i++) loop.Frame(GameTime.FixedStep);

        var times = new List<double>();
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) loop.Frame(GameTime.FixedStep);
            times.Add(watch.Elapsed.TotalMilliseconds / frames);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        times.Sort();
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "ui",
            ms_per_frame = Math.Round(times[times.Count / 2], 4),
            bytes_per_frame = bytes / (rounds * frames),
            draw_calls = backend.Calls.Count,
        }));
    }
}
