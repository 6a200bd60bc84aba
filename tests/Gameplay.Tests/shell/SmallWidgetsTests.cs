/*
 * Drives small UI and physics components through a booted game loop and checks their texts,
 * positions, events and animation states. WidgetTest supplies the canvas, the hand-fed input and
 * the coordinate conversion; the test classes derive from it, one for each component. A test
 * builds its objects, sets the component's fields and then advances frames, since much of the
 * behaviour appears only when the loop runs. Pointer input has to be followed by a frame before
 * its effect can be read.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Input;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Shell;

/// <summary>A canvas in the booted loop, fed by hand; the headless window is half the reference size.</summary>
public abstract class WidgetTest : GameLoopTest
{
    protected WidgetTest()
    {
        Loop.InputSource = Input;
        Canvas = new SceneObject("Canvas", Loop.Scenes.Active);
        Canvas.AddComponent<Canvas>();
    }

    protected ManualInput Input { get; } = new();
    protected SceneObject Canvas { get; }

    /// <summary>
    /// Layout is written in reference coordinates, but the pointer is fed in window coordinates.
    /// Positions given to Input must pass through here, or they would miss their targets in the
    /// smaller window.
    /// </summary>
    protected Vector2 Window(Vector2 reference) => Loop.Viewport.ReferenceToWindow(reference);

    protected UIImage Image(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var image = Ui.Element(name, parent).Place(Vector2.Zero, position, size, Vector2.Zero).SceneObject.AddComponent<UIImage>();
        return image;
    }

    /// <summary>An animation that stays in its state for a minute, so the state a trigger started can be read.</summary>
    protected static AnimationClip Hold(string name) =>
        new(name, false, new AnimationTrack(TrackProperty.Scale, [new Keyframe(0, Vector2.One), new Keyframe(60, Vector2.One)]));
}

[Collection(GameStaticsCollection.Name)]
public sealed class EllipsizeTextTests : WidgetTest
{
    [Theory]
    [InlineData("abcdef", "abcde…")]
    [InlineData("abcde", "abcde")]
    public void A_text_longer_than_the_length_is_cut_and_ends_in_an_ellipsis(string text, string shown)
    {
        var label = new UiBuilder(Canvas).Text("Name", text, new TextStyle(40, Color.Black));
        // The length is set before the first frame, in which the label is cut. The ellipsis comes
        // on top of the length: with 5, the six characters of "abcdef" become five and the
        // ellipsis, while the five of "abcde" stay whole.
        label.SceneObject.AddComponent<EllipsizeText>().length = 5;
        Frame();

        Assert.Equal(shown, label.Text);
    }

    /// <summary>
    /// Characters are removed before the length is applied: "ab", six NULs and "cd" leave "abcd",
    /// which is cut at 3 to "abc…". Without its joiner, a joined emoji pair becomes two separate
    /// emoji. Null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("Ana\n\r\tBob\0\u001b", 20, "AnaBob")]
    [InlineData("\u202Eevil\u202C\u200F\u2066x\u2069", 20, "evilx")]
    [InlineData("\U0001F468\u200D\U0001F469\u200B\uFEFF", 20, "\U0001F468\U0001F469")]
    [InlineData("abc\U0001F349def", 4, "abc…")]
    [InlineData("ab\0\0\0\0\0\0cd", 3, "abc…")]
    [InlineData("\0\0\0", 5, "")]
    [InlineData("", 5, "")]
    [InlineData(null, 5, "")]
    public void A_name_from_outside_is_shown_without_control_and_format_characters_and_cut_whole(string? text, int length, string shown) =>
        Assert.Equal(shown, EllipsizeText.Shown(text, length));

    [Fact]
    public void A_cut_never_splits_an_emoji_in_half_and_a_lone_half_is_left_out()
    {
        // Length counts UTF-16 units, not visible characters. The melon takes two, so the text has
        // four and exceeds 3; a cut after the third would halve the melon, so it is dropped whole
        // and "ab…" remains.
        Assert.Equal("ab…", EllipsizeText.Ellipsize("ab\U0001F349", 3));
        // The unpaired surrogate disappears but the spaces on both sides stay, hence the two
        // spaces in the expected text.
        Assert.Equal("lone  half", EllipsizeText.Shown("lone \uD800 half", 20));
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class CountDownTextTests : WidgetTest
{
    private readonly UIText _time;
    private readonly Animator _anim;

    public CountDownTextTests()
    {
        _time = new UiBuilder(Canvas).Text("Time", "", new TextStyle(40, Color.Black));
        // Both states hold for a minute, so CurrentState still names the triggered state when a
        // test reads it, long after the trigger.
        _anim = _time.SceneObject.AddComponent<Animator>().AddState(Hold("countdown")).AddState(Hold("stop"));
    }

    private CountDownText CountDown(float seconds)
    {
        // The references and the duration are assigned before a frame runs, because the first
        // frame already writes the rounded countdown to the text.
        var countDown = _time.SceneObject.AddComponent<CountDownText>();
        (countDown.anim, countDown.time, countDown.countdown) = (_anim, _time, seconds);
        return countDown;
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 2.5 shows 2 and 3.5 shows 4. Rounding halves up would
    /// give 3 for the first case, and cutting off the fraction would give 3 for the second.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(3.4f, "3")]
    public void It_first_shows_the_countdown_rounded_halves_to_even(float seconds, string shown)
    {
        CountDown(seconds);
        Frame();

        Assert.Equal(shown, _time.Text);
    }

    [Fact]
    public void It_starts_five_seconds_later_counts_down_and_stops_at_zero()
    {
        var countDown = CountDown(3.5f);
        Frame();
        // With the first frame this is still just short of five seconds, so the text keeps its
        // starting value and no animation has been triggered.
        Run(4.9);
        Assert.False(countDown.start);
        Assert.Equal("4", _time.Text);
        Assert.Null(_anim.CurrentState);

        // This passes the five-second mark by only a few hundredths of a second, so nearly the
        // whole 3.5 seconds are left to count.
        Run(0.15);
        Assert.True(countDown.start);
        Assert.Equal("countdown", _anim.CurrentState);

        // About 2.9 seconds remain here, shown as 3. After another 1.3 about 1.6 remain, shown as
        // 2, and the last run of 2 seconds goes past zero, where the text must stop at 0.
        Run(0.5);
        Assert.Equal("3", _time.Text);
        Run(1.3);
        Assert.Equal("2", _time.Text);

        Run(2);
        Assert.Equal("0", _time.Text);
        Assert.Equal("stop", _anim.CurrentState);
        Assert.False(countDown.start);
    }
}

/// <summary>Three pages in a 600 x 400 view at the reference screen's top-left corner.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CustomViewPageTests : WidgetTest
{
    private const float Width = 600;
    private readonly CustomViewPage _view;
    private readonly UIRect _content;

    public CustomViewPageTests()
    {
        var view = Image("View", Canvas, Vector2.Zero, new Vector2(Width, 400)).SceneObject;
        _content = Ui.Element("Content", view);
        // The pages start at 100 x 100 and all in one place, so the size and spacing checked later
        // can come only from the component.
        for (var i = 0; i < 3; i++) Image($"Page {i}", _content.SceneObject, Vector2.Zero, new Vector2(100, 100));
        _view = view.AddComponent<CustomViewPage>();
    }

    private void Start(int page)
    {
        // The starting page must be set before the first frame, when the view takes it up.
        _view.startingPage = page;
        Frame();
    }

    /// <summary>Presses, moves the pointer left by <paramref name="distance"/> over <paramref name="seconds"/> and lets go.</summary>
    private void Swipe(float distance, float seconds)
    {
        var from = new Vector2(400, 200);
        Input.Press(Window(from));
        Frame();
        // The movement is spread evenly over whole frames: at 60 frames a second, 0.15 seconds
        // make 9 steps and 1 second makes 60. Distance and duration together decide whether the
        // view sees a quick swipe or a slow drag.
        var frames = (int)MathF.Round(seconds / FrameSeconds);
        for (var k = 1; k <= frames; k++)
        {
            Input.MovePointer(Window(from - new Vector2(distance * k / frames, 0)));
            Frame();
        }
        Input.Release(Window(from - new Vector2(distance, 0)));
        Frame();
    }

    /// <summary>
    /// The view is 600 wide. A slow drag of 150 covers a quarter of a page and falls back, while a
    /// slow 400 covers two thirds and moves on. A quick 150 turns the page either way, but a quick
    /// 80 is too short. From the last page a quick swipe left stays on page 2.
    /// </summary>
    public static TheoryData<int, float, float, int> Swipes => new()
    {
        // starting page, distance to the left, seconds -> page it settles on
        { 0, 150, 0.15f, 1 },
        { 0, 150, 1f, 0 },
        { 0, 400, 1f, 1 },
        { 1, -150, 0.15f, 0 },
        { 1, 80, 0.15f, 1 },
        { 2, 150, 0.15f, 2 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_fast_short_swipe_turns_one_page_and_any_other_drag_settles_on_the_nearest(int start, float distance, float seconds, int page)
    {
        Start(start);

        Swipe(distance, seconds);
        // The release only starts a glide, so the page and position are read after lerp has
        // cleared. The exact comparison below relies on the glide ending precisely on the page.
        Assert.True(RunUntil(() => !_view.lerp, 3));

        Assert.Equal(page, _view.currentPage);
        Assert.Equal(-Width * page, _content.AnchoredPosition.X);
    }

    /// <summary>
    /// With three pages the valid range is 0 to 2, so -1 becomes 0 and 5 becomes 2. No frame runs
    /// after SetPage: the move must be complete when it returns, with no glide left.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    public void SetPage_jumps_to_the_page_kept_within_the_pages(int asked, int page)
    {
        Start(0);

        _view.SetPage(asked);

        Assert.Equal(page, _view.currentPage);
        Assert.Equal(-Width * page, _content.AnchoredPosition.X);
        Assert.False(_view.lerp);
    }

    [Fact]
    public void The_pages_are_laid_side_by_side_one_view_wide()
    {
        Start(1);

        // pagePositions holds the content offset that brings a page into view, so it runs
        // negative. With page 1 shown the content stands at -600, which puts the three pages at
        // -600, 0 and 600 on the reference screen.
        Assert.Equal([0, -Width, -2 * Width], _view.pagePositions.Select(p => p.X));
        var pages = _content.Transform.Children.Select(c => c.Owner.GetComponent<UIRect>()!.Rect).ToList();
        Assert.Equal([-Width, 0, Width], pages.Select(r => r.X));
        Assert.All(pages, r => Assert.Equal((Width, 400f), (r.Width, r.Height)));
    }

    [Fact]
    public void The_glide_covers_a_sixth_of_the_way_in_a_sixtieth_of_a_second_and_snaps_at_the_end()
    {
        Start(0);

        _view.LerpToPage(2);
        Frame();
        // The full way to page 2 is -1200, so one frame covers a sixth of it and leaves the
        // content at -200.
        Assert.Equal(-2 * Width / 6, _content.AnchoredPosition.X, 0.01f);

        Assert.True(RunUntil(() => !_view.lerp, 3));
        Assert.Equal(-2 * Width, _content.AnchoredPosition.X);
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class GliderTests : WidgetTest
{
    [Theory]
    [InlineData(true, -30f, -9.81f)]
    [InlineData(true, 5f, 5f)]
    [InlineData(false, -30f, -30f)]
    public void A_gliding_body_falls_no_faster_than_gravity(bool gliding, float speed, float expected)
    {
        var obj = new SceneObject("Leaf", Loop.Scenes.Active);
        var body = obj.AddComponent<Rigidbody2D>();
        // With gravity scaled to zero the physics step leaves the velocity alone, so a changed
        // value can come only from the glider.
        body.GravityScale = 0;
        var glider = obj.AddComponent<Glider>();
        glider.IsGliding = gliding;
        body.Velocity = new Vector2(0, speed);

        Frame();

        // The fall limit is positive while downward speed is negative: gliding turns -30 into
        // -9.81. Rising at 5 is untouched, and so is a fall when gliding is off.
        Assert.Equal(9.81f, glider.m_FallSpeed, 0.001f);
        Assert.Equal(expected, body.Velocity.Y, 0.001f);
    }
}

/// <summary>A 200 x 200 image with a button at (100, 100) of the reference screen, another image beside it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EventTriggerListenerTests : WidgetTest
{
    private readonly UIImage _image;
    private readonly List<string> _events = new();
    private readonly Vector2 _inside;
    private readonly Vector2 _outside;

    public EventTriggerListenerTests()
    {
        _image = Image("Button", Canvas, new Vector2(100, 100), new Vector2(200, 200));
        _image.SceneObject.AddComponent<UIButton>();
        Image("Beside", Canvas, new Vector2(500, 100), new Vector2(200, 200));
        // Both points are centres. The button's image spans 100 to 300 in both directions and the
        // image beside it starts at x 500, so the second point is clear of the button.
        _inside = Window(new Vector2(200, 200));
        _outside = Window(new Vector2(600, 200));
    }

    private EventTriggerListener Listen(bool animation, bool endAnimation)
    {
        // Sound is on in these cases; only the two animation flags vary. Down and click log the
        // object's name, which proves that the callback receives the listened object.
        var listener = EventTriggerListener.Get(_image.SceneObject, animation, true, endAnimation);
        listener.onClick = go => _events.Add($"click {go.Name}");
        listener.onDown = go => _events.Add($"down {go.Name}");
        listener.onUp = _ => _events.Add("up");
        listener.onEnter = _ => _events.Add("enter");
        listener.onExit = _ => _events.Add("exit");
        listener.onSelect = _ => _events.Add("select");
        listener.onDeselect = _ => _events.Add("deselect");
        listener.onBeginDrag = _ => _events.Add("begin drag");
        listener.onEndDrag = _ => _events.Add("end drag");
        listener.onSubmit = _ => _events.Add("submit");
        return listener;
    }

    private void Tap(Vector2 at)
    {
        Input.Press(at);
        // Press and release need a frame each, so that the loop handles them as separate steps.
        Frame();
        Input.Release(at);
        Frame();
    }

    /// <summary>
    /// Of the four flag combinations, only endAnimation without animation drops the down event.
    /// Enter, select, up and click arrive in the same order in all four.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void A_tap_raises_down_up_and_click_with_the_object_and_the_press_is_silenced_only_by_an_end_animation_alone(
        bool animation, bool endAnimation, bool down)
    {
        Listen(animation, endAnimation);
        Frame();

        Tap(_inside);

        string[] expected = down ? ["enter", "down Button", "select", "up", "click Button"] : ["enter", "select", "up", "click Button"];
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void Get_returns_the_listener_the_object_has_keeps_its_flags_and_tints_the_press_half_transparent()
    {
        var first = EventTriggerListener.Get(_image.SceneObject, false, true, false);
        // The second call passes the opposite flags on purpose. The values read below are still
        // those of the first call, so an existing listener is not reconfigured.
        var again = EventTriggerListener.Get(_image.SceneObject, true, false, true);

        Assert.Same(first, again);
        Assert.Equal((false, true, false), (again._Animation, again.Sound, again.endAnimation));
        Assert.Equal(Vector3.One, again._vector3);
        Assert.Equal(new Color(255, 255, 255, 128), _image.SceneObject.GetComponent<UIButton>()!.PressedTint);
    }

    [Fact]
    public void A_drag_off_the_object_is_no_click_and_a_press_elsewhere_deselects_it()
    {
        // Up and end drag still reach the object where the press began, although the pointer has
        // left it; only the click is withheld. Deselect comes last, from the separate tap on the
        // other image.
        Listen(false, false);
        Frame();
        Input.Press(_inside);
        Frame();
        Input.MovePointer(_outside);
        Frame();
        Input.Release(_outside);
        Frame();
        Tap(_outside);

        Assert.Equal(["enter", "down Button", "select", "exit", "begin drag", "up", "end drag", "deselect"], _events);
    }

    [Fact]
    public void Enter_submits_only_while_the_object_is_selected()
    {
        Listen(false, false);
        Input.PressKey(Key.Enter);
        Frame();
        // The tap is what selects the object. Clearing the log afterwards leaves just what the
        // second Enter raises.
        Tap(_inside);
        _events.Clear();
        Input.PressKey(Key.Enter);
        Frame();

        Assert.Equal(["submit"], _events);
    }

    [Fact]
    public void Remove_destroys_the_listener_and_its_callbacks_stop()
    {
        var listener = Listen(false, false);
        Frame();

        EventTriggerListener.Remove(_image.SceneObject, false);
        Tap(_inside);

        Assert.True(listener.IsDestroyed);
        Assert.Null(_image.SceneObject.GetComponent<EventTriggerListener>());
        Assert.Empty(_events);
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class FastButtonTests : WidgetTest
{
    private readonly FastButton _button;
    private readonly UIImage _background;
    private readonly TextVerticalGradient _text;

    public FastButtonTests()
    {
        _background = Image("FastButton", Canvas, Vector2.Zero, new Vector2(300, 120));
        var caption = new UiBuilder(_background.SceneObject).Text("Caption", "Go", new TextStyle(40, Color.Black));
        _text = caption.SceneObject.AddComponent<TextVerticalGradient>();
        _button = _background.SceneObject.AddComponent<FastButton>();
        (_button.background, _button.text) = (_background, _text);
        // The exit clip lasts half a second and fades alpha from 1 to 0. The tests time their runs
        // around that length.
        _button.exit = new AnimationClip("Exit", false, new AnimationTrack(TrackProperty.Alpha, [new Keyframe(0, Vector2.One), new Keyframe(0.5f, Vector2.Zero)]));
        _button.anim = _background.SceneObject.AddComponent<Animator>().AddState(Hold("Enter")).AddState(_button.exit);
    }

    [Fact]
    public void It_starts_transparent_and_stays_hidden_until_entered()
    {
        // The object is hidden before its first frame, and a second of running must not bring it
        // back; Enter alone does.
        _background.SceneObject.SetActive(false);
        Run(1);
        Assert.False(_background.SceneObject.ActiveSelf);

        _button.Enter();
        Frame();

        Assert.True(_background.SceneObject.ActiveSelf);
        Assert.Equal("Enter", _button.anim!.CurrentState);
        // The Enter clip here animates only scale, so the zero alpha of the background and both
        // gradient colours comes from the button itself.
        Assert.Equal(0, _background.Color.A);
        Assert.Equal((0, 0), (_text.colorTop.A, _text.colorBottom.A));
    }

    [Fact]
    public void Exit_plays_its_clip_then_hides_and_HideButton_hides_at_once()
    {
        Frame();
        _button.Exit();
        Assert.Equal("Exit", _button.anim!.CurrentState);
        // After 0.4 seconds the half-second clip is still playing and the button remains active.
        // The next 0.2 take it past the end, where it is hidden.
        Run(0.4);
        Assert.True(_background.SceneObject.ActiveSelf);
        Run(0.2);
        Assert.False(_background.SceneObject.ActiveSelf);

        _button.Enter();
        // Making the background opaque first ensures that the zero alpha below is the work of
        // HideButton, which takes effect without a frame.
        _background.Color = Color.White;
        _button.HideButton();
        Assert.False(_background.SceneObject.ActiveSelf);
        Assert.Equal(0, _background.Color.A);
    }
}
