/*
 * Measures what a theme costs in frame time, in two kinds of run that share one optional window
 * and a temporary folder deleted at the end. Run calls Apply once a round and Scroll once, and
 * prints one JSON line for each kind. Both begin with Start, which resets the game's statics and
 * boots a new loop on a data folder of its own, and both take a Baseline of the settled scene
 * before the work they time. WriteTheme has to follow Start, since it asks the live
 * ThemeController for its paths.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Zestrel.App;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.Platform;
using Zestrel.Engine.Rendering;

namespace Zestrel.Bench;

/// <summary>
/// Themes on the frame, paced at 60 frames per second: applying a downloaded theme (icon and 13 fruit pictures of
/// 512 x 512, decoded off the frame) to a board of fruits, as the frame time it costs in all and its longest
/// frame; and scrolling the browser through 100 themes with icons, as frame times. In a real window (its GPU
/// uploads included) when a display is there, else through the recording backend. Options: --rounds R.
/// </summary>
public static class ThemeBenchmark
{
    /// <summary>
    /// Game time handed to each frame, however long the frame really took. Only Apply also holds
    /// its frames to this rate on the wall clock.
    /// </summary>
    private const float FrameSeconds = 1f / 60;

    public static void Run(string[] args)
    {
        var rounds = Options.Int(args, "--rounds", 5);
        FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");
        var data = Path.Combine(Path.GetTempPath(), "zestrel-theme-bench", Guid.NewGuid().ToString("N"));
        // One window serves every run, each new loop being attached to it in turn; null selects
        // the recording backend in Start.
        using var window = GameWindow.HasDisplay() ? new GameWindow("Zestrel theme benchmark", Zestrel.App.Program.WindowWidth, Zestrel.App.Program.WindowHeight) : null;
        try
        {
            var apply = new List<(double total, double longest, int frames, double baseline)>();
            for (var r = 0; r < rounds; r++) apply.Add(Apply(window, Path.Combine(data, $"apply{r}")));
            // Tuples sort by their first item, so this orders the rounds by total. Frames and
            // baseline then come from the median round itself, while the longest frames are taken
            // over all rounds.
            apply.Sort();
            var median = apply[apply.Count / 2];
            // The extra is the total less what as many idle frames would cost: 40 frames totalling
            // 130 ms over a baseline of 2 ms leave 50 ms.
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "themes_apply",
                renderer = window != null ? "window" : "recording",
                pictures = 14,
                frame_ms_total = Math.Round(median.total, 2),
                longest_frame_ms = Math.Round(apply.Max(a => a.longest), 2),
                frames = median.frames,
                baseline_frame_ms = Math.Round(median.baseline, 2),
                extra_ms_over_baseline = Math.Round(median.total - median.frames * median.baseline, 2),
                longest_extra_ms = Math.Round(apply.Max(a => a.longest - a.baseline), 2),
            }));
            var (p50, p99, longest, fps, still) = Scroll(window, Path.Combine(data, "scroll"));
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "themes_scroll",
                renderer = window != null ? "window" : "recording",
                themes = 100,
                frame_ms_p50 = Math.Round(p50, 3),
                frame_ms_p99 = Math.Round(p99, 3),
                longest_frame_ms = Math.Round(longest, 3),
                fps_if_unpaced = Math.Round(fps, 0),
                still_list_frame_ms_p50 = Math.Round(still, 3),
            }));
        }
        finally
        {
            // A failure before the first Start leaves no folder, and deleting a missing one would
            // throw and hide the first error.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static GameLoop Start(GameWindow? window, string data, string scene)
    {
        GameStatics.Reset();
        Directory.CreateDirectory(data);
        // Set before the boot, so that the game starts on this run's folder.
        Constants.PersistentDataPath = data;
        var loop = Boot.Start(new BootOptions { Seed = 3, FirstScene = scene });
        if (window != null) window.Attach(loop);
        else loop.Renderer = new FrameRenderer(new RecordingBackend());
        // Comes after the window is attached, so that this source is the one in force; Scroll
        // casts it back to ManualInput.
        loop.InputSource = new ManualInput();
        for (var i = 0; i < 60; i++) loop.Frame(FrameSeconds);
        return loop;
    }

    /// <summary>A theme folder of 14 pictures drawn here, as a download leaves it.</summary>
    private static Theme WriteTheme(string id)
    {
        var themes = ThemeController.instance!;
        var theme = new Theme { skin_id = id, name = id };
        Directory.CreateDirectory(themes.GetThemeRootPath(theme));
        File.WriteAllBytes(themes.GetThemeRootPath(theme) + "/" + themes.theme_icon_file_name, Disk(0));
        // Levels 1 to 13 and the icon, drawn as level 0, make the 14 pictures reported.
        for (var level = 1; level <= 13; level++) File.WriteAllBytes(themes.GetFruitSpritePath(theme, level), Disk(level));
        return theme;
    }

    /// <summary>
    /// Noise hardly compresses, so the PNG stays large and costly to decode. Seeding by level makes
    /// the pictures differ from each other yet stay the same in each run.
    /// </summary>
    private static byte[] Disk(int level)
    {
        const int side = 512;
        var rgba = new byte[side * side * 4];
        var random = new Random(level);
        random.NextBytes(rgba);
        var picture = RoundCrop.Square(new Picture(side, side, rgba), circle: true);
        return picture.EncodePng();
    }

    /// <summary>The median time of <paramref name="frames"/> frames with nothing new to do.</summary>
    private static double Baseline(GameLoop loop, int frames)
    {
        var times = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            var watch = Stopwatch.StartNew();
            loop.Frame(FrameSeconds);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    private static (double total, double longest, int frames, double baseline) Apply(GameWindow? window, string data)
    {
        var loop = Start(window, data, GameScene.Name);
        Game.instance!.RandomDropFruits(20);
        // Two seconds of game time pass first, to keep the drop out of the baseline.
        for (var i = 0; i < 120; i++) loop.Frame(FrameSeconds);
        var baseline = Baseline(loop, 60);
        // Encoding and writing the pictures ends before any clock starts.
        var theme = WriteTheme("bench");
        var done = false;
        var frameTimes = new List<double>();
        var pace = Stopwatch.StartNew();
        ThemeController.instance!.UseTheme(theme, () =>
        {
            GameController.instance!.ChangeTheme();
            done = true;
        }, () => throw new InvalidOperationException("the theme did not load"));
        // The frame that draws the new pictures (and uploads them) is part of the work.
        var drawn = 0;
        // The frame in which the callback sets done already counts as one, so the loop ends after
        // one more whole frame.
        while (drawn < 2)
        {
            var watch = Stopwatch.StartNew();
            loop.Frame(FrameSeconds);
            frameTimes.Add(watch.Elapsed.TotalMilliseconds);
            if (done) drawn++;
            // Frame n is due n/60 s after the start, the third at 50 ms, so a late frame is caught
            // up rather than shifting the rest. The wait falls outside the frame's own watch.
            var next = frameTimes.Count * 1000.0 / 60;
            while (pace.Elapsed.TotalMilliseconds < next) Thread.Yield();
            if (frameTimes.Count > 600) throw new InvalidOperationException("the theme took more than ten seconds");
        }
        return (frameTimes.Sum(), frameTimes.Max(), frameTimes.Count, baseline);
    }

    private static (double p50, double p99, double longest, double fps, double still) Scroll(GameWindow? window, string data)
    {
        var loop = Start(window, data, HomeScene.Name);
        var dialog = (ThemesDialog)DialogController.instance!.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT)!;
        for (var i = 0; i < 30; i++) loop.Frame(FrameSeconds);
        var icon = WriteTheme("icons");
        // Every fourth theme, 25 in all, shares the id whose pictures were just written; no files
        // are written here for the others.
        var themes = Enumerable.Range(0, 100).Select(i => new Theme
        {
            skin_id = i % 4 == 0 ? icon.skin_id : "t" + i,
            name = "Theme " + i,
            description = "Thirteen fruits of theme " + i,
            amount_liked = i,
            amount_in_used = i * 3,
            price = i % 3 == 0 ? 50 : 0,
        }).ToList();
        dialog.ShowThemes(themes);
        for (var i = 0; i < 60; i++) loop.Frame(FrameSeconds);
        var still = Baseline(loop, 60);
        var input = (ManualInput)loop.InputSource;
        var centre = loop.Viewport.ReferenceToWindow(new Vector2(540, 1000));
        input.MovePointer(centre);
        var times = new List<double>();
        for (var i = 0; i < 600; i++)
        {
            // The wheel turns round every 150 frames (down for 0 to 149, back for 150 to 299), so
            // the list keeps moving instead of resting at its end.
            input.Wheel(i / 150 % 2 == 0 ? -1 : 1);
            var watch = Stopwatch.StartNew();
            loop.Frame(FrameSeconds);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        // A list that fits its view has nothing to scroll, and its times would pass for scrolling
        // ones.
        if (dialog.ScrollView!.MaxOffset <= 0) throw new InvalidOperationException("the list did not scroll");
        var sorted = times.Order().ToList();
        // Of 600 sorted times, p50 is index 300 and p99 index 594, the sixth longest. The rate
        // follows from the median: 4 ms gives 250.
        return (sorted[sorted.Count / 2], sorted[(int)(sorted.Count * 0.99)], sorted[^1], 1000 / sorted[sorted.Count / 2], still);
    }
}
