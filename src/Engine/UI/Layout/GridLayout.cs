using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>
/// Children in rows of <see cref="Columns"/> cells, left to right then top to bottom. Every cell is as wide
/// as an equal share of the inner width (fitting its width, the grid makes cells as wide as its widest
/// child); a row is as tall as its tallest child, or <see cref="CellHeight"/> when that is set.
/// </summary>
public sealed class GridLayout : UILayout
{
    private int _columns = 2;
    private float _cellHeight = float.NaN;

    public int Columns
    {
        get => _columns;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(Columns), value, "A grid needs at least one column.");
            _columns = value;
            MarkDirty();
        }
    }

    /// <summary>Fixed cell height in reference pixels; NaN follows the content.</summary>
    public float CellHeight { get => _cellHeight; set { _cellHeight = value; MarkDirty(); } }

    public override float ContentWidth(ITextMetrics metrics)
    {
        var cell = Children().Select(c => PreferredWidth(c, metrics)).DefaultIfEmpty(0).Max();
        var columns = Math.Min(_columns, Math.Max(1, Children().Count()));
        return columns * cell + Spacing * (columns - 1) + Padding.Horizontal;
    }

    public override float ContentHeight(ITextMetrics metrics, float width)
    {
        var rows = RowHeights(metrics, Cell(width - Padding.Horizontal));
        return rows.Sum() + Spacing * Math.Max(0, rows.Count - 1) + Padding.Vertical;
    }

    private float Cell(float inner) => MathF.Max(0, (inner - Spacing * (_columns - 1)) / _columns);

    private List<float> RowHeights(ITextMetrics metrics, float cell)
    {
        var rows = new List<float>();
        var i = 0;
        foreach (var child in Children())
        {
            if (i % _columns == 0) rows.Add(0);
            var h = float.IsNaN(_cellHeight) ? PreferredHeight(child, metrics, cell) : _cellHeight;
            rows[^1] = MathF.Max(rows[^1], h);
            i++;
        }
        return rows;
    }

    protected override void ArrangeChildren(ITextMetrics metrics, RectF inner)
    {
        var cell = Cell(inner.Width);
        var rows = RowHeights(metrics, cell);
        var i = 0;
        var y = inner.Y;
        foreach (var child in Children())
        {
            var row = i / _columns;
            var column = i % _columns;
            if (column == 0 && row > 0) y += rows[row - 1] + Spacing;
            var w = ChildAlignment == Align.Stretch ? cell : MathF.Min(PreferredWidth(child, metrics), cell);
            var h = ChildAlignment == Align.Stretch ? rows[row] : MathF.Min(PreferredHeight(child, metrics, w), rows[row]);
            var x = inner.X + column * (cell + Spacing) + AlignOffset(ChildAlignment, cell, w);
            child.Arrange(new RectF(x, y + AlignOffset(ChildAlignment, rows[row], h), w, h));
            i++;
        }
    }
}
