/*
 * Builds a list whose 1000 pixels of rows exceed its 300 of height, then scrolls it by wheel and
 * by drag through scripted input. The constructor lays the list out with one frame, so each test
 * starts at offset zero with geometry in place. Tests queue input on _input, run Frame() to have
 * it handled, and read the offset, the draw calls or _clicks. Positions are written in reference
 * pixels and pass through Window on their way to the input, while HitTest takes them as they are.
 */
using System.Numerics;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

/// <summary>Ten rows of 100 reference pixels in a list at most 300 tall, at the top-left corner.</summary>
public sealed class ScrollListTests : RecordedUI
{
    private readonly ManualInput _input = new();
    private readonly ScrollList _list;
    private int _clicks;

    public ScrollListTests()
    {
        Loop.InputSource = _input;
        _list = Ui.ScrollList("list", 300, rows =>
        {
            for (var i = 0; i < 10; i++)
            {
                var row = rows.Image($"row {i}", ImageStyle.Plain(Color.White), 400, 100);
                // Row 1 alone is a button. It spans y 100 to 200, so the presses at y = 150 in the
                // tests below land on it.
                if (i == 1) row.SceneObject.AddComponent<UIButton>().OnClick += () => _clicks++;
            }
        });
        _list.SceneObject.GetComponent<UIRect>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 0));
        // The height of 0 given to Place is replaced by the height of the content, 1000, held to
        // the maximum of 300.
        _list.FitHeight = true;
        Frame();
    }

    private static readonly Vector2 Inside = new(200, 150);

    [Fact]
    public void The_list_is_as_tall_as_allowed_and_draws_only_the_rows_in_view()
    {
        Assert.Equal(300, RectOf(_list).Height, 0.01f);
        var drawn = Backend.Calls.Where(c => c.Element?.StartsWith("row", StringComparison.Ordinal) == true).ToList();
        // Row 3 starts at y = 300, just where the list ends, so it must not be drawn.
        Assert.Equal(["row 0", "row 1", "row 2"], drawn.Select(c => c.Element));
        // The clip is in window pixels: 400 x 300 halved.
        Assert.All(drawn, c => Assert.Equal(new RectF(0, 0, 200, 150), c.Clip));
        // This point lies on row 3 by layout but below the list's edge, so clipping must hide it
        // from hits too.
        Assert.Null(Loop.UI.HitTest(new Vector2(200, 350)));
    }

    /// <summary>
    /// A notch moves 90. Ten notches down would be 900, but the offset stops at 1000 - 300 = 700,
    /// and scrolling up from the top stays at 0.
    /// </summary>
    public static TheoryData<float[], float> Wheels => new()
    {
        // wheel notches, one a frame (negative scrolls down) -> offset
        { [-1], 90 },
        { [-1, -1, 1], 90 },
        { [1], 0 },
        { [-5, -5], 700 },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void The_wheel_scrolls_within_the_content(float[] notches, float offset)
    {
        foreach (var n in notches)
        {
            _input.MovePointer(Window(Inside));
            _input.Wheel(n);
            Frame();
        }

        Assert.Equal(offset, _list.Offset, 0.01f);
        // Scrolling moves the content up, so its y is the offset negated.
        Assert.Equal(-offset, RectOf(_list.SceneObject.FindChild("Content")!.GetComponent<UIRect>()!).Y, 0.01f);
    }

    [Fact]
    public void The_wheel_away_from_the_list_does_nothing()
    {
        // The list ends at x = 400, so the pointer is beside it at the same height.
        _input.MovePointer(Window(new Vector2(700, 150)));
        _input.Wheel(-1);
        Frame();

        Assert.Equal(0, _list.Offset);
    }

    [Fact]
    public void Dragging_scrolls_and_cancels_the_press_of_the_row_under_the_finger()
    {
        var row = new Vector2(200, 150);
        _input.Press(Window(row));
        Frame();
        // The finger moves up in six steps of 20, one a frame, as a real drag would.
        for (var dy = 20; dy <= 120; dy += 20)
        {
            _input.MovePointer(Window(row - new Vector2(0, dy)));
            Frame();
        }
        // The content followed the finger by 120, so the release at y = 30 is again over row 1.
        // Without cancelling the press, this would count as a click.
        _input.Release(Window(row - new Vector2(0, 120)));
        Frame();

        Assert.Equal(120, _list.Offset, 0.01f);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_tap_that_does_not_move_still_clicks_the_row()
    {
        _input.Press(Window(new Vector2(200, 150)));
        Frame();
        _input.Release(Window(new Vector2(200, 150)));
        Frame();

        Assert.Equal(1, _clicks);
        Assert.Equal(0, _list.Offset);
    }
}
