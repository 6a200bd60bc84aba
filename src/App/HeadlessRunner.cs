using System.Diagnostics;
using System.Text.Json.Serialization;
using Zestrel.Engine;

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

/// <summary>Plays classic games with the bot as fast as the machine allows, stepping the loop by hand.</summary>
public static class HeadlessRunner
{
    private const float FrameSeconds = 1f / 60;

    /// <summary>A game that has not ended after this long is stuck, which is a fault worth a clear error.</summary>
    public const double MaxGameSeconds = 3 * 3600;

    public static BotReport Run(int games, int seed)
    {
        var loop = Boot.Start(new BootOptions { Seed = seed });
        var bot = new BotPlayer(loop, GameRandom.Robot(0));
        loop.InputSource = bot;
        var results = new List<BotGame>();
        var wall = Stopwatch.StartNew();
        var total = 0.0;
        for (var i = 0; i < games; i++)
        {
            results.Add(PlayOne(loop, bot));
            total += results[^1].GameSeconds;
        }
        var wallSeconds = wall.Elapsed.TotalSeconds;
        return new BotReport(results, Math.Round(total, 2), Math.Round(wallSeconds, 3),
            Math.Round(wallSeconds > 0 ? total / wallSeconds : 0, 1));
    }

    private static BotGame PlayOne(GameLoop loop, BotPlayer bot)
    {
        var controller = GameController.instance ?? throw new InvalidOperationException("The game scene has no controller.");
        if (controller.IsShowingGameOver) controller.PlayAgain();
        loop.Frame(FrameSeconds);
        var game = Game.instance ?? throw new InvalidOperationException("The game scene has no game.");
        var over = false;
        void Ended() => over = true;
        game.OnGameOver += Ended;
        var merges = 0;
        var maxLevel = 0;
        void Merged(int level, System.Numerics.Vector3 at) { merges++; maxLevel = Math.Max(maxLevel, level); }
        var fruits = FruitController.instance ?? throw new InvalidOperationException("The game scene has no fruit controller.");
        fruits.OnFruitLevelUp += Merged;
        var start = loop.Time.Time;
        var drops = bot.Drops;
        try
        {
            while (!over)
            {
                loop.Frame(FrameSeconds);
                foreach (var fruit in controller.state.fruits)
                    if (fruit.level > maxLevel) maxLevel = fruit.level;
                if (loop.Time.Time - start > MaxGameSeconds)
                    throw new InvalidOperationException($"A bot game did not end within {MaxGameSeconds} game seconds.");
            }
        }
        finally { game.OnGameOver -= Ended; fruits.OnFruitLevelUp -= Merged; }
        return new BotGame(controller.state.score, maxLevel, merges,
            bot.Drops - drops, Math.Round(loop.Time.Time - start, 2));
    }
}
