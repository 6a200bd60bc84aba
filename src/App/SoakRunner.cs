using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Serialization;
using Zestrel.Ads;
using Zestrel.Analytics;
using Zestrel.Battle;
using Zestrel.Economy;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Rendering;
using Zestrel.Merge;
using Zestrel.Shell;
using Zestrel.Themes;

namespace Zestrel.App;

/// <summary>
/// The process's resources at one moment of a soak: resident memory, GC heap after a full collection and the
/// memory the GC keeps committed for it, open descriptors, threads.
/// </summary>
public sealed record SoakSample(
    [property: JsonPropertyName("cycle")] int Cycle,
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("mode_game_minutes")] double ModeGameMinutes,
    [property: JsonPropertyName("game_minutes")] double GameMinutes,
    [property: JsonPropertyName("wall_seconds")] double WallSeconds,
    [property: JsonPropertyName("rss_mb")] double RssMb,
    [property: JsonPropertyName("gc_heap_mb")] double GcHeapMb,
    [property: JsonPropertyName("gc_committed_mb")] double GcCommittedMb,
    [property: JsonPropertyName("fds")] int Fds,
    [property: JsonPropertyName("threads")] int Threads);

/// <summary>What a soak is asked to do.</summary>
public sealed record SoakOptions
{
    /// <summary>Game seconds each mode is played for in one start of the game; the last game or match is finished.</summary>
    public double SecondsPerMode { get; init; } = 3600;
    /// <summary>Turns of the three modes, each mode a fresh start, as a player who comes back.</summary>
    public int Cycles { get; init; } = 2;
    /// <summary>Samples in each mode's run besides the one at its end.</summary>
    public int Samples { get; init; } = 6;
    /// <summary>Game seconds between changes of theme.</summary>
    public double ThemeEverySeconds { get; init; } = 90;
    /// <summary>Games of a single-player mode the bot plays in one go, the game resumed among them as in its runs; more follow while time is left.</summary>
    public int GamesPerRun { get; init; } = HeadlessRunner.ResumeEvery;
    /// <summary>Battles the bot plays against one rival before it meets the next.</summary>
    public int MatchesPerRun { get; init; } = 2;
    public int Seed { get; init; } = 1;
    /// <summary>Where the themes, the events log and the other files of the runs are kept; an existing folder.</summary>
    public required string DataDir { get; init; }
}

/// <summary>
/// A long run of the headless bot: the classic mode, the magic mode and the battle in turn, each in one start of
/// the game, with every ad shown and watched at once, the analytics events written to the rolling events log
/// as a player's run does, and the theme changed every so often among two themes of the player's own kept on
/// disk and the built-in one. The process's resources are sampled as it goes.
/// </summary>
public static class SoakRunner
{
    private static readonly BotMode[] Modes = [BotMode.Classic, BotMode.Magic, BotMode.Battle];
    private static readonly RivalStrength[] Rivals = [RivalStrength.Easy, RivalStrength.Normal, RivalStrength.Hard];
    private static readonly string[] OwnThemes = ["soak-a", "soak-b"];

    /// <summary>Plays the soak; every sample is handed to <paramref name="sampled"/> as it is taken, and all are returned.</summary>
    /// <exception cref="UnendingGameException">A game or match of the bot did not end.</exception>
    /// <exception cref="InvalidOperationException">A theme did not load.</exception>
    public static IReadOnlyList<SoakSample> Run(SoakOptions options, Action<SoakSample>? sampled = null)
    {
        var taken = new List<SoakSample>();
        var wall = Stopwatch.StartNew();
        var played = 0.0;
        try
        {
            for (var cycle = 1; cycle <= options.Cycles; cycle++)
                foreach (var mode in Modes)
                    played += PlayMode(options, mode, cycle, played, wall, sample =>
                    {
                        taken.Add(sample);
                        sampled?.Invoke(sample);
                    });
        }
        finally { GameStatics.Reset(); }
        return taken;
    }

