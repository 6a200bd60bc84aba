/*
 * Steps a real game loop with scripted pointer input and checks which element is hit and which
 * buttons click. The constructor gives the loop its input source and a canvas; Element and Button
 * fill that canvas, and OverUIAt and Tap step frames so that the UI sees the input. Positions are
 * written in reference pixels (1080 x 1920), which Window halves for the input source. HitTest
 * takes reference points but IsOverUI takes window pixels, so the same numbers mean different
 * places to them.
 */
using System.Numerics;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

/// <summary>Pointer input through the loop, in window pixels of the default 540 x 960 window (half the reference size).</summary>
public class UISystemTests
{
    private readonly GameLoop _loop = new();
    private readonly ManualInput _input = new();
    private readonly SceneObject _canvas;

    public UISystemTests()
    {
        _loop.InputSource = _input;
        _canvas = new SceneObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    /// <summary>A drawn element (an image) centred at a reference point.</summary>
    private UIRect Element(string name, Vector2 centre, Vector2 size, Transform? parent = null, bool graphic = true)
    {
        var obj = new SceneObject(name, parent ?? _canvas.Transform);
        var rect = obj.AddComponent<UIRect>();
        if (graphic) obj.AddComponent<UIImage>();
        // Place gets an offset from the parent's corner, so that corner is subtracted from the
        // reference centre: a row centred at (540, 1100) in a list with its corner at (340, 860)
        // gets (200, 240). Place the parent before making its children.
        var parentRect = rect.ParentRect!.Rect;
        return rect.Place(Vector2.Zero, centre - new Vector2(parentRect.X, parentRect.Y), size, new Vector2(0.5f, 0.5f));
    }

    private static Vector2 Window(Vector2 reference) => reference / 2;

    private bool OverUIAt(Vector2 reference)
    {
        _input.MovePointer(Window(reference));
        _loop.Frame(0.02f);
        return _loop.UI.PointerOverUI;
    }

    [Fact]
    public void ThePointerIsOverTheUIOnlyOverAnElementThatTakesIt()
    {
        // The panel covers 340..740 x 760..1160, so (345, 1155) is 5 pixels inside a corner and x
        // = 335 is 5 pixels outside. The label has an image too, so (540, 400) misses because its
        // RaycastTarget is off.
        var panel = Element("panel", new Vector2(540, 960), new Vector2(400, 400));
        var label = Element("label", new Vector2(540, 400), new Vector2(400, 100));
        label.RaycastTarget = false;

        Assert.True(OverUIAt(new Vector2(540, 960)));
        Assert.True(OverUIAt(new Vector2(345, 1155)));
        Assert.False(OverUIAt(new Vector2(335, 960)));
        Assert.False(OverUIAt(new Vector2(540, 400)));
        Assert.Same(panel, _loop.UI.HitTest(new Vector2(540, 960)));
        Assert.True(_loop.UI.IsOverUI(Window(new Vector2(540, 960))));
    }

    [Fact]
    public void TheBareCanvasAndLayoutGroupsDoNotTakeThePointer()
    {
        var group = Element("group", new Vector2(540, 960), new Vector2(600, 600), graphic: false);
        Element("label", new Vector2(540, 800), new Vector2(300, 100), group.Transform, graphic: false).SceneObject.AddComponent<UIText>();

        Assert.False(OverUIAt(new Vector2(540, 960)));
        Assert.Null(_loop.UI.HitTest(new Vector2(10, 10)));
        Assert.True(OverUIAt(new Vector2(540, 800)));
    }

    [Fact]
    public void TheTopmostElementIsHitAndHigherCanvasesAreOnTop()
    {
        Element("back", new Vector2(540, 960), new Vector2(400, 400));
        var front = Element("front", new Vector2(540, 960), new Vector2(200, 200));
        var overlay = new SceneObject("overlay");
        overlay.AddComponent<Canvas>().SortOrder = 10;
        // Created before the other canvas's elements are drawn, but its sort order puts it on top.
        var popup = Element("popup", new Vector2(600, 960), new Vector2(100, 100), overlay.Transform);
        _loop.Frame(0.02f);

        // x = 500 lies in back and front but left of popup (550..650), so the later sibling wins.
        // x = 620 lies in all three, and there the overlay's sort order decides.
        Assert.Same(front, _loop.UI.HitTest(new Vector2(500, 960)));
        Assert.Same(popup, _loop.UI.HitTest(new Vector2(620, 960)));
    }

    [Fact]
    public void InactiveAndDestroyedElementsAreNotHit()
    {
        var panel = Element("panel", new Vector2(540, 960), new Vector2(400, 400));
        var child = Element("child", new Vector2(540, 960), new Vector2(100, 100), panel.Transform);
        // With the panel's own target off, a hit at the centre has to come from the child.
        // Deactivating the panel must therefore hide the child through its parent.
        child.RaycastTarget = true;
        panel.RaycastTarget = false;
        Assert.True(OverUIAt(new Vector2(540, 960)));

        panel.SceneObject.SetActive(false);
        Assert.False(OverUIAt(new Vector2(540, 960)));

        panel.SceneObject.SetActive(true);
        Assert.True(OverUIAt(new Vector2(540, 960)));
        SceneObject.Destroy(child.SceneObject);
        Assert.False(OverUIAt(new Vector2(540, 960)));
    }

    [Fact]
    public void AnElementDeactivatedAfterTheFrameIsNotHitEither()
    {
        var panel = Element("panel", new Vector2(540, 960), new Vector2(400, 400));
        _loop.Frame(0.02f);

        // No frame runs between this and the hit test, so HitTest must respect the current active
        // state, not the state at the last frame.
        panel.SceneObject.SetActive(false);

        Assert.Null(_loop.UI.HitTest(new Vector2(540, 960)));
    }

    [Fact]
    public void AClippingParentHidesTheChildOutsideIt()
    {
        var list = Element("list", new Vector2(540, 960), new Vector2(400, 200));
        list.ClipChildren = true;
        list.RaycastTarget = false;
        // The list covers y 860..1060 and the row y 1000..1200. The point at y = 1040 is in both;
        // y = 1150 is in the row alone, so it counts once clipping is off.
        var row = Element("row", new Vector2(540, 1100), new Vector2(400, 200), list.Transform);

        Assert.True(OverUIAt(new Vector2(540, 1040)));
        Assert.False(OverUIAt(new Vector2(540, 1150)));
        list.ClipChildren = false;
        Assert.True(OverUIAt(new Vector2(540, 1150)));
        Assert.Same(row, _loop.UI.HitTest(new Vector2(540, 1150)));
    }

    [Fact]
    public void TheWindowIsLetterboxedForHitTests()
    {
        _loop.Viewport.Resize(new Vector2(1280, 960)); // scale 0.5, reference screen from x = 370 to 910
        // In this window the corner covers 370..420 x 0..50, so pixel (395, 25) is its centre.
        // Pixel (25, 25) maps to x = (25 - 370) / 0.5 = -690, in the left bar; without the bar
        // offset it would become (50, 50) and hit.
        Element("corner", new Vector2(50, 50), new Vector2(100, 100));
        _loop.Frame(0.02f);

        Assert.True(_loop.UI.IsOverUI(new Vector2(395, 25)));
        Assert.False(_loop.UI.IsOverUI(new Vector2(25, 25)));
    }

    /// <summary>
    /// The count comes back as a function because it shares the captured variable with the click
    /// handler; a plain int would stay at 0.
    /// </summary>
    private (UIButton Button, Func<int> Clicks) Button(string name, Vector2 centre, Vector2 size)
    {
        var button = Element(name, centre, size).SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        return (button, () => clicks);
    }

    /// <summary>
    /// Holds the pointer for framesHeld frames, moving in even steps, then releases it and steps
    /// one more. With 3 frames from y = 960 to 1200 the UI sees 960, 1040 and 1120, then the
    /// release at 1200.
    /// </summary>
    private void Tap(Vector2 pressAt, Vector2 releaseAt, int framesHeld = 3)
    {
        _input.Press(Window(pressAt));
        _loop.Frame(0.02f);
        for (var i = 1; i < framesHeld; i++)
        {
            _input.MovePointer(Window(Vector2.Lerp(pressAt, releaseAt, i / (float)framesHeld)));
            _loop.Frame(0.02f);
        }
        _input.Release(Window(releaseAt));
        _loop.Frame(0.02f);
    }

    public static TheoryData<Vector2, Vector2, int> Taps => new()
    {
        // press, release (reference pixels; the button spans 440..640 x 910..1010) -> clicks
        { new(540, 960), new(540, 960), 1 },
        { new(450, 920), new(630, 1000), 1 },
        { new(442, 912), new(442, 912), 1 },       // near the corner: the press feedback must not move the edge away
        { new(540, 960), new(540, 1200), 0 },      // dragged off before release
        { new(540, 1200), new(540, 960), 0 },      // pressed elsewhere, released on it
        { new(540, 960), new(800, 960), 0 },       // released on the other button
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void AButtonClicksOnlyWhenPressAndReleaseLandOnIt(Vector2 press, Vector2 release, int clicks)
    {
        var (button, count) = Button("ok", new Vector2(540, 960), new Vector2(200, 100));
        var (_, otherCount) = Button("other", new Vector2(800, 960), new Vector2(100, 100));

        Tap(press, release);

        Assert.Equal(clicks, count());
        Assert.Equal(0, otherCount());
        // Checked for each row, because a press that is dragged off and gives no click must still
        // undo the pressed scale.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void APressAndReleaseInOneFrameIsAClick()
    {
        var (_, count) = Button("ok", new Vector2(540, 960), new Vector2(200, 100));

        // The pointer is already up again when the frame runs, so comparing the held state from
        // frame to frame would miss this tap.
        _input.Press(Window(new Vector2(540, 960)));
        _input.Release(Window(new Vector2(540, 960)));
        _loop.Frame(0.02f);

        Assert.Equal(1, count());
    }

    [Fact]
    public void AHeldButtonShowsItsPressedScaleUntilReleased()
    {
        var (button, _) = Button("ok", new Vector2(540, 960), new Vector2(200, 100));

        _input.Press(Window(new Vector2(540, 960)));
        _loop.Frame(0.02f);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 5);

        _input.Release(Window(new Vector2(540, 960)));
        _loop.Frame(0.02f);
        Assert.Equal(1, button.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void AHeldButtonTintsItsImageUntilReleased()
    {
        var (button, _) = Button("ok", new Vector2(540, 960), new Vector2(200, 100));
        var image = button.SceneObject.GetComponent<UIImage>()!;
        image.Color = new Color(200, 100, 50);
        button.PressedTint = new Color(255, 255, 255, 128);

        _input.Press(Window(new Vector2(540, 960)));
        _loop.Frame(0.02f);
        // The expected colour is the product of the channels over 255: 200 * 255 / 255 stays 200,
        // and a full alpha becomes 128.
        Assert.Equal(new Color(200, 100, 50, 128), image.Color);

        _input.Release(Window(new Vector2(540, 960)));
        _loop.Frame(0.02f);
        Assert.Equal(new Color(200, 100, 50), image.Color);
    }

    [Fact]
    public void AButtonThatIsNotInteractableOrWasDeactivatedWhileHeldDoesNotClick()
    {
        var (button, count) = Button("ok", new Vector2(540, 960), new Vector2(200, 100));
        button.Interactable = false;
        Tap(new Vector2(540, 960), new Vector2(540, 960));
        Assert.Equal(0, count());

        button.Interactable = true;
        _input.Press(Window(new Vector2(540, 960)));
        _loop.Frame(0.02f);
        button.SceneObject.SetActive(false);
        _input.Release(Window(new Vector2(540, 960)));
        _loop.Frame(0.02f);
        Assert.Equal(0, count());
    }

    [Fact]
    public void APressOnAChildOfTheButtonPressesTheButton()
    {
        var (button, count) = Button("ok", new Vector2(540, 960), new Vector2(200, 100));
        // The icon has its own image and lies on top at (500, 960), so the press has to pass from
        // the hit element up to the button on its parent.
        Element("icon", new Vector2(500, 960), new Vector2(40, 40), button.Transform);

        Tap(new Vector2(500, 960), new Vector2(500, 960));

        Assert.Equal(1, count());
    }
}
