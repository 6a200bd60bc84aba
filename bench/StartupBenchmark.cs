using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Zestrel.Engine;
using Zestrel.Engine.Platform;

namespace Zestrel.Bench;

/// <summary>
/// Start-up: milliseconds from starting the game's process to its launch page's first frame on screen, beside
/// a bare raylib window in a process of its own that loads the same font (the English texts' characters) and
/// one picture and draws them, in the same run. Both processes save their first frame as a PNG and print
/// its path, which is the moment measured. The game starts as a player's does, its bundled server included, in
/// a fresh data folder each time. Options: --runs N (default 5). Needs a display.
/// </summary>
public static class StartupBenchmark
{
    private const string BareChild = "--bare-child";

    public static void Run(string[] args)
    {
        if (args.Length == 2 && args[0] == BareChild)
        {
            BareWindow(args[1]);
            return;
        }
        if (!GameWindow.HasDisplay()) throw new InvalidOperationException("bench startup needs a display (DISPLAY); run it under xvfb-run.");
        var runs = Options.Int(args, "--runs", 5);
        var folder = Directory.CreateTempSubdirectory("zestrel-startup-");
        try
        {
            var game = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var data = Path.Combine(folder.FullName, $"data-{i}");
                game.Add(TimeToFirstLine(Path.Combine(AppContext.BaseDirectory, "zestrel.dll"),
                    "--data-dir", data, "--screenshot", Path.Combine(folder.FullName, $"game-{i}.png"), "--scene", "Launch", "--seconds", "0"));
                bare.Add(TimeToFirstLine(Path.Combine(AppContext.BaseDirectory, "Zestrel.Bench.dll"),
                    "startup", BareChild, Path.Combine(folder.FullName, $"bare-{i}.png")));
            }
            game.Sort();
            bare.Sort();
            var (gameMs, bareMs) = (game[game.Count / 2], bare[bare.Count / 2]);
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "startup",
                runs,
                game_first_frame_ms = Math.Round(gameMs, 1),
                bare_window_first_frame_ms = Math.Round(bareMs, 1),
                ratio = Math.Round(gameMs / bareMs, 2),
                game_ms_each = game.Select(t => Math.Round(t, 1)),
                bare_ms_each = bare.Select(t => Math.Round(t, 1)),
            }));
        }
        finally { folder.Delete(recursive: true); }
    }

    /// <summary>Starts <c>dotnet</c> on <paramref name="dll"/> and times it to its first line of output; the process is then left to end.</summary>
    private static double TimeToFirstLine(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {dll}");
        var errors = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLine();
        var elapsed = watch.Elapsed.TotalMilliseconds;
        if (!process.WaitForExit(TimeSpan.FromMinutes(1))) throw new TimeoutException($"{dll} did not end");
        if (process.ExitCode != 0 || line == null)
            throw new InvalidOperationException($"{Path.GetFileName(dll)} failed ({process.ExitCode}): {errors.Result}");
        return elapsed;
    }

    /// <summary>The bare window: the game's size, font and one picture drawn once, the frame saved, the path printed.</summary>
    private static void BareWindow(string png)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        var table = JsonDocument.Parse(File.ReadAllText(Assets.Resolve("local_configs.json")));
        var codepoints = table.RootElement.GetProperty("local").EnumerateArray()
            .SelectMany(e => e.GetProperty("en").GetString()!.EnumerateRunes()).Select(r => r.Value)
            .Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
        var font = Raylib.LoadFontEx(Assets.Resolve("fonts/zestrel-sans.ttf"), 72, codepoints, codepoints.Length);
        var picture = Raylib.LoadTexture(Assets.Resolve("pictures/fruit_11.png"));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawTexture(picture, 100, 200, Color.White);
        Raylib.DrawTextEx(font, "Zestrel", new Vector2(140, 600), 72, 0, Color.DarkBrown);
        Raylib.EndDrawing();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, png);
        Console.WriteLine(Path.GetFullPath(png));
        Console.Out.Flush();
        Raylib.UnloadImage(image);
        Raylib.UnloadTexture(picture);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }
}
