/*
 * Measures and places a container's children in a single column or row. UILayout drives it: when
 * fitting, it asks for ContentWidth, then ContentHeight at the resulting width, and afterwards
 * calls ArrangeChildren with the rectangle inside the padding. Measuring and arranging both take
 * child widths from CrossWidth or RowWidths, so change those helpers rather than one caller, or
 * the requested height stops matching the placed children. No sizes are kept between calls; the
 * property setters only mark the layout dirty.
 */
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

public enum Axis { Vertical, Horizontal }

/// <summary>
/// Children one after another, top to bottom or left to right, each at the size it asks for. Across the
/// direction they follow <see cref="UILayout.ChildAlignment"/>; along it, leftover room goes where
/// <see cref="MainAlignment"/> says. A row too narrow for its children shrinks them in proportion.
/// </summary>
public sealed class StackLayout : UILayout
{
    private Axis _axis;
    /// <summary>
    /// Starts as Align.Start; Align.Stretch gives the same result here, because AlignOffset returns
    /// 0 for both and children are not enlarged along the axis.
    /// </summary>
    private Align _mainAlignment;

    public Axis Axis { get => _axis; set { _axis = value; MarkDirty(); } }
    public Align MainAlignment { get => _mainAlignment; set { _mainAlignment = value; MarkDirty(); } }

    public override float ContentWidth(ITextMetrics metrics)
    {
        var total = 0f;
        var count = 0;
        foreach (var child in Children())
        {
            var w = PreferredWidth(child, metrics);
            // A column is as wide as its widest child, while a row adds its children up.
            total = _axis == Axis.Vertical ? MathF.Max(total, w) : total + w;
            count++;
        }
        if (_axis == Axis.Horizontal && count > 1) total += Spacing * (count - 1);
        return total + Padding.Horizontal;
    }

    public override float ContentHeight(ITextMetrics metrics, float width)
    {
        var inner = MathF.Max(0, width - Padding.Horizontal);
        var total = 0f;
        var count = 0;
        if (_axis == Axis.Vertical)
        {
            foreach (var child in Children())
            {
                // Height is asked for at the width the child will really get, since wrapped
                // content can grow taller when narrower.
                total += PreferredHeight(child, metrics, CrossWidth(child, metrics, inner));
                count++;
            }
            if (count > 1) total += Spacing * (count - 1);
        }
        else
        {
            var widths = RowWidths(metrics, inner);
            var i = 0;
            foreach (var child in Children()) total = MathF.Max(total, PreferredHeight(child, metrics, widths[i++]));
        }
        return total + Padding.Vertical;
    }

    private float CrossWidth(UIRect child, ITextMetrics metrics, float inner) =>
        ChildAlignment == Align.Stretch ? inner : MathF.Min(PreferredWidth(child, metrics), inner);

    private float[] RowWidths(ITextMetrics metrics, float inner)
    {
        var widths = Children().Select(c => PreferredWidth(c, metrics)).ToArray();
        var room = inner - Spacing * Math.Max(0, widths.Length - 1);
        var sum = widths.Sum();
        // Widths 100 and 300 with spacing 10 in an inner width of 210 leave room 200, so both are
        // halved to 50 and 150. If spacing alone exceeds the inner width, all become 0. The sum
        // check prevents dividing by zero.
        if (sum > room && sum > 0)
            for (var i = 0; i < widths.Length; i++) widths[i] *= MathF.Max(0, room) / sum;
        return widths;
    }

    protected override void ArrangeChildren(ITextMetrics metrics, RectF inner)
    {
        if (_axis == Axis.Vertical) ArrangeColumn(metrics, inner);
        else ArrangeRow(metrics, inner);
    }

    private void ArrangeColumn(ITextMetrics metrics, RectF inner)
    {
        var children = Children().ToArray();
        var sizes = new (float W, float H)[children.Length];
        var total = Spacing * Math.Max(0, children.Length - 1);
        for (var i = 0; i < children.Length; i++)
        {
            var w = CrossWidth(children[i], metrics, inner.Width);
            sizes[i] = (w, PreferredHeight(children[i], metrics, w));
            total += sizes[i].H;
        }
        // The offset needs the full total, hence the separate measuring pass. Columns don't
        // shrink: a total of 300 in a height of 200 gives -50 when centred, overflowing both ends
        // equally.
        var y = inner.Y + AlignOffset(_mainAlignment, inner.Height, total);
        for (var i = 0; i < children.Length; i++)
        {
            var x = inner.X + AlignOffset(ChildAlignment, inner.Width, sizes[i].W);
            children[i].Arrange(new RectF(x, y, sizes[i].W, sizes[i].H));
            y += sizes[i].H + Spacing;
        }
    }

    private void ArrangeRow(ITextMetrics metrics, RectF inner)
    {
        var children = Children().ToArray();
        var widths = RowWidths(metrics, inner.Width);
        var total = widths.Sum() + Spacing * Math.Max(0, children.Length - 1);
        var x = inner.X + AlignOffset(_mainAlignment, inner.Width, total);
        for (var i = 0; i < children.Length; i++)
        {
            // Unlike in a column, height is capped at the inner height, and it is measured at the
            // already shrunk width.
            var h = ChildAlignment == Align.Stretch ? inner.Height : MathF.Min(PreferredHeight(children[i], metrics, widths[i]), inner.Height);
            var y = inner.Y + AlignOffset(ChildAlignment, inner.Height, h);
            children[i].Arrange(new RectF(x, y, widths[i], h));
            x += widths[i] + Spacing;
        }
    }
}
