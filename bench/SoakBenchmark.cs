using System.Text.Json;
using Zestrel.App;

namespace Zestrel.Bench;

/// <summary>
/// The soak (<see cref="SoakRunner"/>): the bot plays the classic mode, the magic mode and the battle in turn,
/// each for --minutes M of game time (60), with instant ads and the theme changed every --theme-every S game
/// seconds (90); the turn runs --cycles C times (2). Prints each sample of the process's resident memory, GC heap,
/// open descriptors and threads (--samples K in each mode's run, 6), then the first, middle and last sample
/// and the growth from the end of the first turn to the end of the last. Options: --seed S.
/// </summary>
public static class SoakBenchmark
{
    public static void Run(string[] args)
    {
        var minutes = Options.Int(args, "--minutes", 60);
        var cycles = Options.Int(args, "--cycles", 2);
        // The themes' pictures are decoded by raylib, which would otherwise note each one on standard output.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var data = Directory.CreateTempSubdirectory("zestrel-soak-");
        try
        {
            var samples = SoakRunner.Run(new SoakOptions
            {
                SecondsPerMode = minutes * 60,
                Cycles = cycles,
                Samples = Options.Int(args, "--samples", 6),
                ThemeEverySeconds = Options.Int(args, "--theme-every", 90),
                Seed = Options.Int(args, "--seed", 1),
                DataDir = data.FullName,
            }, sample => Console.WriteLine(JsonSerializer.Serialize(new { bench = "soak_sample", sample })));
            var firstTurnEnd = samples[samples.Count / cycles - 1];
            var end = samples[^1];
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "soak",
                cycles,
                minutes_per_mode = minutes,
                game_hours = Math.Round(end.GameMinutes / 60, 2),
                wall_seconds = end.WallSeconds,
                start = samples[0],
                middle = samples[samples.Count / 2],
                end,
                growth_after_first_turn = new
                {
                    rss_mb = Math.Round(end.RssMb - firstTurnEnd.RssMb, 1),
                    gc_heap_mb = Math.Round(end.GcHeapMb - firstTurnEnd.GcHeapMb, 2),
                    fds = end.Fds - firstTurnEnd.Fds,
                    threads = end.Threads - firstTurnEnd.Threads,
                },
            }));
        }
        finally { data.Delete(recursive: true); }
    }
}
