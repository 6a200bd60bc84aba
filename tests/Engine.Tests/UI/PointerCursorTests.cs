/*
 * Checks how a button answers the pointer: which cursor the backend is told to show, and how the
 * picture darkens while the button is held. Each test gets a fresh button and a manual input from
 * the constructor. Moves and presses take effect only when Frame runs the loop, so a frame comes
 * before each assertion.
 */
using System.Numerics;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

public sealed class PointerCursorTests : RecordedUI
{
    private readonly ManualInput _input = new();
    private readonly UIButton _button;

    public PointerCursorTests()
    {
        Loop.InputSource = _input;
        _button = Ui.Button("Go", ImageStyle.Plain(Color.White), () => { }, 200, 400, default, _ => { });
        // Centred on the 1080 x 1920 reference screen, the box spans 340..740 x 860..1060.
        _button.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
    }

    // The button covers window pixels 170..370 x 430..530 (half the reference size).
    [Theory]
    [InlineData(270, 480, true, PointerCursor.Hand)]
    [InlineData(20, 20, true, PointerCursor.Default)]
    [InlineData(270, 480, false, PointerCursor.Default)]
    public void The_pointer_is_a_hand_only_over_a_button_that_can_be_pressed(float x, float y, bool interactable, PointerCursor expected)
    {
        _button.Interactable = interactable;
        _input.MovePointer(new Vector2(x, y));
        Frame();
        Assert.Equal(expected, Backend.Cursor);
    }

    [Fact]
    public void The_hand_goes_when_the_button_under_the_pointer_goes()
    {
        _input.MovePointer(new Vector2(270, 480));
        Frame();
        // The pointer doesn't move again, so the cursor has to be worked out anew in the next
        // frame, not just on movement.
        SceneObject.Destroy(_button.SceneObject);
        Frame();
        Assert.Equal(PointerCursor.Default, Backend.Cursor);
    }

    [Fact]
    public void A_held_button_darkens_its_picture_and_gets_it_back_on_release()
    {
        _button.PressedBrightness = 0.5f;
        var image = _button.SceneObject.RequireComponent<UIImage>();
        _input.Press(new Vector2(270, 480));
        Frame();
        // 255 * 0.5 = 127.5, cut down to 127.
        Assert.Equal(new Color(127, 127, 127), image.Color);
        _input.Release(new Vector2(270, 480));
        Frame();
        Assert.Equal(Color.White, image.Color);
    }
}
