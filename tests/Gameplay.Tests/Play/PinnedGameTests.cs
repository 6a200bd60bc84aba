using System.Globalization;
using System.Numerics;

namespace Zestrel.Gameplay.Tests.Play;

/// <summary>
/// One seeded game, played through the touch screen by a scripted player, must end exactly as pinned. Any change
/// that alters the simulation (physics, dealing, timings) shows up here; pin the new outcome only on purpose, and
/// say why in the commit. Draws that only change the look must never move it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PinnedGameTests : ScenePlayTest
{
    /// <summary>The outcome of the seeded game; the one place to re-pin.</summary>
    private static readonly Outcome Pinned = new(Score: 841, Fruits: 31, Positions: "0fd04bf50f3fa260");

    private const double PlaySeconds = 60;
    private const double DropEverySeconds = 0.6;

    /// <summary>What the seeded game leaves: its score, the fruits in the box and a hash of their levels and places.</summary>
    private sealed record Outcome(int Score, int Fruits, string Positions)
    {
        public override string ToString() =>
            $"new(Score: {Score}, Fruits: {Fruits}, Positions: \"{Positions}\")";
    }

    [Theory]
    [InlineData("as it is")]
    [InlineData("with one more effect draw per merge")]
    [InlineData("with the wall clock a day ahead")]
    public void The_seeded_game_ends_as_pinned(string variation)
    {
        switch (variation)
        {
            case "with one more effect draw per merge":
                FruitController.instance!.OnFruitLevelUp += (_, _) => GameRandom.Effects.Next();
                break;
            case "with the wall clock a day ahead":
                Now = Now.AddDays(1);
                break;
        }

        var actual = Play();

        Assert.True(actual == Pinned,
            $"The seeded game ({variation}) played differently from the pinned one.{Environment.NewLine}" +
            $"  pinned: {Pinned}{Environment.NewLine}  actual: {actual}{Environment.NewLine}" +
            "If the change is meant to alter the simulation, pin the actual outcome in PinnedGameTests.Pinned and say why in the commit.");
    }

    [Fact]
    public void A_change_to_the_dealing_does_move_the_outcome()
    {
        FruitController.instance!.OnFruitLevelUp += (_, _) => GameRandom.Rules.Next();

        Assert.NotEqual(Pinned, Play());
    }

    /// <summary>Drops a fruit every 0.6 s at an aim from the robot's own stream, then reads the box.</summary>
    private Outcome Play()
    {
        var aims = GameRandom.Robot(0);
        var border = Utils.GetBorder();
        var end = GameSeconds + PlaySeconds;
        while (GameSeconds < end)
        {
            var next = GameSeconds + DropEverySeconds;
            if (Game.fruit != null && Game.handler && State.IsCanTouch() && !Game.IsGameOver)
            {
                var x = aims.Range(-border, border);
                Input.Press(ScreenAt(x, GameScene.SpawnPoint.Y));
                Frame();
                Input.Release(ScreenAt(x, GameScene.SpawnPoint.Y));
            }
            while (GameSeconds < next) Frame();
        }
        Assert.False(State.IsGameOver || Loop.Scenes.Active.Name == GameOverScene.Name, "the scripted game ended before its time; play a shorter one");
        var fruits = State.fruits.Where(f => f.SceneObject.Exists).OrderBy(f => f.id).ToList();
        return new Outcome(State.score, fruits.Count, Hash(fruits));
    }

    // Places are rounded to a tenth of a millimetre of the world, so that the hash reads the game's state and
    // not the last bit of a float.
    private static string Hash(IEnumerable<Fruit> fruits)
    {
        var hash = 14695981039346656037UL;
        void Add(long value)
        {
            for (var i = 0; i < 8; i++, value >>= 8)
                hash = (hash ^ (byte)value) * 1099511628211UL;
        }
        foreach (var fruit in fruits)
        {
            Vector3 p = fruit.Transform.Position;
            Add(fruit.level);
            Add((long)Math.Round(p.X * 10_000));
            Add((long)Math.Round(p.Y * 10_000));
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
