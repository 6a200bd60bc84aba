using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zestrel.Ads;
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Merge;
using Zestrel.Shell;

namespace Zestrel.App;

/// <summary>One finished game of the bot; its seconds run from the end of the game before, the screens between included.</summary>
public sealed record BotGame(
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("max_level")] int MaxLevel,
    [property: JsonPropertyName("merges")] int Merges,
    [property: JsonPropertyName("fruits_dropped")] int FruitsDropped,
    [property: JsonPropertyName("game_seconds")] double GameSeconds,
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("revives_offered")] int RevivesOffered,
    [property: JsonPropertyName("props_used")] int PropsUsed,
    [property: JsonPropertyName("reached_game_over_scene")] bool ReachedGameOverScene,
    [property: JsonPropertyName("resumed")] bool Resumed);

/// <summary>What a headless run prints: each game, then the totals and the speed in game seconds per wall second.</summary>
public sealed record BotReport(
    [property: JsonPropertyName("games")] IReadOnlyList<BotGame> Games,
    [property: JsonPropertyName("events")] IReadOnlyDictionary<string, int> Events,
    [property: JsonPropertyName("game_seconds")] double GameSeconds,
    [property: JsonPropertyName("wall_seconds")] double WallSeconds,
    [property: JsonPropertyName("speed")] double Speed,
    [property: JsonPropertyName("ads_shown")] IReadOnlyDictionary<string, int> AdsShown);

/// <summary>A bot game that did not end: the run stops there, naming the game and the seed that replay it.</summary>
public sealed class UnendingGameException(int game, int seed, string why)
    : Exception($"game {game} of the bot run with seed {seed} did not end: {why} (replay it with --headless --bot {game} --seed {seed})");

/// <summary>Plays games with the bot through the screens as fast as the machine allows, stepping the loop by hand.</summary>
public static class HeadlessRunner
{
    // One physics step a frame: no frame runs the rest of the loop without the step that game time is made of.
    private const float FrameSeconds = GameTime.FixedStep;

    /// <summary>The bot drops a fruit about every second and the end of a game takes seconds, so this long without either is a stuck game.</summary>
    public const double StallSeconds = 60;

    /// <summary>A game still going after this long never ends.</summary>
    public const double MaxGameSeconds = 3 * 3600;

    /// <summary>One game in this many is left for home part-way and resumed from there.</summary>
    public const int ResumeEvery = 5;

    /// <summary>
    /// Plays <paramref name="games"/> games of <paramref name="mode"/> from a fresh start, with a profile of its own
    /// in memory: the classic mode as a new player, who starts in a game; the magic mode as a player who has
    /// unlocked it and starts at home. The run's events are counted, and written to <paramref name="eventsLog"/>
    /// when given (the file is begun anew).
    /// </summary>
    /// <exception cref="IOException">The events log cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The events log cannot be written.</exception>
    public static BotReport Run(int games, int seed, BotMode mode = BotMode.Classic, string? eventsLog = null,
        AdNetworkKind ads = AdNetworkKind.Off, HouseAdSettings? houseAds = null)
    {
        if (mode == BotMode.Battle) throw new ArgumentException("The battle is played by BattleRunner.", nameof(mode));
        GameStatics.Reset();
        if (eventsLog != null) File.WriteAllBytes(eventsLog, []);
        // A run's log never rolls over, so that it holds every event counted.
        using var log = eventsLog != null ? new EventsLog(eventsLog, long.MaxValue) : null;
        var counts = new EventCounts((IEventSink?)log ?? NoEvents.Instance);
        AnalyticsServices.Events = counts;
        if (mode == BotMode.Magic)
            PlayerPrefsTools.SaveString(PlayerInfoController.KEY_PLAYER_INFO, JsonRecords.ToJson(new PlayerInfo { open = true }));
        var first = mode == BotMode.Magic ? HomeScene.Name : GameScene.Name;
        var loop = Boot.Start(new BootOptions { Seed = seed, FirstScene = first, Ads = ads, HouseAds = houseAds });
        // The bot skips the launch page, which loads the banner as it leaves.
        AdsMgr.instance?.LoadBanner();
        var report = Run(loop, games, seed, mode);
        log?.Flush();
        return report;
    }

