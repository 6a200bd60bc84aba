using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Merge;
using Zestrel.Shell;

namespace Zestrel.App;

/// <summary>One finished game of the bot.</summary>
public sealed record BotGame(
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("max_level")] int MaxLevel,
    [property: JsonPropertyName("merges")] int Merges,
    [property: JsonPropertyName("fruits_dropped")] int FruitsDropped,
    [property: JsonPropertyName("game_seconds")] double GameSeconds);

/// <summary>What a headless run prints: each game, then the totals and the speed in game seconds per wall second.</summary>
public sealed record BotReport(
    [property: JsonPropertyName("games")] IReadOnlyList<BotGame> Games,
    [property: JsonPropertyName("game_seconds")] double GameSeconds,
    [property: JsonPropertyName("wall_seconds")] double WallSeconds,
    [property: JsonPropertyName("speed")] double Speed);

/// <summary>A bot game that did not end: the run stops there, naming the game and the seed that replay it.</summary>
public sealed class UnendingGameException(int game, int seed, string why)
    : Exception($"game {game} of the bot run with seed {seed} did not end: {why} (replay it with --headless --bot {game} --seed {seed})");

/// <summary>Plays classic games with the bot as fast as the machine allows, stepping the loop by hand.</summary>
public static class HeadlessRunner
{
    private const float FrameSeconds = 1f / 60;

    /// <summary>The bot drops a fruit about every second and the end of a game takes seconds, so this long without either is a stuck game.</summary>
    public const double StallSeconds = 60;

    /// <summary>A game still going after this long never ends.</summary>
    public const double MaxGameSeconds = 3 * 3600;

    public static BotReport Run(int games, int seed) => Run(Boot.Start(new BootOptions { Seed = seed }), games, seed);

    /// <summary>Plays <paramref name="games"/> games in a loop started by <see cref="Boot.Start"/> with <paramref name="seed"/>.</summary>
    public static BotReport Run(GameLoop loop, int games, int seed)
    {
        var bot = new BotPlayer(loop, GameRandom.Robot(0));
        loop.InputSource = bot;
        var results = new List<BotGame>();
        var wall = Stopwatch.StartNew();
        var total = 0.0;
        for (var i = 1; i <= games; i++)
        {
            results.Add(PlayOne(loop, bot, i, seed));
            total += results[^1].GameSeconds;
        }
        var wallSeconds = wall.Elapsed.TotalSeconds;
        return new BotReport(results, Math.Round(total, 2), Math.Round(wallSeconds, 3),
            Math.Round(wallSeconds > 0 ? total / wallSeconds : 0, 1));
    }

    /// <summary>Runs the bot and prints its report as one JSON line, or one error line for a game that did not end; returns the exit code.</summary>
    public static int Print(Func<BotReport> run, TextWriter output, TextWriter error)
    {
        BotReport report;
        try
        {
            report = run();
        }
        catch (UnendingGameException e)
        {
            error.WriteLine($"zestrel: {e.Message}");
            return 1;
        }
        output.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    /// <summary>Goes from wherever the last game left the player into a new game, through the buttons a player presses.</summary>
    private static void StartNextGame(GameLoop loop, int number, int seed)
    {
        for (var waited = 0.0; loop.Scenes.Active.Name != GameScene.Name; waited += FrameSeconds)
        {
            if (waited > StallSeconds) throw new UnendingGameException(number, seed, $"no new game started from the scene {loop.Scenes.Active.Name}");
            var scene = loop.Scenes.Active;
            var button = scene.Name == GameOverScene.Name
                ? scene.Find("New Game") is { ActiveInHierarchy: true } ? "New Game" : "Home"
                : "Classic";
            scene.Find(button)?.GetComponent<UIButton>()?.Click();
            loop.Frame(FrameSeconds);
        }
        loop.Frame(FrameSeconds);
    }

    private static BotGame PlayOne(GameLoop loop, BotPlayer bot, int number, int seed)
    {
        StartNextGame(loop, number, seed);
        var controller = GameController.instance ?? throw new InvalidOperationException("The game scene has no controller.");
        var game = Game.instance ?? throw new InvalidOperationException("The game scene has no game.");
        var over = false;
        void Ended() => over = true;
        game.OnGameOver += Ended;
        var merges = 0;
        var maxLevel = 0;
        void Merged(int level, System.Numerics.Vector3 at)
        {
            // A merge that the end overtook makes nothing.
            if (controller.state.IsGameOver) return;
            merges++;
            maxLevel = Math.Max(maxLevel, level);
        }
        var fruits = FruitController.instance ?? throw new InvalidOperationException("The game scene has no fruit controller.");
        fruits.OnFruitLevelUp += Merged;
        var start = loop.Time.Time;
        var drops = bot.Drops;
        var progress = (drops, score: controller.state.score, at: start);
        try
        {
            while (!over)
            {
                loop.Frame(FrameSeconds);
                foreach (var fruit in controller.state.fruits)
                    if (fruit.level > maxLevel) maxLevel = fruit.level;
                var now = loop.Time.Time;
                if (bot.Drops != progress.drops || controller.state.score != progress.score)
                    progress = (bot.Drops, controller.state.score, now);
                else if (now - progress.at > StallSeconds)
                    throw new UnendingGameException(number, seed,
                        $"no fruit dropped and no point scored for {StallSeconds} game seconds, {progress.at - start:0.0} s into the game");
                if (now - start > MaxGameSeconds)
                    throw new UnendingGameException(number, seed, $"still going after {MaxGameSeconds} game seconds");
            }
        }
        finally { game.OnGameOver -= Ended; fruits.OnFruitLevelUp -= Merged; }
        return new BotGame(controller.state.score, maxLevel, merges,
            bot.Drops - drops, Math.Round(loop.Time.Time - start, 2));
    }
}
