/*
 * Feeds the touch controller hand-made input frame by frame and compares the events it raises with
 * an expected list. The constructor builds the scene, subscribes to both the single-pointer and
 * the indexed events and writes them into one shared list. Each test then sets the input, runs a
 * frame so the controller reads it, and repeats. Single-pointer events appear as "down" and
 * indexed ones as "down 0", so the list also shows which kind was raised. Tests of the indexed
 * events switch isMulti on before the first input.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Touch;

/// <summary>A camera, a canvas with one button-sized element at the top left, and the touch controller, fed by hand.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TouchControllerTests : GameLoopTest
{
    /// <summary>
    /// An empty dialog, enough for the DialogController to have something open.
    /// </summary>
    private sealed class Panel : Dialog;

    private readonly ManualInput _input = new();
    private readonly TouchController _touch;
    private readonly Camera _camera;
    private readonly List<string> _events = new();
    /// <summary>
    /// Filled by the indexed events alone, because the single-pointer ones carry no position.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    // Window pixels over the UI element and over open ground.
    private readonly Vector2 _overUi;
    /// <summary>
    /// Far below the button, which ends at 250 in reference units, so a press here is on open
    /// ground.
    /// </summary>
    private readonly Vector2 _ground = new(270, 700);

    public TouchControllerTests()
    {
        Loop.InputSource = _input;
        var scene = Loop.Scenes.Active;
        _camera = new SceneObject("Camera", scene).AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        Ui.Element("Button", canvas).Place(Vector2.Zero, new Vector2(50, 50), new Vector2(200, 200), Vector2.Zero)
            .SceneObject.AddComponent<UIImage>();
        // Input arrives in window pixels while the layout uses reference units, so the point is
        // converted. 150 is the middle of the button: it starts at 50 and is 200 wide, and 50 +
        // 200 / 2 = 150.
        _overUi = Loop.Viewport.ReferenceToWindow(new Vector2(150, 150));

        _touch = new SceneObject("Touch", scene).AddComponent<TouchController>();
        _touch.OnTouchDown += () => _events.Add("down");
        _touch.OnTouchMove += () => _events.Add("move");
        _touch.OnTouchUp += () => _events.Add("up");
        _touch.OnTouchDownMulti += (i, p) => Multi("down", i, p);
        _touch.OnTouchMoveMulti += (i, p) => Multi("move", i, p);
        _touch.OnTouchUpMulti += (i, p) => Multi("up", i, p);
        // One frame without input runs first, so the objects have been through a frame before a
        // test presses anything.
        Frame();
    }

    [Fact]
    public void One_pointer_reports_press_hold_and_release_one_event_a_frame()
    {
        // Frame by frame: the press gives "down", the held frame gives "move" although the pointer
        // stayed still, the release gives "up", and the idle fourth frame adds nothing.
        _input.Press(_ground);
        Frame();
        Frame();
        _input.Release(_ground);
        Frame();
        Frame();

        Assert.Equal(new[] { "down", "move", "up" }, _events);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_report_only_the_release()
    {
        // Both changes fall into the same frame and the release wins, so a listener can receive
        // "up" without a "down" before it.
        _input.Press(_ground);
        _input.Release(_ground);
        Frame();

        Assert.Equal(new[] { "up" }, _events);
    }

    [Fact]
    public void A_press_on_open_ground_keeps_its_events_over_a_button_and_one_on_a_button_keeps_none()
    {
        // Where a gesture starts decides for its whole length. The first starts on the ground and
        // gives all three events even though it ends on the button. The second starts on the
        // button and stays silent even after it has moved to the ground, so the list holds three
        // events and not six.
        _input.Press(_ground);
        Frame();
        _input.MovePointer(_overUi);
        Frame();
        _input.Release(_overUi);
        Frame();
        _input.Press(_overUi);
        Frame();
        _input.MovePointer(_ground);
        Frame();
        _input.Release(_ground);
        Frame();

        Assert.Equal(new[] { "down", "move", "up" }, _events);
    }

    [Fact]
    public void A_tap_on_a_UI_element_reports_nothing()
    {
        _input.Press(_overUi);
        Frame();
        Frame();
        _input.Release(_overUi);
        Frame();

        Assert.Empty(_events);
    }

    [Fact]
    public void A_first_touch_beginning_over_the_UI_reports_nothing()
    {
        _touch.isMulti = true;
        // The pointer is parked on open ground while the touch is over the button. A check that
        // looked at the pointer's position instead of the touch's would report a "down" here.
        _input.MovePointer(_ground);
        _input.SetTouches(new Zestrel.Engine.Input.Touch(1, _overUi, TouchPhase.Began));
        Frame();

        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_is_reported_while_a_dialog_is_open(bool multi)
    {
        // Pointer and touch are fed side by side below, so one body covers both modes.
        _touch.isMulti = multi;
        var dialogs = new SceneObject("Dialogs", Loop.Scenes.Active).AddComponent<DialogController>();
        dialogs.Register(DialogType.Setting, new Template("Setting Dialog", o => o.AddComponent<Panel>()));
        var dialog = dialogs.ShowDialog(DialogType.Setting, DialogShow.REPLACE_CURRENT)!;

        // A whole tap while the dialog is open: the press in one frame, the release in the next.
        _input.Press(_ground);
        _input.SetTouches(new Zestrel.Engine.Input.Touch(1, _ground, TouchPhase.Began));
        Frame();
        _input.Release(_ground);
        _input.SetTouches(new Zestrel.Engine.Input.Touch(1, _ground, TouchPhase.Ended));
        Frame();
        Assert.Empty(_events);

        // The tap that closed the dialog must not reach the game either: a short grace follows the close.
        dialog.Close();
        // No time passes between closing and this tap, so it falls within the grace period and is
        // dropped.
        _input.Press(_ground);
        _input.SetTouches(new Zestrel.Engine.Input.Touch(1, _ground, TouchPhase.Began));
        Frame();
        _input.Release(_ground);
        _input.SetTouches(new Zestrel.Engine.Input.Touch(1, _ground, TouchPhase.Ended));
        Frame();
        Assert.Empty(_events);

        // Once CloseGrace has run out, a new press must get through. This also proves that the
        // silence above came from the dialog and not from a broken set-up.
        Run(DialogController.CloseGrace);
        _input.Press(_ground);
        _input.SetTouches(new Zestrel.Engine.Input.Touch(2, _ground, TouchPhase.Began));
        Frame();
        // The touch has id 2 but is reported as index 0, because the index is its place among the
        // current touches.
        Assert.Equal(multi ? "down 0" : "down", Assert.Single(_events));
    }

    [Fact]
    public void Each_touch_phase_gives_its_event_and_stationary_or_cancelled_touches_none()
    {
        _touch.isMulti = true;
        // One finger passes through five phases, one a frame. Stationary and Canceled add nothing,
        // and the Ended that follows Canceled still gives its "up".
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Canceled, TouchPhase.Ended })
        {
            _input.SetTouches(new Zestrel.Engine.Input.Touch(1, _ground, phase));
            Frame();
        }

        Assert.Equal(new[] { "down 0", "move 0", "up 0" }, _events);
        var world = _camera.ScreenToWorld(_ground);
        // Assert.All would pass on an empty list, but the check above has shown three events, and
        // each of them adds a position. The position is the touch in world coordinates with z at
        // 0.
        Assert.All(_positions, p => Assert.Equal(new Vector3(world, 0), p));
    }

    [Fact]
    public void With_three_fingers_down_only_the_first_two_are_reported()
    {
        _touch.isMulti = true;
        // The third finger gets no event at all; reporting stops after indices 0 and 1.
        _input.SetTouches(Finger(1, 100, TouchPhase.Began), Finger(2, 300, TouchPhase.Began), Finger(3, 500, TouchPhase.Began));
        Frame();

        Assert.Equal(new[] { "down 0", "down 1" }, _events);
    }

    [Fact]
    public void When_the_first_touch_ends_the_second_is_reported_as_the_first_from_the_next_frame()
    {
        _touch.isMulti = true;
        _input.SetTouches(Finger(1, 100, TouchPhase.Began), Finger(2, 400, TouchPhase.Began));
        Frame();
        // In this frame finger 1 still holds index 0 while it ends, so finger 2 moves as index 1.
        // In the next frame finger 2 is alone in the list and moves as index 0, with no new
        // "down". Code that tracks a finger by its index has to expect this change.
        _input.SetTouches(Finger(1, 100, TouchPhase.Ended), Finger(2, 420, TouchPhase.Moved));
        Frame();
        _input.SetTouches(Finger(2, 440, TouchPhase.Moved));
        Frame();

        Assert.Equal(new[] { "down 0", "down 1", "up 0", "move 1", "move 0" }, _events);
        // The last position belongs to finger 2 at x 440, which shows that index 0 now follows the
        // remaining finger.
        Assert.Equal(_camera.ScreenToWorld(new Vector2(440, 700)).X, _positions[^1].X, 4);
    }

    /// <summary>
    /// The height of 700 is that of _ground, which keeps the fingers clear of the button at the x
    /// values used.
    /// </summary>
    private static Zestrel.Engine.Input.Touch Finger(int id, float x, TouchPhase phase) => new(id, new Vector2(x, 700), phase);

    private void Multi(string what, int index, Vector3 position)
    {
        // Event and position are added together, so in multi mode the two lists run in step.
        _events.Add($"{what} {index}");
        _positions.Add(position);
    }
}
