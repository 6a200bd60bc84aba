using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Play;

/// <summary>
/// A level-1 fruit caught on a ledge so that it rests across the lethal line, then left there, freed early, or
/// dropped just before the check onto a lower ledge that still holds it on the line.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LethalLineTests : ScenePlayTest
{
    private const float X = -3;
    // Resting on this ledge, a level-1 fruit's lowest point sits inside the line.
    private const float LedgeTop = GameScene.RedLineY;
    private readonly SceneObject _ledge;
    private readonly Fruit _fruit;
    private readonly double _entered;

    public LethalLineTests()
    {
        NoReviveLeft();
        _ledge = Ledge(X, LedgeTop);
        _fruit = Spawn(1, X, LedgeTop + Radius(1) + 0.3f);
        Assert.True(RunUntil(() => !_fruit.IsExitTrigger, 1), "the fruit never reached the lethal line");
        _entered = GameSeconds;
    }

    [Fact]
    public void A_fruit_resting_on_the_line_for_three_seconds_ends_the_game()
    {
        var raised = false;
        Game.OnGameOver += () => raised = true;
        Run(2.9);
        Assert.False(State.IsGameOver);

        Assert.True(RunUntil(() => State.IsGameOver, 0.2));
        Assert.Equal(3, GameSeconds - _entered, 1);
        Assert.True(Game.IsGameOver);
        Assert.Equal(System.Numerics.Vector2.Zero, _fruit.m_Rigidbody2D!.Velocity);

        // The fruit's own report comes 3 s later; the offer that cannot be shown counts as declined and the box empties.
        Assert.True(RunUntil(() => raised, 4), "the game never reported its end");
        Assert.Empty(State.fruits);
        Assert.False(Game.IsGameOver);
        Assert.Equal(GameOverScene.Name, Loop.Scenes.Active.Name);
    }

    public enum Race { PartnerTouchesIt, OtherPairMerging, ItIsHammered }

    // The end must never hang on the fruit that counted down, nor be changed by a merge that began before it.
    // A partner touches that fruit just before the check (their merge still 0.03 s away), or another pair is
    // merging when the check ends the game (due to vanish into a new fruit 0.1 s after it began), or the fruit
    // is hammered during the 3 s before the end is reported.
    [Theory]
    [InlineData(Race.PartnerTouchesIt)]
    [InlineData(Race.OtherPairMerging)]
    [InlineData(Race.ItIsHammered)]
    public void The_game_ends_whatever_happens_to_the_fruit_that_ended_it(Race race)
    {
        var over = false;
        Game.OnGameOver += () => over = true;
        var pair = new List<Fruit>();
        var spawnAt = race == Race.PartnerTouchesIt ? 2.94 : 2.88;
        double? claimed = null, merging = null, ended = null;
        while (ended == null)
        {
            Assert.True(GameSeconds - _entered < 3.5, "the line's check never ended the game");
            if (pair.Count == 0 && race != Race.ItIsHammered && GameSeconds >= _entered + spawnAt)
                SpawnPair(race == Race.PartnerTouchesIt, pair);
            Frame();
            if (pair.Count > 0 && !pair[1].isCanMerge) claimed ??= GameSeconds;
            if (pair.Any(f => !f.m_Rigidbody2D!.Simulated)) merging ??= GameSeconds;
            if (State.IsGameOver) ended = GameSeconds;
        }
        if (race != Race.ItIsHammered) Assert.True(claimed < ended, "the pair should have touched before the end");
        if (race == Race.OtherPairMerging) Assert.True(merging < ended, "the merge should have begun before the end");
        if (race == Race.ItIsHammered) GameUtils.HammerFruit(State, _fruit);
        var scoreAtTheEnd = State.score;

        Run(0.5);
        // The pair is back in play as it was, and no fruit of the merge appeared.
        Assert.All(pair, f => Assert.True(f.SceneObject.Exists && f.m_Rigidbody2D!.Simulated && f.isCanMerge));
        Assert.Empty(FruitsOfLevel(pair.Count == 0 ? 0 : pair[0].level + 1));
        Assert.Equal(scoreAtTheEnd, State.score);
        var left = State.fruits.Where(f => f != Game.fruit).ToList();
        var score = State.score;

        Assert.True(RunUntil(() => over, 3), "the game never reported its end");
        Assert.Equal(GameOverScene.Name, Loop.Scenes.Active.Name);
        Assert.False(Game.IsGameOver);
        Assert.Empty(State.fruits);
        Assert.Equal(score + left.Sum(f => f.score), State.score);
        Assert.All(pair, f => Assert.Contains(f, left));
        Assert.Equal(race != Race.ItIsHammered, left.Contains(_fruit));
    }

    /// <summary>Two equal fruits, full-grown at once so that they touch at the next step rather than after their pop-in.</summary>
    private void SpawnPair(bool onTheCountingFruit, List<Fruit> pair)
    {
        if (onTheCountingFruit)
            pair.AddRange([_fruit, Spawn(1, X, _fruit.Transform.Position.Y + 2 * Radius(1) - 0.02f)]);
        else
        {
            var r = Radius(2);
            pair.AddRange([Spawn(2, 2 - r + 0.01f, OnFloor(2)), Spawn(2, 2 + r - 0.01f, OnFloor(2))]);
        }
        Frame();
        foreach (var f in pair) Move.StopScale(f.SceneObject);
    }

    [Fact]
    public void Away_from_the_window_the_countdown_stands_still_and_on_return_it_goes_on_where_it_stopped()
    {
        Run(1.5);
        var (counted, clock, at) = (GameSeconds - _entered, Utils.GetGameTime(), _fruit.Transform.Position);
        Loop.Suspended = true;
        for (var i = 0; i < 600; i++) Frame();

        Assert.Equal(counted, GameSeconds - _entered, 6);
        Assert.Equal(clock, Utils.GetGameTime());
        Assert.Equal(at, _fruit.Transform.Position);
        Assert.False(State.IsGameOver);

        Loop.Suspended = false;
        Run(2.9 - counted);
        Assert.False(State.IsGameOver);
        Assert.True(RunUntil(() => State.IsGameOver, 0.2));
        Assert.Equal(3, GameSeconds - _entered, 1);
    }

    [Fact]
    public void A_fruit_that_leaves_the_line_within_three_seconds_does_not_end_the_game()
    {
        Run(1.5);
        SceneObject.Destroy(_ledge);
        Assert.True(RunUntil(() => _fruit.IsExitTrigger, 1), "the fruit never left the line");
        Run(4);

        Assert.False(State.IsGameOver);
        Assert.False(Game.IsGameOver);
    }

    [Fact]
    public void A_fruit_still_falling_fast_at_the_check_does_not_end_the_game_and_is_not_checked_again()
    {
        // Caught 0.55 lower, the fruit's centre stays within one radius of the line all the way down.
        Ledge(X, LedgeTop - 0.55f);
        Run(2.7);
        SceneObject.Destroy(_ledge);
        Assert.True(RunUntil(() => GameSeconds - _entered >= 3.0, 0.5));
        Frame();
        Assert.True(_fruit.m_Rigidbody2D!.Velocity.Y < -1, $"the fruit falls at {_fruit.m_Rigidbody2D.Velocity.Y} at the check");
        Assert.False(_fruit.IsExitTrigger);

        Run(6);
        Assert.False(_fruit.IsExitTrigger);
        Assert.True(MathF.Abs(_fruit.m_Rigidbody2D.Velocity.Y) < 0.1f, "the fruit should rest on the lower ledge");
        Assert.False(State.IsGameOver);
    }

    [Fact]
    public void Once_the_game_is_over_contacts_and_areas_are_ignored()
    {
        State.IsGameOver = true;
        var r = Radius(2);
        var left = Spawn(2, 2 - r + 0.01f, OnFloor(2));
        var right = Spawn(2, 2 + r - 0.01f, OnFloor(2));
        var passing = Spawn(1, -4.6f, GameScene.RedLineY + 1);
        var everOnLine = false;
        var end = GameSeconds + 4;
        while (GameSeconds < end)
        {
            Frame();
            everOnLine |= !passing.IsExitTrigger || passing.isShowRedLine;
        }

        Assert.True(left.SceneObject.Exists && right.SceneObject.Exists);
        Assert.False(left.isCollisionEnter || left.isCollisionGround);
        Assert.True(left.isCanMerge && right.isCanMerge);
        Assert.False(everOnLine);
        Assert.True(passing.Transform.Position.Y < GameScene.RedLineY - 2, "the fruit should have fallen through the line");
        Assert.False(Game.IsGameOver);
    }
}
