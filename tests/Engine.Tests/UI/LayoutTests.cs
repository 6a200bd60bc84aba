/*
 * Builds small trees of columns, rows, grids and canvases through the inherited Ui builder and
 * compares the rectangles or draw order that come out with numbers worked out by hand. Most tests
 * follow one path: build, call Frame() so that the layout runs, then read rectangles through
 * RectOf or the container's own Rect. Some then change a child and run a second frame to see the
 * layout follow. The test of cached rectangles runs no frame, because there the reading itself has
 * to notice the change.
 */
using System.Numerics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

/// <summary>Stacks and grids placing their children, in reference pixels; the containers sit at the top-left corner.</summary>
public sealed class LayoutTests : RecordedUI
{
    /// <summary>
    /// The default font is static and shared with the other test classes, so it is set just when
    /// none is there yet.
    /// </summary>
    public LayoutTests() => FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");

    private static ImageStyle Plain => ImageStyle.Plain(Color.White);

    /// <summary>
    /// Anchor and offset are zero, and Place takes the anchor as pivot when none is given, so the
    /// rectangle's corner lands on its parent's corner.
    /// </summary>
    private static UIRect AtTopLeft(UIRect rect, float width = 100, float height = 100) =>
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, height));

    /// <summary>
    /// The widest child makes the inner column 200 wide from x = 20. The narrow one then starts at
    /// 20 + (200 - 100) / 2 = 70 when centred and at 20 + 200 - 100 = 120 at the end; stretching
    /// gives it the full 200.
    /// </summary>
    public static TheoryData<Align, float, float> ColumnAlignments => new()
    {
        // cross alignment -> x and width of the narrow child (the wide one is 200, padding 20)
        { Align.Start, 20, 100 },
        { Align.Center, 70, 100 },
        { Align.End, 120, 100 },
        { Align.Stretch, 20, 200 },
    };

    [Theory]
    [MemberData(nameof(ColumnAlignments))]
    public void A_column_stacks_its_children_with_padding_and_spacing_and_fits_its_content(Align align, float x, float width)
    {
        UIImage? wide = null, narrow = null;
        // FitContent replaces the 100 x 100 given by AtTopLeft, so the container's size below
        // comes from its children.
        var column = AtTopLeft(Ui.Column("column", c =>
        {
            wide = c.Image("wide", Plain, 200, 50);
            narrow = c.Image("narrow", Plain, 100, 80);
        }, spacing: 10, padding: 20, align: align)).FitContent(width: true);
        Frame();

        // Width is 20 + 200 + 20, height 20 + 50 + 10 + 80 + 20. The second child starts at 20 +
        // 50 + 10 = 80.
        AssertRect(new RectF(0, 0, 240, 180), column.Rect);
        AssertRect(new RectF(20, 20, 200, 50), RectOf(wide!));
        AssertRect(new RectF(x, 80, width, 80), RectOf(narrow!));
    }

    [Fact]
    public void A_row_too_narrow_for_its_children_shrinks_them_in_proportion()
    {
        UIImage? a = null, b = null;
        AtTopLeft(Ui.Row("row", r =>
        {
            a = r.Image("a", Plain, 300, 50);
            b = r.Image("b", Plain, 100, 50);
        }, spacing: 20), width: 420, height: 50);
        Frame();

        // 300 + 20 + 100 is exactly the 420 available, so nothing shrinks yet.
        AssertRect(new RectF(0, 0, 300, 50), RectOf(a!));
        AssertRect(new RectF(320, 0, 100, 50), RectOf(b!));

        // The children now want 800 but have 420 - 20 = 400, so both are halved to 350 and 50. The
        // spacing keeps its 20, which puts b at 370.
        a!.SceneObject.GetComponent<LayoutElement>()!.Width = 700;
        Frame();
        AssertRect(new RectF(0, 0, 350, 50), RectOf(a!));
        AssertRect(new RectF(370, 0, 50, 50), RectOf(b!));
    }

    [Fact]
    public void A_grid_fills_rows_of_equal_cells()
    {
        var cells = new List<UIImage>();
        var grid = AtTopLeft(Ui.Grid("grid", 3, g =>
        {
            // The images ask for 10 x 10, but the grid decides the cell size: (320 - 2 * 10) / 3 =
            // 100 wide and 50 high.
            for (var i = 0; i < 7; i++) cells.Add(g.Image($"cell {i}", Plain, 10, 10));
        }, spacing: 10, cellHeight: 50), width: 320).FitContent();
        Frame();

        // Seven cells in three columns need three rows, the last with one cell: 3 * 50 + 2 * 10 =
        // 170. Cell 4 is row 1, column 1, and cell 6 is row 2, column 0.
        Assert.Equal(170, grid.Rect.Height, 0.01f);
        AssertRect(new RectF(0, 0, 100, 50), RectOf(cells[0]));
        AssertRect(new RectF(110, 60, 100, 50), RectOf(cells[4]));
        AssertRect(new RectF(0, 120, 100, 50), RectOf(cells[6]));
    }

    [Fact]
    public void The_layout_follows_children_that_come_go_or_change_their_text()
    {
        UIImage? first = null, last = null;
        UIText? text = null;
        var column = AtTopLeft(Ui.Column("column", c =>
        {
            first = c.Image("first", Plain, 300, 100);
            text = c.Text("text", "one", new TextStyle(50, Color.Black));
            last = c.Image("last", Plain, 300, 100);
        }), width: 300).FitContent();
        Frame();
        Assert.Equal(150, RectOf(last!).Y, 0.01f);

        text!.Text = "one two three four five six";   // 810 px of text wraps onto three lines at 300
        Frame();
        Assert.Equal(100 + 3 * 50 + 2 * 7.5f, RectOf(last!).Y, 0.01f);

        // An inactive child gives up its place: the 100 of the first image goes, and 265 becomes
        // 165.
        first!.SceneObject.SetActive(false);
        Frame();
        Assert.Equal(165, RectOf(last!).Y, 0.01f);

        SceneObject.Destroy(text.SceneObject);
        Frame();
        Assert.Equal(0, RectOf(last!).Y, 0.01f);
        Assert.Equal(100, column.Rect.Height, 0.01f);
    }

    [Fact]
    public void A_cached_rectangle_follows_later_changes_of_its_parents()
    {
        var panel = AtTopLeft(Ui.Element("panel"), 400, 400);
        var child = new UiBuilder(panel.SceneObject).Element("child").Place(Vector2.One, Vector2.Zero, new Vector2(50, 50));
        // No frame runs in this test, so each read of Rect must itself notice what changed since
        // the one before.
        AssertRect(new RectF(350, 350, 50, 50), child.Rect);

        panel.AnchoredPosition = new Vector2(100, 0);
        AssertRect(new RectF(450, 350, 50, 50), child.Rect);

        // The panel shrinks about its pivot, the top-left corner at x = 100, so the child is drawn
        // at 100 + 350 * 0.5 = 275 and at half its size.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new RectF(275, 175, 25, 25), child.DrawRect);

        var other = AtTopLeft(Ui.Element("other"), 200, 200);
        // The child keeps its anchor and size under the new parent, giving 200 - 50 = 150, and the
        // old parent's scale must no longer reach DrawRect.
        child.Transform.SetParent(other.Transform);
        AssertRect(new RectF(150, 150, 50, 50), child.Rect);
        AssertRect(new RectF(150, 150, 50, 50), child.DrawRect);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_children_after_their_parents()
    {
        var overlay = new SceneObject("overlay");
        overlay.AddComponent<Canvas>().SortOrder = 5;
        new UiBuilder(overlay).Image("popup", Plain, 100, 100);
        var back = Ui.Image("back", Plain, 300, 300);
        new UiBuilder(back.SceneObject).Image("front", Plain, 100, 100);
        Frame();

        // Draw calls that belong to no element are left out of the comparison.
        var order = Backend.Calls.Where(c => c.Element != null).Select(c => c.Element).ToList();
        Assert.Equal(["back", "front", "popup"], order);

        // The order changes after a frame was drawn, so a sort done once at creation would fail
        // here.
        overlay.GetComponent<Canvas>()!.SortOrder = -1;
        Frame();
        Assert.Equal(["popup", "back", "front"], Backend.Calls.Where(c => c.Element != null).Select(c => c.Element));
    }
}
