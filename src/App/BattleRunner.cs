using System.Diagnostics;
using System.Text.Json.Serialization;
using Zestrel.Battle;
using Zestrel.Engine;
using Zestrel.Shell;

namespace Zestrel.App;

/// <summary>One finished match of the bot (left box) against the rival (right box).</summary>
public sealed record BattleMatch(
    [property: JsonPropertyName("left_score")] int LeftScore,
    [property: JsonPropertyName("right_score")] int RightScore,
    [property: JsonPropertyName("left_max_level")] int LeftMaxLevel,
    [property: JsonPropertyName("right_max_level")] int RightMaxLevel,
    [property: JsonPropertyName("winner")] string Winner,
    [property: JsonPropertyName("match_seconds")] double MatchSeconds);

/// <summary>What a headless battle run prints: each match, the wins, and the speed in game seconds per wall second.</summary>
public sealed record BattleReport(
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("rival")] string Rival,
    [property: JsonPropertyName("matches")] IReadOnlyList<BattleMatch> Matches,
    [property: JsonPropertyName("bot_wins")] int BotWins,
    [property: JsonPropertyName("rival_wins")] int RivalWins,
    [property: JsonPropertyName("draws")] int Draws,
    [property: JsonPropertyName("game_seconds")] double GameSeconds,
    [property: JsonPropertyName("wall_seconds")] double WallSeconds,
    [property: JsonPropertyName("speed")] double Speed);

/// <summary>Plays battles of the bot against the robot rival in the scene "BattleGame", stepping the loop by hand.</summary>
public static class BattleRunner
{
    private const float FrameSeconds = GameTime.FixedStep;

    public static BattleReport Run(int matches, int seed, RivalStrength rival)
    {
        GameStatics.Reset();
        return Run(Boot.Start(new BootOptions { Seed = seed, FirstScene = BattleScene.Name }), matches, seed, rival);
    }

    /// <summary>Plays <paramref name="matches"/> battles in a loop started by <see cref="Boot.Start"/> with <paramref name="seed"/> in the scene "BattleGame".</summary>
    public static BattleReport Run(GameLoop loop, int matches, int seed, RivalStrength rival)
    {
        var bot = new BattleBotPlayer(loop, GameRandom.Robot(0), rival);
        loop.InputSource = bot;
        var results = new List<BattleMatch>();
        var wall = Stopwatch.StartNew();
        var total = 0.0;
        for (var i = 1; i <= matches; i++)
        {
            results.Add(PlayOne(loop, bot, i, seed));
            total += results[^1].MatchSeconds;
        }
        var wallSeconds = wall.Elapsed.TotalSeconds;
        return new BattleReport("battle", rival.Name(), results,
            results.Count(m => m.Winner == "bot"), results.Count(m => m.Winner == "rival"), results.Count(m => m.Winner == "draw"),
            Math.Round(total, 2), Math.Round(wallSeconds, 3), Math.Round(wallSeconds > 0 ? total / wallSeconds : 0, 1));
    }

    /// <summary>Runs frames until a match has started and ended; its seconds run from the end of the one before, the screens between included.</summary>
    private static BattleMatch PlayOne(GameLoop loop, BattleBotPlayer bot, int number, int seed)
    {
        var start = loop.Time.Time;
        var started = false;
        var progress = (mark: -1L, at: start);
        while (true)
        {
            loop.Frame(FrameSeconds);
            var controller = BattleGameController.instance;
            var state = controller?.state;
            var now = loop.Time.Time;
            if (state is { in_game: true }) started = true;
            if (started && state is { all_game_over: true } && controller!.reStart is { ActiveSelf: true })
                return Result(state, now - start);
            // Progress is any new fruit or point in either box.
            var mark = state == null ? 0 : state.fruit_id + 1000L * (state.left_score + state.right_score) + bot.Drops;
            if (mark != progress.mark) progress = (mark, now);
            else if (now - progress.at > HeadlessRunner.StallSeconds)
                throw new UnendingGameException(number, seed, $"no fruit dealt and no point scored in the battle for {HeadlessRunner.StallSeconds} game seconds");
            if (now - start > HeadlessRunner.MaxGameSeconds)
                throw new UnendingGameException(number, seed, $"the battle is still going after {HeadlessRunner.MaxGameSeconds} game seconds");
        }
    }

    private static BattleMatch Result(BattleGameState state, double seconds)
    {
        var winner = state.left_score > state.right_score ? "bot" : state.right_score > state.left_score ? "rival" : "draw";
        return new BattleMatch(state.left_score, state.right_score, state.left_max, state.right_max, winner, Math.Round(seconds, 2));
    }
}
