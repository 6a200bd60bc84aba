/*
 * Checks the limits of a held fruit and its slide to the drop point, in a battle scene that the
 * base class has loaded. The field lies on its side: y runs across the screen with the left box at
 * y > 0, and fruits fall toward negative x. StartMatch comes first in each test, because the
 * fruits and the state exist once a match is dealt.
 */
using System.Numerics;
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Battle;

/// <summary>Where a held fruit may go along the drop line, and how it gets there.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ClampAndSlideTests : BattleTest
{
    private const float H = 0.5f;

    /// <summary>
    /// Closed boxes keep the left fruit in 0.5..4.8 and the right one in -4.8..-0.5; open boxes
    /// allow -4.8..4.8 for both. So y = -3 for the left box becomes 0.5 when closed and stays -3
    /// when open.
    /// </summary>
    public static TheoryData<bool, bool, float, float> Clamps => new()
    {
        // open, left box, asked y -> kept y (yMax = 5.3, yMin = -5.3, half-width 0.5)
        { false, true, 2f, 2f },
        { false, true, 0.3f, H },
        { false, true, -3f, H },
        { false, true, 5.1f, 5.3f - H },
        { false, false, -2f, -2f },
        { false, false, -0.2f, -H },
        { false, false, 3f, -H },
        { false, false, -5.1f, -5.3f + H },
        { true, true, -3f, -3f },
        { true, true, -5.2f, -5.3f + H },
        { true, false, 3f, 3f },
        { true, false, 5.2f, 5.3f - H },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_held_fruit_stays_in_its_box_unless_the_boxes_are_open(bool open, bool left, float y, float kept)
    {
        StartMatch();
        Assert.Equal(5.3f, State.yMax, 3);
        Assert.Equal(-5.3f, State.yMin, 3);
        State.move_to_other_area = open;

        Assert.Equal(kept, Game.ClampY(y, left, H), 3);
    }

    [Fact]
    public void A_released_fruit_slides_at_thirty_units_a_second_and_only_then_falls()
    {
        StartMatch();
        var fruit = Game.HeldFruit(true)!;
        var from = fruit.Transform.Position;
        var h = BattleGame.HalfWidth(fruit);
        var to = State.yMax - h - 0.1f;
        // At 30 units a second, 0.05 s covers 1.5 units, so a longer way keeps the fruit sliding
        // when it is checked.
        Assert.True(to - from.Y > 1.5f);

        Game.MoveFruit(fruit, new Vector3(0, to, 0), true, down: false, up: true);
        // Distance is measured against fixed time because physics steps need not line up with the
        // frames that Run steps.
        var fixedFrom = Loop.Time.FixedTime;
        Run(0.05);

        // 30 units for each second of physics steps, still on the drop line, still held.
        var seconds = (float)(Loop.Time.FixedTime - fixedFrom);
        Assert.True(seconds > 0);
        Assert.Equal(from.Y + 30 * seconds, fruit.Transform.Position.Y, 2);
        Assert.Equal(from.X, fruit.Transform.Position.X, 3);
        Assert.False(fruit.GetEnableRigidbodySimulated());
        Assert.True(RunUntil(fruit.GetEnableRigidbodySimulated, 1));
        Assert.Equal(to, fruit.Transform.Position.Y, 2);
        Run(0.3);
        Assert.True(fruit.Transform.Position.X < from.X - 0.1f, "the dropped fruit did not fall toward the floor");
    }

    [Fact]
    public void The_pointer_steers_the_left_box_and_the_keys_the_right_box_between_two_players()
    {
        StartMatch();
        var left = Game.HeldFruit(true)!;
        var right = Game.HeldFruit(false)!;
        var rightFrom = right.Transform.Position.Y;

        // The pointer stays pressed while D is held, so the left fruit must keep y = 4 as the
        // right one moves. Releasing the pointer then drops the left fruit, and Space drops the
        // right.
        Input.Press(ScreenAt(BattleScene.DropX, 4f));
        Run(0.2);
        Input.HoldKey(Zestrel.Engine.Input.Key.D);
        Run(0.2);
        Input.ReleaseKey(Zestrel.Engine.Input.Key.D);
        Frame();

        Assert.Equal(4f, left.Transform.Position.Y, 2);
        Assert.True(right.Transform.Position.Y < rightFrom - 1f, "D did not move the right box's fruit to the right of the screen");
        Input.Release(ScreenAt(BattleScene.DropX, 4f));
        Input.PressKey(Zestrel.Engine.Input.Key.Space);
        Run(0.1);
        Assert.True(left.GetEnableRigidbodySimulated());
        Assert.True(right.GetEnableRigidbodySimulated());
    }
}
