/*
 * Places equal fruits in the running scene and checks when a contact becomes a merge, what the
 * merge leaves in the box and what it scores. Each test spawns a pair or a trio, advances the game
 * with Run or RunUntil, then reads the fruits' flags. Those flags show the stages of a merge:
 * isCanMerge turns false when a pair is claimed at the touch, Simulated turns false when the merge
 * begins, and the new fruit and its points follow a tenth of a second later. Several tests wait
 * for one stage and disturb the game before the next.
 */
using System.Numerics;

namespace Zestrel.Gameplay.Tests.Play;

[Collection(GameStaticsCollection.Name)]
public sealed class MergeTests : ScenePlayTest
{
    private readonly List<(int level, Vector3 at)> _levelUps = new();

    /// <summary>
    /// Subscribed before a test spawns anything, so an empty _levelUps at the end shows that no
    /// merge was reported.
    /// </summary>
    public MergeTests() => FruitController.instance!.OnFruitLevelUp += (level, at) => _levelUps.Add((level, at));

    // The fruit whose stay on the lethal line ended the game reports the end 3 s later; a merge already on its
    // way when the game ended must not destroy it, or the game never ends.
    [Fact]
    public void A_merge_due_after_the_game_ended_leaves_both_fruits()
    {
        var lower = Spawn(4, -1.5f, OnFloor(4));
        Run(0.6);
        // Touching fruits of one level have centres 2 * Radius apart; the extra 0.5 makes the
        // upper one fall onto a lower one already at rest.
        var upper = Spawn(4, -1.5f, OnFloor(4) + 2 * Radius(4) + 0.5f);
        Assert.True(RunUntil(() => !lower.isCanMerge, 2), "the fruits never touched");

        // Set between the claim and the merge; the half second that follows is longer than a merge
        // takes, so a merge still pending would show.
        State.IsGameOver = true;
        Run(0.5);

        Assert.True(lower.SceneObject.Exists && upper.SceneObject.Exists);
        // The claim made at the touch has been given back, not merely left unused.
        Assert.True(lower.isCanMerge && upper.isCanMerge);
        Assert.Empty(_levelUps);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void Two_equal_fruits_become_one_of_the_next_level_at_the_lower_place_a_tenth_later(int level)
    {
        var lower = Spawn(level, -1.5f, OnFloor(level));
        Run(0.6);
        var upper = Spawn(level, -1.5f, OnFloor(level) + 2 * Radius(level) + 0.5f);
        var scores = new List<(double at, int total, Vector3 made)>();
        // The handler reads the last entry of State.fruits, so it relies on the new fruit being in
        // the list before the score is announced.
        Game.OnScoreChange += total => scores.Add((GameSeconds, total, State.fruits[^1].Transform.Position));

        Assert.True(RunUntil(() => !lower.m_Rigidbody2D!.Simulated, 2), "the merge never began");
        var began = GameSeconds;
        var place = lower.Transform.Position;
        Assert.True(RunUntil(() => scores.Count > 0, 1));

        var (at, total, made) = Assert.Single(scores);
        Assert.Equal(0.1, at - began, 3);
        Assert.Equal(FruitDefinition.ScoreOf(level + 1), total);
        Assert.Equal(place.X, made.X, 3);
        Assert.Equal(place.Y, made.Y, 3);
        Run(0.5);
        Assert.Single(FruitsOfLevel(level + 1));
        Assert.Empty(FruitsOfLevel(level));
        Assert.False(lower.SceneObject.Exists || upper.SceneObject.Exists);
        Assert.Equal(level + 1, Assert.Single(_levelUps).level);
    }

    [Fact]
    public void Of_three_equal_fruits_in_contact_one_pair_merges_and_the_third_waits_for_the_next()
    {
        var r = Radius(1);
        // MathF.Sign gives -1, 0 and 1 here, so the middle fruit stays at -2 and the outer two
        // stand 0.01 further out.
        foreach (var x in new[] { -2 - 2 * r, -2f, -2 + 2 * r })
            Spawn(1, x + 0.01f * MathF.Sign(x + 2), OnFloor(1));
        Run(0.8);

        Assert.Single(FruitsOfLevel(2));
        var third = Assert.Single(FruitsOfLevel(1));
        Assert.True(third.isCanMerge);
        Assert.Equal(3, State.score);

        var p = third.Transform.Position;
        Spawn(1, p.X, p.Y + 2 * r + 0.3f);
        Assert.True(RunUntil(() => !third.SceneObject.Exists, 2), "the waiting fruit never merged");
        Assert.Empty(FruitsOfLevel(1));
        // Counted from the events rather than the box, because two level-2 fruits could themselves
        // meet and merge.
        Assert.Equal(2, _levelUps.Count(l => l.level == 2));
    }

    [Theory]
    [InlineData(false, 2, 0)]
    [InlineData(true, 0, 1)]
    public void Watermelons_merge_only_while_a_theme_is_tried(bool tryTheme, int watermelonsLeft, int silverMade)
    {
        ThemeController.IsTryTheme = tryTheme;
        var r = Radius(11);
        // The centres are 2r - 0.02 apart, so the pair overlaps slightly and touches without
        // having to fall.
        var left = Spawn(11, -r + 0.01f, OnFloor(11));
        var right = Spawn(11, r - 0.01f, OnFloor(11));
        Run(1.5);

        Assert.Equal(watermelonsLeft, FruitsOfLevel(11).Count);
        Assert.Equal(silverMade, FruitsOfLevel(12).Count);
        if (!tryTheme)
        {
            Assert.Empty(_levelUps);
            Assert.Equal(0, State.score);
            // The refused pair keeps its claim cleared, so it never tries again.
            Assert.False(left.isCanMerge || right.isCanMerge);
        }
    }

    [Fact]
    public void A_fruit_without_a_next_level_never_merges()
    {
        var r = Radius(13);
        var left = Spawn(13, -r + 0.01f, OnFloor(13));
        var right = Spawn(13, r - 0.01f, OnFloor(13));
        Run(1.5);

        Assert.True(left.SceneObject.Exists && right.SceneObject.Exists);
        // Proves that the fruits did touch; their claim is nevertheless still open, unlike that of
        // a refused watermelon pair.
        Assert.True(left.isCollisionEnter && right.isCollisionEnter);
        Assert.True(left.isCanMerge && right.isCanMerge);
        Assert.Empty(_levelUps);
        Assert.Equal(0, State.score);
    }

    [Fact]
    public void A_merge_whose_partner_is_gone_during_the_short_wait_is_abandoned()
    {
        var r = Radius(2);
        var left = Spawn(2, -2 - r + 0.01f, OnFloor(2));
        var right = Spawn(2, -2 + r - 0.01f, OnFloor(2));
        Assert.True(RunUntil(() => !left.isCanMerge, 1));
        // Waiting for the claim first puts the removal inside the wait, when the merge already
        // counts on this partner.
        GameUtils.RemoveFruit(State, right, false);
        Run(0.5);

        Assert.True(left.SceneObject.Exists);
        Assert.True(left.m_Rigidbody2D!.Simulated);
        Assert.Empty(_levelUps);
        Assert.Equal(0, State.score);
    }

    [Fact]
    public void A_merge_into_a_level_without_template_leaves_no_fruit_and_no_points()
    {
        // Without this template a level-2 pair still merges away, but nothing can be made from it.
        Config.fruits.RemoveAll(t => t.Definition is FruitDefinition { Level: 3 });
        var r = Radius(2);
        var left = Spawn(2, -2 - r + 0.01f, OnFloor(2));
        var right = Spawn(2, -2 + r - 0.01f, OnFloor(2));
        Run(0.8);

        Assert.False(left.SceneObject.Exists || right.SceneObject.Exists);
        Assert.DoesNotContain(State.fruits, f => f == left || f == right || f.level == 3);
        Assert.Equal(0, State.score);
    }
}
