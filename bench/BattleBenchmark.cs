/*
 * Times physics steps of the battle scene against a mirrored Aether world and prints one JSON line
 * per measurement. For each fruit count, Run measures a settled pile and then a falling one; both
 * start from Filled, which boots the scene and places the fruits, and both take their Aether side
 * from AetherMirror. The settled case keeps one pair of worlds for all its rounds, while the
 * falling case builds a new pair each round. Bot matches against each rival come last.
 */
using System.Numerics;
using System.Text.Json;
using Zestrel.App;
using Zestrel.Battle;
using Zestrel.Engine;

namespace Zestrel.Bench;

/// <summary>
/// The battle scene's cost per physics step with N small fruits in its two boxes, against the same bodies on
/// bare Aether: once settled (most bodies asleep) and once while they fall and pile up (awake); then the
/// headless bot's speed against each rival. Options: --steps S, --rounds R, --matches M, --seed S.
/// </summary>
public static class BattleBenchmark
{
    private static readonly int[] Counts = [40, 100, 150];
    private static readonly RivalStrength[] Rivals = [RivalStrength.Easy, RivalStrength.Normal, RivalStrength.Hard];
    private const int AwakeSteps = 150;

    public static void Run(string[] args)
    {
        GameStatics.Reset();
        var steps = Options.Int(args, "--steps", 1000);
        var rounds = Options.Int(args, "--rounds", 9);
        var matches = Options.Int(args, "--matches", 3);
        var seed = Options.Int(args, "--seed", 1);
        foreach (var n in Counts)
        {
            Settled(n, seed, steps, rounds);
            Awake(n, seed, rounds);
        }
        foreach (var rival in Rivals) BotSpeed(matches, seed, rival);
    }

    /// <summary>
    /// Fill reads the live BattleGameController and throws without one, so the scene has to be
    /// booted and running before the fruits go in.
    /// </summary>
    private static GameLoop Filled(int n, int seed)
    {
        var loop = Boot.Start(new BootOptions { Seed = seed, FirstScene = BattleScene.Name });
        loop.Frame(GameTime.FixedStep);
        loop.Frame(GameTime.FixedStep);
        Fill(n);
        return loop;
    }

    private static void Settled(int n, int seed, int steps, int rounds)
    {
        var loop = Filled(n, seed);
        for (var i = 0; i < 2000; i++) loop.Frame(GameTime.FixedStep);
        var bare = AetherMirror.Build(loop);
        var iterations = AetherMirror.Iterations(loop);
        // The mirror's bodies start awake even though copied from a resting pile, so it needs its
        // own steps to fall asleep before timing.
        for (var i = 0; i < 2000; i++) bare.Step(GameTime.FixedStep, ref iterations);
        var (battle, aether) = StepTimer.Compare(() => loop.Frame(GameTime.FixedStep), () => bare.Step(GameTime.FixedStep, ref iterations), steps, rounds);
        Print("settled", n, battle, aether, loop, PhysicsBenchmark.Awake(loop), AetherMirror.Awake(bare));
    }

    /// <summary>Each round starts from the rows just made, so both worlds step the same falling, colliding bodies.</summary>
    private static void Awake(int n, int seed, int rounds)
    {
        var battle = new List<double>();
        var aether = new List<double>();
        var (gameAwake, aetherAwake) = (0, 0);
        GameLoop? last = null;
        for (var r = 0; r < rounds; r++)
        {
            // A pile that has come to rest cannot be timed as falling again, so each round boots a
            // new scene; the same seed and count repeat the layout.
            var loop = Filled(n, seed);
            loop.Frame(GameTime.FixedStep);
            // Taken after the frame above, so Aether starts from the positions and velocities the
            // game has at that point, before either side is timed.
            var bare = AetherMirror.Build(loop);
            var iterations = AetherMirror.Iterations(loop);
            battle.Add(Time(() => loop.Frame(GameTime.FixedStep), AwakeSteps));
            aether.Add(Time(() => bare.Step(GameTime.FixedStep, ref iterations), AwakeSteps));
            (gameAwake, aetherAwake, last) = (PhysicsBenchmark.Awake(loop), AetherMirror.Awake(bare), loop);
        }
        // The awake counts come from the last round, after its timed steps, so they show how many
        // bodies were still moving at the end.
        Print("awake", n, Median(battle), Median(aether), last!, gameAwake, aetherAwake);
    }

    private static void Print(string phase, int n, double battle, double aether, GameLoop loop, int gameAwake, int aetherAwake) =>
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "battle",
            phase,
            n,
            battle_ms_per_step = Math.Round(battle, 4),
            aether_ms_per_step = Math.Round(aether, 4),
            ratio = Math.Round(battle / aether, 3),
            fruits = loop.Scenes.Active.FindWithTag("Fruit").Count(),
            battle_awake = gameAwake,
            aether_awake = aetherAwake,
        }));

    /// <summary>Fruits of the two smallest levels in loose rows from both floors up, half in each box. They carry no match, so they never merge.</summary>
    private static void Fill(int n)
    {
        // A missing controller makes the chain null and reaches the throw; a list without these
        // levels gives an empty array, on which Max below throws.
        var small = BattleGameController.instance?.fruits.Where(t => BattleGameUtility.LevelOf(t) is 1 or 2).ToArray()
            ?? throw new InvalidOperationException("The battle scene has no fruit templates.");
        // The spare 0.05 exceeds the largest random shift of 0.04, so neighbours in a row start
        // apart.
        var pitch = small.Max(t => ((FruitDefinition)t.Definition!).Diameter) + 0.05f;
        var width = BattleScene.InnerHalfWidth - BattleScene.DividerHalf;
        var perRow = (int)(width / pitch);
        // Seeding with the count gives every round of that count the same shifts.
        var random = new Random(n);
        for (var i = 0; i < n; i++)
        {
            var left = i % 2 == 0;
            // Index within one box: fruits 0, 2, 4 go left and 1, 3, 5 right, both as 0, 1, 2.
            // With 4 per row, k = 5 lands in column 1 of row 1. Columns run along y and rows stack
            // along x from FloorX.
            var k = i / 2;
            var y0 = left ? BattleScene.DividerHalf : -BattleScene.InnerHalfWidth;
            var y = y0 + pitch / 2 + k % perRow * pitch + (float)random.NextDouble() * 0.04f;
            var x = BattleScene.FloorX + pitch / 2 + k / perRow * pitch;
            small[i % small.Length].Instantiate(new Vector3(x, y, 0));
        }
    }

    private static double Time(Action step, int steps)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) step();
        return watch.Elapsed.TotalMilliseconds / steps;
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle for an even count: of 4 values,
    /// the third smallest. An empty list throws, so at least one round is needed.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void BotSpeed(int matches, int seed, RivalStrength rival)
    {
        try
        {
            var report = BattleRunner.Run(matches, seed, rival);
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "battle-bot",
                rival = rival.Name(),
                matches,
                speed = report.Speed,
                game_seconds = report.GameSeconds,
                wall_seconds = report.WallSeconds,
                bot_wins = report.BotWins,
                rival_wins = report.RivalWins,
            }));
        }
        catch (UnendingGameException e)
        {
            // A match that does not end gives an error line and a failing exit code, but the
            // remaining rivals still run.
            Console.Error.WriteLine($"battle bot benchmark failed: {e.Message}");
            Console.WriteLine(JsonSerializer.Serialize(new { bench = "battle-bot", rival = rival.Name(), matches, error = e.Message }));
            Environment.ExitCode = 1;
        }
    }
}
