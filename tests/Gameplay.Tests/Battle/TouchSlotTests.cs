using System.Numerics;
using Zestrel.Engine.Input;
using Finger = Zestrel.Engine.Input.Touch;

namespace Zestrel.Gameplay.Tests.Battle;

/// <summary>Two fingers, one per box, through the touch relay in its multi-touch mode.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TouchSlotTests : BattleTest
{
    [Fact]
    public void Each_finger_keeps_its_box_fruit_and_a_lifted_first_finger_hands_slot_zero_to_the_other()
    {
        StartMatch();
        var left = Game.HeldFruit(true)!;
        var right = Game.HeldFruit(false)!;
        var rightSpot = ScreenAt(BattleScene.DropX, -2f);
        var leftSpot = ScreenAt(BattleScene.DropX, 3f);

        // The first touch in the right half takes the right box's fruit; the second the left box's.
        Input.SetTouches(new Finger(1, rightSpot, TouchPhase.Began));
        Frame();
        Input.SetTouches(new Finger(1, rightSpot, TouchPhase.Stationary), new Finger(2, leftSpot, TouchPhase.Began));
        Frame();
        Assert.Same(right, Game.fruits[0]);
        Assert.Same(left, Game.fruits[1]);

        // The first finger lifts: its fruit drops; the remaining finger is renumbered 0 and moves its own fruit.
        Input.SetTouches(new Finger(1, rightSpot, TouchPhase.Ended), new Finger(2, leftSpot, TouchPhase.Stationary));
        Frame();
        Assert.Null(Game.fruits[0]);
        Run(0.3);
        Assert.True(right.GetEnableRigidbodySimulated());
        var moved = ScreenAt(BattleScene.DropX, 1.5f);
        Input.SetTouches(new Finger(2, moved, TouchPhase.Moved));
        Frame();
        Assert.Same(left, Game.fruits[0]);
        Assert.Null(Game.fruits[1]);
    }

    [Fact]
    public void A_first_finger_down_while_slot_zero_is_taken_swaps_the_slots()
    {
        StartMatch();
        var left = Game.HeldFruit(true)!;
        var right = Game.HeldFruit(false)!;

        Game.OnTouchDownMulti(0, new Vector3(BattleScene.DropX, 2f, 0));
        Assert.Same(left, Game.fruits[0]);
        // The touches were renumbered: a new touch 0 takes the other box's fruit and the old one moves to slot 1.
        Game.OnTouchDownMulti(0, new Vector3(BattleScene.DropX, 2f, 0));

        Assert.Same(right, Game.fruits[0]);
        Assert.Same(left, Game.fruits[1]);
    }
}