    /// <summary>One start of the game playing <paramref name="mode"/>; returns the game seconds it played.</summary>
    private static double PlayMode(SoakOptions options, BotMode mode, int cycle, double before, Stopwatch wall, Action<SoakSample> sampled)
    {
        GameStatics.Reset();
        Constants.PersistentDataPath = options.DataDir;
        using var log = new EventsLog(Path.Combine(options.DataDir, "analytics", "events.jsonl"));
        AnalyticsServices.Events = log;
        if (mode == BotMode.Magic)
            PlayerPrefsTools.SaveString(PlayerInfoController.KEY_PLAYER_INFO, JsonRecords.ToJson(new PlayerInfo { open = true }));
        var seed = options.Seed + cycle;
        var first = mode switch { BotMode.Magic => HomeScene.Name, BotMode.Battle => BattleScene.Name, _ => GameScene.Name };
        var loop = Boot.Start(new BootOptions { Seed = seed, FirstScene = first, Ads = AdNetworkKind.Instant });
        // As the headless bot does: it skips the launch page, which loads the banner as it leaves.
        AdsMgr.instance?.LoadBanner();
        loop.Frame(GameTime.FixedStep);
        var themes = Themes();
        var start = loop.Time.Time;
        var seconds = options.SecondsPerMode;
        var nextSample = 0.0;
        var nextTheme = options.ThemeEverySeconds;
        var theme = 0;
        Exception? themeFailed = null;
        void Sample() => sampled(Take(cycle, mode.Name(), loop.Time.Time - start, before + loop.Time.Time - start, wall.Elapsed.TotalSeconds));
        void OnFrame()
        {
            var at = loop.Time.Time - start;
            if (at >= nextTheme)
            {
                nextTheme += options.ThemeEverySeconds;
                var next = themes[theme++ % themes.Length];
                ThemeController.instance?.UseTheme(next, () => GameController.instance?.ChangeTheme(),
                    () => themeFailed ??= new InvalidOperationException($"the theme {next.skin_id} did not load"));
            }
            if (at >= nextSample && nextSample < seconds)
            {
                nextSample += seconds / options.Samples;
                Sample();
            }
        }
        loop.FrameEnded += OnFrame;
        try
        {
            var chunk = 0;
            while (loop.Time.Time - start < seconds && themeFailed == null)
            {
                // A battle's bot keeps one rival: each chunk of matches meets the next.
                if (mode == BotMode.Battle) BattleRunner.Run(loop, options.MatchesPerRun, seed, Rivals[chunk++ % Rivals.Length]);
                else HeadlessRunner.Run(loop, options.GamesPerRun, seed, mode);
            }
        }
        finally { loop.FrameEnded -= OnFrame; }
        if (themeFailed != null) throw themeFailed;
        Sample();
        log.Flush();
        return loop.Time.Time - start;
    }

    /// <summary>Two themes of the player's own (so that no prompt to share them comes up) on disk, written when missing, and the built-in one.</summary>
    private static Theme[] Themes()
    {
        var controller = ThemeController.instance ?? throw new InvalidOperationException("The scene has no theme controller.");
        if (!controller.HasStorage) throw new InvalidOperationException($"The themes cannot be kept under {Constants.PersistentDataPath}.");
        var own = OwnThemes.Select(id =>
        {
            var theme = new Theme { skin_id = id, name = id, creator = Utils.getUid() };
            if (!controller.CheckThemeDownloaded(theme)) Write(controller, theme);
            return theme;
        });
        return [.. own, new Theme { skin_id = "default", is_default = true }];
    }

    /// <summary>The theme's folder as a download leaves it: its icon and thirteen fruits, round pictures of noise.</summary>
    private static void Write(ThemeController controller, Theme theme)
    {
        Directory.CreateDirectory(controller.GetThemeRootPath(theme));
        File.WriteAllBytes(controller.GetThemeRootPath(theme) + "/" + controller.theme_icon_file_name, Disk(theme.skin_id, 0));
        for (var level = 1; level <= ThemeController.LevelCount; level++)
            File.WriteAllBytes(controller.GetFruitSpritePath(theme, level), Disk(theme.skin_id, level));
    }

    private static byte[] Disk(string id, int level)
    {
        const int side = 128;
        var rgba = new byte[side * side * 4];
        new Random(id[^1] * 31 + level).NextBytes(rgba);
        return RoundCrop.Square(new Picture(side, side, rgba), circle: true).EncodePng();
    }

    /// <summary>The process's figures now, from /proc/self (Linux), after a full collection.</summary>
    private static SoakSample Take(int cycle, string mode, double modeSeconds, double gameSeconds, double wallSeconds)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var status = File.ReadAllLines("/proc/self/status");
        long Field(string name)
        {
            var line = status.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"/proc/self/status has no {name}");
            return long.Parse(line[(name.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        return new SoakSample(cycle, mode, Math.Round(modeSeconds / 60, 1), Math.Round(gameSeconds / 60, 1), Math.Round(wallSeconds, 1),
            Math.Round(Field("VmRSS") / 1024.0, 1), Math.Round(heap / 1048576.0, 2),
            Math.Round(GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, 1),
            Directory.GetFileSystemEntries("/proc/self/fd").Length, (int)Field("Threads"));
    }
}
