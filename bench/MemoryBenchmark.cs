/*
 * Measures peak memory by starting the benchmark program again as child processes. In each round
 * the parent runs a game child and then a bare child; the game child writes a recorded frame to a
 * shared temporary file and the bare child draws from it, so their order matters. Each child ends
 * by printing a ProcessMemory as a line of JSON, which the parent parses. The parent then takes
 * the median run of each kind and prints one line with both and their ratio.
 */
using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using Zestrel.App;
using Zestrel.Engine;
using Zestrel.Engine.Platform;
using Zestrel.Engine.Rendering;

namespace Zestrel.Bench;

/// <summary>
/// Peak resident memory (VmHWM) of a game with 150 fruits in the box, drawn in a window for ten seconds, against
/// a bare raylib program that draws the same picture (the game's recorded frame, its textures and font loaded
/// once) for as many frames; each in a fresh process of its own, in alternating runs. Options: --runs N (3).
/// Needs a display.
/// </summary>
public static class MemoryBenchmark
{
    /// <summary>
    /// The role names are the first argument a child gets. Child passes them on the command line
    /// and Run compares against them, so both sides must use these constants.
    /// </summary>
    private const string GameChild = "--game-child";
    private const string BareChild = "--bare-child";
    private const int Fruits = 150;
    private const int Frames = 600;

    public static void Run(string[] args)
    {
        // A child is started with "memory", a role and the frame's path. Main strips the
        // benchmark's name, so exactly two arguments are left here. A parent call such as "--runs
        // 5" also has two, and only the role name tells them apart.
        if (args.Length == 2 && args[0] == GameChild)
        {
            Game(args[1]);
            return;
        }
        if (args.Length == 2 && args[0] == BareChild)
        {
            Bare(args[1]);
            return;
        }
        if (!GameWindow.HasDisplay()) throw new InvalidOperationException("bench memory needs a display (DISPLAY); run it under xvfb-run.");
        var runs = Options.Int(args, "--runs", 3);
        // The folder outlives all rounds: each game child overwrites frame.json, and the bare
        // child of the same round reads it. The finally block removes it even when a child fails.
        var folder = Directory.CreateTempSubdirectory("zestrel-memory-");
        try
        {
            var frame = Path.Combine(folder.FullName, "frame.json");
            var game = new List<ProcessMemory>();
            var bare = new List<ProcessMemory>();
            for (var i = 0; i < runs; i++)
            {
                game.Add(Child(GameChild, frame));
                bare.Add(Child(BareChild, frame));
            }
            var g = Median(game);
            var b = Median(bare);
            // The ratio casts one side to double because both peaks are whole KiB: 300000 over
            // 200000 gives 1.5, where integer division would give 1.
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "memory",
                fruits = Fruits,
                runs,
                game_peak_rss_mb = Mb(g.PeakKb),
                bare_peak_rss_mb = Mb(b.PeakKb),
                peak_ratio = Math.Round(g.PeakKb / (double)b.PeakKb, 2),
                game_rss_mb = Mb(g.RssKb),
                bare_rss_mb = Mb(b.RssKb),
                game_gc_heap_mb = Math.Round(g.GcHeapBytes / 1048576.0, 1),
                game_peak_mb_each = game.Select(m => Mb(m.PeakKb)),
                bare_peak_mb_each = bare.Select(m => Mb(m.PeakKb)),
            }));
        }
        finally { folder.Delete(recursive: true); }
    }

    private static double Mb(long kb) => Math.Round(kb / 1024.0, 1);

    /// <summary>
    /// Picks by peak, and the resident and heap figures come from that same run. Three runs give
    /// index 1, the middle one; four give index 2, the upper of the two middle ones. An empty list
    /// throws.
    /// </summary>
    private static ProcessMemory Median(List<ProcessMemory> runs) => runs.OrderBy(m => m.PeakKb).ElementAt(runs.Count / 2);

    private static ProcessMemory Child(string role, string frame)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zestrel.Bench.dll"));
        foreach (var arg in (string[])["memory", role, frame]) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the benchmark's child");
        // Standard error is read in the background while standard output is read to its end.
        // Reading them one after the other could hang, with the child blocked on a full error
        // pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) throw new TimeoutException($"the {role} child did not end");
        // Only the last non-empty line is the result, so whatever the child or its libraries print
        // before it is ignored. No output at all counts as a failure, even with exit code 0.
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (process.ExitCode != 0 || last == null)
            throw new InvalidOperationException($"the {role} child failed ({process.ExitCode}): {errors.Result}");
        return JsonSerializer.Deserialize<ProcessMemory>(last) ?? throw new InvalidOperationException($"the {role} child printed {last}");
    }

    /// <summary>The game as it runs in a window, with the fruits resting in the box; writes down its frame for the bare child.</summary>
    private static void Game(string frame)
    {
        using var window = new GameWindow("Zestrel memory bench", Zestrel.App.Program.WindowWidth, Zestrel.App.Program.WindowHeight);
        FontAsset.Default = new FontAsset("fonts/zestrel-sans.ttf");
        GameStatics.Reset();
        var loop = Boot.Start(new BootOptions { Seed = 1, FirstScene = GameScene.Name });
        window.Attach(loop);
        loop.InputSource = new Engine.Input.ManualInput();
        GameBenchmark.RaiseWalls();
        GameBenchmark.Fill(Fruits);
        for (var i = 0; i < Frames; i++) loop.Frame(GameTime.FixedStep);
        File.WriteAllText(frame, JsonSerializer.Serialize(FrameBenchmark.Record(loop, window)));
        Console.WriteLine(JsonSerializer.Serialize(ProcessMemory.Read()));
    }

    private static void Bare(string frame)
    {
        var calls = JsonSerializer.Deserialize<List<FrameBenchmark.Recorded>>(File.ReadAllText(frame))
            ?? throw new InvalidOperationException($"{frame} holds no frame");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Zestrel.App.Program.WindowWidth, Zestrel.App.Program.WindowHeight, "bare");
        // The peak read below still covers this drawing after the picture is disposed, because the
        // kernel's high-water mark does not fall when memory is released.
        using (var picture = new FrameBenchmark.BarePicture(calls))
            for (var i = 0; i < Frames; i++) picture.Draw();
        Console.WriteLine(JsonSerializer.Serialize(ProcessMemory.Read()));
        Raylib.CloseWindow();
    }
}

/// <summary>A process's memory from /proc/self/status: resident now and at its peak, in KiB; and its GC heap after a collection.</summary>
public sealed record ProcessMemory(long RssKb, long PeakKb, long GcHeapBytes)
{
    public static ProcessMemory Read()
    {
        // The collection comes before the status file is read, so the resident figure is taken
        // after it. The file is read once, and both fields come from the same snapshot.
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var status = File.ReadAllLines("/proc/self/status");
        long Field(string name)
        {
            var line = status.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"/proc/self/status has no {name}");
            // For a line such as "VmHWM:   123456 kB", the slice drops the name and its colon,
            // Trim drops the padding, and the first word, 123456, is parsed.
            return long.Parse(line[(name.Length + 1)..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        return new ProcessMemory(Field("VmRSS"), Field("VmHWM"), heap);
    }
}
