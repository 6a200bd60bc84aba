using System.Numerics;
using System.Text.Json;
using Zestrel.App;
using Zestrel.Engine;
using Zestrel.Engine.Physics;

namespace Zestrel.Bench;

/// <summary>
/// The running game's cost per physics step with N small fruits resting in the box, against the same bodies
/// on bare Aether; the same with the N fruits falling into the box from above it and piling up (every body
/// awake), each round from the same start; then the headless bot's speed.
/// Options: --steps S, --rounds R, --fall-steps F (300), --games G, --seed S.
/// </summary>
public static class GameBenchmark
{
    private static readonly int[] Counts = [50, 150, 300];
    private const float HalfWidth = 5.4f;
    private const float FloorY = -7f;
    /// <summary>The box's walls end 22 units up; a pile of 300 needs more, so the benchmark stacks more wall on top.</summary>
    private const float WallTop = 22f;

    public static void Run(string[] args)
    {
        // As the headless app does: nothing the benchmark plays reaches the player's settings or a server.
        GameStatics.Reset();
        var steps = Options.Int(args, "--steps", 10000);
        var rounds = Options.Int(args, "--rounds", 9);
        var games = Options.Int(args, "--games", 3);
        var seed = Options.Int(args, "--seed", 1);
        var fallSteps = Options.Int(args, "--fall-steps", 300);
        foreach (var n in Counts) StepCost(n, seed, steps, rounds);
        foreach (var n in Counts) FallingCost(n, seed, fallSteps, rounds);
        BotSpeed(games, seed);
    }

    private static void StepCost(int n, int seed, int steps, int rounds)
    {
        var loop = Boot.Start(new BootOptions { Seed = seed, FirstScene = GameScene.Name });
        RaiseWalls();
        Fill(n);
        // The fruits grow in, fall and settle; the dealt fruit waits at the top, as no finger comes.
        for (var i = 0; i < 2000; i++) loop.Frame(GameTime.FixedStep);
        var bare = AetherMirror.Build(loop);
        var iterations = AetherMirror.Iterations(loop);
        void GameStep() => loop.Frame(GameTime.FixedStep);
        void AetherStep() => bare.Step(GameTime.FixedStep, ref iterations);
        for (var i = 0; i < 2000; i++) AetherStep();
        var (game, aether) = StepTimer.Compare(GameStep, AetherStep, steps, rounds);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "game",
            n,
            game_ms_per_step = Math.Round(game, 4),
            aether_ms_per_step = Math.Round(aether, 4),
            ratio = Math.Round(game / aether, 3),
            fruits = loop.Scenes.Active.FindWithTag("Fruit").Count(),
            game_awake = PhysicsBenchmark.Awake(loop),
            aether_awake = AetherMirror.Awake(bare),
        }));
    }

    /// <summary>The box being filled: N fruits dropped from above the floor, timed from the moment they are grown until they have piled up.</summary>
    private static void FallingCost(int n, int seed, int steps, int rounds)
    {
        GameLoop? loop = null;
        nkast.Aether.Physics2D.Dynamics.World? bare = null;
        var (game, aether) = StepTimer.CompareFresh(() =>
        {
            loop = Boot.Start(new BootOptions { Seed = seed, FirstScene = GameScene.Name });
            RaiseWalls();
            Fill(n, FallHeight);
            // The fruits grow in (a quarter of a second) already falling; the mirror takes their sizes and speeds then.
            for (var i = 0; i < GrowFrames; i++) loop.Frame(GameTime.FixedStep);
            bare = AetherMirror.Build(loop);
            var iterations = AetherMirror.Iterations(loop);
            var l = loop;
            var b = bare;
            return (() => l.Frame(GameTime.FixedStep), () => b.Step(GameTime.FixedStep, ref iterations));
        }, steps, rounds);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "game_falling",
            n,
            steps,
            game_ms_per_step = Math.Round(game, 4),
            aether_ms_per_step = Math.Round(aether, 4),
            ratio = Math.Round(game / aether, 3),
            game_awake_at_end = PhysicsBenchmark.Awake(loop!),
            aether_awake_at_end = AetherMirror.Awake(bare!),
        }));
    }

    /// <summary>How far above the floor the lowest falling row starts.</summary>
    internal const float FallHeight = 8f;
    private const int GrowFrames = 30;

    internal static void RaiseWalls()
    {
        foreach (var x in new[] { -HalfWidth - 0.5f, HalfWidth + 0.5f })
            new Template("Bench Wall", o => o.AddComponent(new BoxCollider2D { Size = new Vector2(1, 40) }))
                .Instantiate(new Vector3(x, WallTop + 20, 0));
    }

    /// <summary>Fruits of the two smallest levels in loose rows from the floor up. They carry no game state, so they never merge.</summary>
    internal static void Fill(int n, float lift = 0)
    {
        var config = ConfigController.instance ?? throw new InvalidOperationException("The game scene has no configuration holder.");
        var small = config.fruits.Where(t => t.Definition is FruitDefinition { Level: 1 or 2 }).ToArray();
        if (small.Length == 0) throw new InvalidOperationException("No fruit templates of levels 1 and 2.");
        var pitch = small.Max(t => ((FruitDefinition)t.Definition!).Diameter) + 0.05f;
        var perRow = (int)(2 * HalfWidth / pitch);
        var random = new Random(n);
        for (var i = 0; i < n; i++)
        {
            var x = -HalfWidth + pitch / 2 + i % perRow * pitch + (float)random.NextDouble() * 0.04f;
            var y = FloorY + lift + pitch / 2 + i / perRow * pitch;
            small[i % small.Length].Instantiate(new Vector3(x, y, 0));
        }
    }

    private static void BotSpeed(int games, int seed)
    {
        foreach (var mode in (BotMode[])[BotMode.Classic, BotMode.Magic])
        {
            try
            {
                var report = HeadlessRunner.Run(games, seed, mode);
                Console.WriteLine(JsonSerializer.Serialize(new { bench = "bot", mode = mode.Name(), games, speed = report.Speed, game_seconds = report.GameSeconds, wall_seconds = report.WallSeconds }));
            }
            catch (UnendingGameException e)
            {
                Console.Error.WriteLine($"bot benchmark failed: {e.Message}");
                Console.WriteLine(JsonSerializer.Serialize(new { bench = "bot", mode = mode.Name(), games, error = e.Message }));
                Environment.ExitCode = 1;
            }
        }
    }
}