    /// <summary>Plays <paramref name="games"/> games in a loop started by <see cref="Boot.Start"/> with <paramref name="seed"/>.</summary>
    public static BotReport Run(GameLoop loop, int games, int seed, BotMode mode = BotMode.Classic)
    {
        var bot = new BotPlayer(loop, GameRandom.Robot(0), mode);
        var leaving = GameRandom.Robot(1);
        loop.InputSource = bot;
        var results = new List<BotGame>();
        var wall = Stopwatch.StartNew();
        var total = 0.0;
        for (var i = 1; i <= games; i++)
        {
            // The first game of every five, so that even a short run has one.
            int? leaveAfter = (i - 1) % ResumeEvery == 0 ? 4 + leaving.Next(10) : null;
            results.Add(PlayOne(loop, bot, i, seed, mode, leaveAfter));
            total += results[^1].GameSeconds;
        }
        var wallSeconds = wall.Elapsed.TotalSeconds;
        // Counted when the run installed the counter; a loop started elsewhere reports none.
        var counts = new SortedDictionary<string, int>(
            (AnalyticsServices.Events as EventCounts)?.Counts.ToDictionary() ?? new Dictionary<string, int>(), StringComparer.Ordinal);
        return new BotReport(results, counts, Math.Round(total, 2), Math.Round(wallSeconds, 3),
            Math.Round(wallSeconds > 0 ? total / wallSeconds : 0, 1), AdsShown());
    }

    /// <summary>The ads put before the bot, by kind; every kind named, none seen as 0.</summary>
    private static Dictionary<string, int> AdsShown()
    {
        var shown = AdsMgr.instance?.Shown;
        return Enum.GetValues<AdFormat>().ToDictionary(KindName, f => shown?.GetValueOrDefault(f) ?? 0);
    }

    private static string KindName(AdFormat format) => format switch
    {
        AdFormat.AppOpen => "app_open",
        _ => format.ToString().ToLowerInvariant(),
    };

    /// <summary>Runs the bot and prints its report as one JSON line, or one error line for a game that did not end; returns the exit code.</summary>
    public static int Print<TReport>(Func<TReport> run, TextWriter output, TextWriter error)
    {
        TReport report;
        try
        {
            report = run();
        }
        catch (UnendingGameException e)
        {
            error.WriteLine($"zestrel: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"zestrel: cannot write the events log: {e.Message}");
            return 1;
        }
        output.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    /// <summary>Runs frames until the game the bot starts from wherever the last one left it has reached the game-over scene.</summary>
    private static BotGame PlayOne(GameLoop loop, BotPlayer bot, int number, int seed, BotMode mode, int? leaveAfter)
    {
        bot.BeginGame(leaveAfter);
        using var watch = new GameWatch();
        var start = loop.Time.Time;
        var drops = bot.Drops;
        var progress = (drops, score: watch.Score, scene: loop.Scenes.Active, at: start);
        while (true)
        {
            loop.Frame(FrameSeconds);
            watch.Look();
            var scene = loop.Scenes.Active;
            if (watch.Entered && scene.Name == GameOverScene.Name) break;
            var now = loop.Time.Time;
            if (bot.Drops != progress.drops || watch.Score != progress.score || scene != progress.scene)
                progress = (bot.Drops, watch.Score, scene, now);
            else if (now - progress.at > StallSeconds)
                throw new UnendingGameException(number, seed, scene.Name == GameScene.Name
                    ? $"no fruit dropped and no point scored for {StallSeconds} game seconds, {progress.at - start:0.0} s into the game"
                    : $"stuck in the scene {scene.Name} for {StallSeconds} game seconds");
            if (now - start > MaxGameSeconds)
                throw new UnendingGameException(number, seed, $"still going after {MaxGameSeconds} game seconds");
        }
        return new BotGame(watch.Score, watch.MaxLevel, watch.Merges, bot.Drops - drops, Math.Round(loop.Time.Time - start, 2),
            mode.Name(), watch.RevivesOffered, watch.PropsUsed, ReachedGameOverScene: true, watch.Resumed);
    }
}
