using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>
/// A vertical list that shows its first child (the content) through its own rectangle, clipped, and scrolls it
/// with the mouse wheel or by dragging. The list is as tall as its content up to <see cref="MaxHeight"/>.
/// A drag that moves further than <see cref="DragThreshold"/> cancels the press of a button under the pointer.
/// </summary>
public sealed class ScrollList : UILayout
{
    private float _maxHeight = float.PositiveInfinity;
    private float _offset;
    private RectF _inner;
    private float _contentHeight;
    private UIRect? _content;
    private bool _dragging;
    private bool _dragMoved;
    private float _dragFrom;
    private float _dragStartOffset;

    /// <summary>Tallest the list grows before it scrolls, in reference pixels.</summary>
    public float MaxHeight { get => _maxHeight; set { _maxHeight = value; MarkDirty(); } }
    /// <summary>Reference pixels scrolled per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 90;
    /// <summary>Reference pixels the pointer moves before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 16;

    /// <summary>How far the content is scrolled up, from 0 to <see cref="MaxOffset"/>, in reference pixels.</summary>
    public float Offset => _offset;
    public float MaxOffset => MathF.Max(0, _contentHeight - _inner.Height);

    protected internal override void Awake()
    {
        base.Awake();
        Rect.ClipChildren = true;
    }

    public override float ContentWidth(ITextMetrics metrics) =>
        (Content() is { } content ? PreferredWidth(content, metrics) : 0) + Padding.Horizontal;

    public override float ContentHeight(ITextMetrics metrics, float width)
    {
        var content = Content();
        var h = content == null ? 0 : PreferredHeight(content, metrics, MathF.Max(0, width - Padding.Horizontal));
        return MathF.Min(h + Padding.Vertical, _maxHeight);
    }

    private UIRect? Content() => Children().FirstOrDefault();

    protected override void ArrangeChildren(ITextMetrics metrics, RectF inner)
    {
        _inner = inner;
        _content = Content();
        _contentHeight = _content == null ? 0 : PreferredHeight(_content, metrics, inner.Width);
        ScrollTo(_offset);
    }

    /// <summary>Scrolls to <paramref name="offset"/>, kept within the content.</summary>
    public void ScrollTo(float offset)
    {
        _offset = Math.Clamp(offset, 0, MaxOffset);
        _content?.Arrange(new RectF(_inner.X, _inner.Y - _offset, _inner.Width, _contentHeight));
    }

    protected internal override void Update()
    {
        var input = Loop.Input;
        var rect = Rect;
        var pointer = Loop.Viewport.WindowToReference(input.PointerPosition);
        var over = rect.DrawRect.Contains(pointer) && UISystem.IsVisibleAt(rect, pointer);
        if (input.WheelMove != 0 && over) ScrollTo(_offset - input.WheelMove * WheelStep);
        if (input.PointerPressed && over)
        {
            _dragging = true;
            _dragMoved = false;
            _dragFrom = pointer.Y;
            _dragStartOffset = _offset;
        }
        if (_dragging && input.PointerHeld)
        {
            var scale = MathF.Max(1e-4f, rect.Transform.LossyScale.Y);
            var moved = (_dragFrom - pointer.Y) / scale;
            if (!_dragMoved && MathF.Abs(moved) > DragThreshold)
            {
                _dragMoved = true;
                Loop.UI.CancelPress();
            }
            if (_dragMoved) ScrollTo(_dragStartOffset + moved);
        }
        if (!input.PointerHeld) _dragging = false;
    }
}
