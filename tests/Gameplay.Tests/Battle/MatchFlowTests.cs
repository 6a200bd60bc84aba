/*
 * Plays matches in a headless loop and checks state, controller objects and texts after set spans
 * of game time. The match tests begin with StartMatch, place fruits and ledges by hand, then let
 * Run or RunUntil step frames so that the game's own timers fire. World x is height here, since
 * gravity pulls towards negative x, while y tells the boxes apart: positive for the left, negative
 * for the right. Spans are chosen a little short of or past a limit, so changing one Run shifts
 * the assertions after it.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Physics;

namespace Zestrel.Gameplay.Tests.Battle;

/// <summary>A match over time: the lines, the open boxes, a box going out, the end and the rematch.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MatchFlowTests : BattleTest
{
    /// <summary>A static ledge tagged "Ground" across a box, its top face at <paramref name="top"/> (world x).</summary>
    private void Ledge(bool left, float top)
    {
        var ledge = new SceneObject("Ledge", Loop.Scenes.Active) { Tag = "Ground" };
        // The collider is 0.2 thick along x, so its centre lies 0.1 under the wanted face: a top
        // of 1.6 gives a centre of 1.5 and a ledge from 1.4 to 1.6.
        ledge.Transform.LocalPosition = new Vector3(top - 0.1f, BattleScene.BoxCentreY(left), 0);
        ledge.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, BattleScene.InnerHalfWidth - BattleScene.DividerHalf);
    }

    [Fact]
    public void A_fruit_resting_on_the_red_line_ends_its_box_after_one_second_and_one_passing_through_does_not()
    {
        StartMatch();
        // Nothing lies under this fruit in the right box, so it crosses the line without stopping
        // there.
        var passing = Spawn(1, BattleScene.RedLineX + 0.5f, -2.6f);
        Ledge(true, BattleScene.RedLineX - 0.4f);
        var resting = Spawn(5, BattleScene.RedLineX + 0.2f, 2.6f);

        // The first check comes before a full second has passed; the second, at 1.4 seconds,
        // leaves 0.4 for the fruit to settle on the ledge.
        Run(0.8);
        Assert.False(State.left_game_over);
        Run(0.6);

        Assert.True(State.left_game_over);
        Assert.False(State.right_game_over, "a fruit falling through the line ended its box");
        Assert.True(passing.Transform.Position.X < BattleScene.RedLineX - 1);
        Assert.True(resting.IsExitTrigger == false);
    }

    [Fact]
    public void The_warning_lines_stay_silent_for_the_first_three_seconds()
    {
        StartMatch();
        Ledge(true, 1.6f);
        Spawn(4, 2.4f, 2.6f);

        // The fruit is in place from the start, so at 2.5 seconds only the silent period can hold
        // the warning back; at 3.5 it must show, and in the left box alone.
        Run(2.5);
        Assert.False(Controller.leftRedLine!.ActiveSelf);
        Run(1);

        Assert.True(Controller.leftRedLine!.ActiveSelf);
        Assert.False(Controller.rightRedLine!.ActiveSelf);
    }

    [Fact]
    public void The_boxes_open_for_ten_seconds_every_twenty_until_a_box_is_out()
    {
        StartMatch();
        var opened = new List<(double, bool)>();
        // The handler reads Start when it is called, so setting Start on the next line is early
        // enough. Rounding hides the fraction of a second by which a frame passes the limit.
        Game.CanMoveToOtherArea += open => opened.Add((Math.Round(GameSeconds - Start), open));
        Start = GameSeconds;

        Run(19.5);
        Assert.False(State.move_to_other_area);
        Assert.False(Controller.canMove!.ActiveSelf);
        Run(1);
        Assert.True(State.move_to_other_area);
        Assert.True(Controller.canMove!.ActiveSelf);
        Run(10);
        Assert.False(State.move_to_other_area);
        Run(20);
        Assert.True(State.move_to_other_area);
        Run(10);
        State.GameOver(true);
        // The last closing is at 60 seconds, so the next opening would fall at 80; running to 85.5
        // proves that the box going out stopped the cycle.
        Run(25);

        Assert.False(State.move_to_other_area);
        Assert.Equal([(20d, true), (30d, false), (50d, true), (60d, false)], opened);
    }

    private double Start { get; set; }

    [Fact]
    public void A_fruit_dropped_across_the_open_boxes_counts_for_the_box_it_lands_in()
    {
        StartMatch();
        var resting = Spawn(1, BattleScene.FloorX + Radius(1), -2.6f);
        Run(20.2);
        Assert.True(State.move_to_other_area);
        var held = Game.HeldFruit(true)!;
        // The merge below needs two fruits of equal level, so the dealt one must match the level 1
        // lying in the right box.
        Assert.Equal(1, held.level);

        // The fruit dealt to the left box is let go at a negative y, over the right box, which
        // must then be credited with the level 2.
        Game.MoveFruit(held, new Vector3(0, -2.6f, 0), true, down: false, up: true);
        Assert.True(RunUntil(() => !resting.SceneObject.Exists, 3), "the dropped fruit did not merge in the right box");
        Run(0.3);

        Assert.Equal(2, State.right_max);
        Assert.Equal(1, State.left_max);
        Assert.Contains(State.fruits, f => f.level == 2 && f.Transform.Position.Y < 0);
    }

    [Fact]
    public void The_first_box_to_make_a_level_seven_scores_it_and_the_targets_move_on()
    {
        StartMatch();
        Spawn(6, BattleScene.FloorX + Radius(6), 2.6f);
        // Centres at one and three radii above the floor make the two fruits just touch, one on
        // top of the other.
        Spawn(6, BattleScene.FloorX + 3 * Radius(6), 2.6f);
        var targets = Controller.targetFruits;
        Assert.False(targets[0].shade!.ActiveSelf);
        Assert.True(targets[1].shade!.ActiveSelf);

        Assert.True(RunUntil(() => State.left_score > 0, 3), "the two level-6 fruits did not merge");

        Assert.Equal(28, State.left_score);
        Assert.Equal("28", Controller.leftScore!.Text);
        Assert.Equal(0, State.right_score);
        Assert.True(targets[0].succeed!.ActiveSelf);
        // Reaching the first target lifts the shade from the second and leaves it on the third, so
        // one target is open at a time.
        Assert.False(targets[1].shade!.ActiveSelf);
        Assert.True(targets[2].shade!.ActiveSelf);
    }

    [Fact]
    public void A_match_ends_with_both_boxes_out_and_a_rematch_starts_again_from_nought()
    {
        StartMatch();
        (State.left_score, State.right_score) = (55, 28);
        Ledge(true, BattleScene.RedLineX - 0.4f);
        Ledge(false, BattleScene.RedLineX - 0.4f);
        // Equal levels cannot merge here because the fruits are in different boxes; the scores set
        // above therefore decide the winner.
        Spawn(5, BattleScene.RedLineX + 0.2f, 2.6f);
        Spawn(5, BattleScene.RedLineX + 0.2f, -2.6f);

        Assert.True(RunUntil(() => Controller.reStart!.ActiveSelf, 6), "the match did not end");
        Assert.True(State.all_game_over);
        Assert.Equal(BattleGameController.WinnerLeftKey, Controller.winner!.key);
        // Left standing, the ledges would hold the rematch's fruits at the line too. The array is
        // a copy, so destroying objects cannot disturb the enumeration.
        foreach (var ledge in Loop.Scenes.Active.Objects.Where(o => o.Name == "Ledge").ToArray()) SceneObject.Destroy(ledge);

        Controller.OnReStart();
        Assert.True(RunUntil(() => Game.HeldFruit(true) != null && Game.HeldFruit(false) != null, 1));

        Assert.False(Controller.reStart!.ActiveSelf);
        Assert.Equal(("0", "0"), (Controller.leftScore!.Text, Controller.rightScore!.Text));
        // One held fruit for each box, with none left from the match before.
        Assert.Equal(2, State.fruits.Count);
        Assert.False(State.left_game_over || State.right_game_over);
    }

    [Fact]
    public void Each_scene_brings_its_own_gravity()
    {
        Assert.Equal(new Vector2(-10, 0), Loop.Physics.Gravity);

        Loop.Scenes.LoadSceneNow(GameScene.Name);

        Assert.Equal(new Vector2(0, -7), Loop.Physics.Gravity);
    }

    [Fact]
    public void A_rematch_stops_the_open_boxes_cycle_of_the_match_before()
    {
        StartMatch();
        // Fifteen seconds is short of the first opening at 20. A cycle left running would open
        // five seconds into the rematch and still be open at the check.
        Run(15);
        Controller.OnReStart();
        Run(10);

        // Twenty-five seconds after the first start, eight after the second: the boxes stay closed.
        Assert.False(State.move_to_other_area);
        Run(13);
        Assert.True(State.move_to_other_area);
    }
}
