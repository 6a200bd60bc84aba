using System.Numerics;
using System.Text.Json;
using Zestrel.Engine;
using Zestrel.Engine.Physics;

namespace Zestrel.Bench;

/// <summary>
/// The engine layer's cost per physics step: N circles resting in a box, stepped through the game loop and,
/// with the same bodies, on bare Aether; then N circles falling into the box from above and piling up (every
/// body awake), each round from the same start. Options: --steps S (per timed round), --rounds R, --fall-steps F (300).
/// </summary>
public static class PhysicsBenchmark
{
    private static readonly int[] Counts = [50, 150, 300];
    private const float Radius = 0.3f;
    private const float HalfWidth = 5.4f;
    private const float FloorY = -7f;

    public static void Run(string[] args)
    {
        var steps = Options.Int(args, "--steps", 1000);
        var rounds = Options.Int(args, "--rounds", 9);
        var fallSteps = Options.Int(args, "--fall-steps", 300);
        foreach (var n in Counts) Resting(n, steps, rounds);
        foreach (var n in Counts) Falling(n, fallSteps, rounds);
    }

    private static void Falling(int n, int steps, int rounds)
    {
        GameLoop? loop = null;
        nkast.Aether.Physics2D.Dynamics.World? bare = null;
        var (engine, aether) = StepTimer.CompareFresh(() =>
        {
            loop = new GameLoop();
            Build(n, GameBenchmark.FallHeight);
            bare = AetherMirror.Build(loop);
            var iterations = AetherMirror.Iterations(loop);
            var l = loop;
            var b = bare;
            return (() => l.Frame(GameTime.FixedStep), () => b.Step(GameTime.FixedStep, ref iterations));
        }, steps, rounds);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "physics_falling",
            n,
            steps,
            engine_ms_per_step = Math.Round(engine, 4),
            aether_ms_per_step = Math.Round(aether, 4),
            overhead_ratio = Math.Round(engine / aether, 3),
            engine_awake_at_end = Awake(loop!),
            aether_awake_at_end = AetherMirror.Awake(bare!),
        }));
    }

    private static void Resting(int n, int steps, int rounds)
    {
        var loop = new GameLoop();
        Build(n, 0);
        var bare = AetherMirror.Build(loop);
        var iterations = AetherMirror.Iterations(loop);
        void EngineStep() => loop.Frame(GameTime.FixedStep);
        void AetherStep() => bare.Step(GameTime.FixedStep, ref iterations);

        // Settle the pile (both worlds alike), then warm up the code paths of resting bodies.
        for (var i = 0; i < 2000; i++) { EngineStep(); AetherStep(); }
        var (engine, aether) = StepTimer.Compare(EngineStep, AetherStep, steps, rounds);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "physics",
            n,
            engine_ms_per_step = Math.Round(engine, 4),
            aether_ms_per_step = Math.Round(aether, 4),
            overhead_ratio = Math.Round(engine / aether, 3),
            engine_awake = Awake(loop),
            aether_awake = AetherMirror.Awake(bare),
        }));
    }

    /// <summary>Bodies still moving: the pile is only compared at rest when both worlds agree.</summary>
    internal static int Awake(GameLoop loop) =>
        loop.Scenes.Active.Objects.Count(o => o.Exists && o.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType.Dynamic, Simulated: true, IsSleeping: false });

    /// <summary>A floor, two walls and n circles in loose rows, as the game builds them: templates, then Awake.</summary>
    private static void Build(int n, float lift)
    {
        var wall = (string name, Vector2 centre, Vector2 size) =>
            new Template(name, o => o.AddComponent(new BoxCollider2D { Size = size })).Instantiate(new Vector3(centre, 0));
        wall("floor", new Vector2(0, FloorY - 0.5f), new Vector2(2 * HalfWidth + 2, 1));
        wall("left", new Vector2(-HalfWidth - 0.5f, 15), new Vector2(1, 60));
        wall("right", new Vector2(HalfWidth + 0.5f, 15), new Vector2(1, 60));
        var circle = new Template("circle", o =>
        {
            o.AddComponent(new Rigidbody2D());
            o.AddComponent(new CircleCollider2D { Radius = Radius });
        });
        var random = new Random(7);
        var perRow = (int)(2 * HalfWidth / (2 * Radius + 0.05f));
        for (var i = 0; i < n; i++)
        {
            var x = -HalfWidth + Radius + 0.05f + i % perRow * (2 * Radius + 0.05f) + (float)random.NextDouble() * 0.04f;
            var y = FloorY + lift + Radius + 0.05f + i / perRow * (2 * Radius + 0.1f);
            circle.Instantiate(new Vector3(x, y, 0));
        }
    }
}
