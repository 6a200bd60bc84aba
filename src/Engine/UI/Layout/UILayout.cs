using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>
/// A container that places its active children. Sizes follow content: a child's preferred size comes from
/// its own layout, its text, its <see cref="LayoutElement"/> or its <see cref="UIRect.OwnSize"/>. A layout
/// whose parent is not a layout is a root: with <see cref="FitWidth"/> or <see cref="FitHeight"/> it sizes
/// itself to its content. The arrangement is kept until a child comes, goes, or changes what it asks for.
/// </summary>
public abstract class UILayout : Component
{
    private Insets _padding;
    private float _spacing;
    private Align _childAlignment = Align.Stretch;
    private bool _fitWidth;
    private bool _fitHeight;
    private bool _dirty = true;
    private Vector2Size _arrangedSize = new(float.NaN, float.NaN);

    public Insets Padding { get => _padding; set { _padding = value; MarkDirty(); } }
    /// <summary>Space between neighbouring children, in reference pixels.</summary>
    public float Spacing { get => _spacing; set { _spacing = value; MarkDirty(); } }
    /// <summary>Where children sit across the container's main direction.</summary>
    public Align ChildAlignment { get => _childAlignment; set { _childAlignment = value; MarkDirty(); } }
    public bool FitWidth { get => _fitWidth; set { _fitWidth = value; MarkDirty(); } }
    public bool FitHeight { get => _fitHeight; set { _fitHeight = value; MarkDirty(); } }

    protected UIRect Rect => SceneObject.GetComponent<UIRect>() ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' needs a UIRect.");

    protected internal override void Awake()
    {
        Loop.UI.AddLayout(this);
        MarkDirty();
    }

    protected internal override void OnDestroy()
    {
        Loop.UI.RemoveLayout(this);
        Invalidate(SceneObject);
    }

    /// <summary>Width the content asks for, padding included.</summary>
    public abstract float ContentWidth(ITextMetrics metrics);
    /// <summary>Height the content asks for at <paramref name="width"/>, padding included.</summary>
    public abstract float ContentHeight(ITextMetrics metrics, float width);
    /// <summary>Places the children in the element's current rectangle.</summary>
    protected abstract void ArrangeChildren(ITextMetrics metrics, RectF inner);

    /// <summary>Marks this layout and every layout above it for arranging again.</summary>
    public void MarkDirty()
    {
        if (State == LifeState.Detached) return;
        _dirty = true;
        Invalidate(SceneObject);
    }

    /// <summary>Something under <paramref name="changed"/> changed size or presence: the layouts above it arrange again.</summary>
    public static void Invalidate(SceneObject changed)
    {
        for (var t = changed.Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<UILayout>() is { } layout) layout._dirty = true;
    }

    internal bool IsRoot => Transform.Parent?.Owner.GetComponent<UILayout>() == null;

    /// <summary>Lays a root out when it is stale or its rectangle changed size.</summary>
    internal void LayoutRoot(ITextMetrics metrics)
    {
        var rect = Rect;
        if (!_dirty && new Vector2Size(rect.Rect.Width, rect.Rect.Height) == _arrangedSize) return;
        if (FitWidth) SetOwnSize(rect, width: ContentWidth(metrics), height: null);
        if (FitHeight) SetOwnSize(rect, width: null, height: ContentHeight(metrics, rect.Rect.Width));
        Arrange(metrics);
    }

    private static void SetOwnSize(UIRect rect, float? width, float? height)
    {
        var span = rect.Rect;
        var anchorW = span.Width - rect.SizeDelta.X;
        var anchorH = span.Height - rect.SizeDelta.Y;
        var delta = new System.Numerics.Vector2(width is { } w ? w - anchorW : rect.SizeDelta.X, height is { } h ? h - anchorH : rect.SizeDelta.Y);
        if (delta != rect.SizeDelta) rect.SizeDelta = delta;
    }

    /// <summary>Arranges the children in the rectangle the element has now, then the layouts among them.</summary>
    internal void Arrange(ITextMetrics metrics)
    {
        var r = Rect.Rect;
        _arrangedSize = new Vector2Size(r.Width, r.Height);
        _dirty = false;
        var inner = new RectF(_padding.Left, _padding.Top, MathF.Max(0, r.Width - _padding.Horizontal), MathF.Max(0, r.Height - _padding.Vertical));
        ArrangeChildren(metrics, inner);
        foreach (var child in Children())
            child.SceneObject.GetComponent<UILayout>()?.Arrange(metrics);
    }

    /// <summary>The active child elements in order.</summary>
    protected IEnumerable<UIRect> Children()
    {
        foreach (var t in Transform.Children)
        {
            if (!t.Owner.ActiveSelf) continue;
            var rect = t.Owner.GetComponent<UIRect>();
            if (rect != null) yield return rect;
        }
    }

    /// <summary>The width an element asks for.</summary>
    protected static float PreferredWidth(UIRect element, ITextMetrics metrics)
    {
        var obj = element.SceneObject;
        var content = obj.GetComponent<UILayout>() is { } layout ? layout.ContentWidth(metrics)
            : obj.GetComponent<UIText>() is { } text ? text.PreferredWidth(metrics)
            : element.OwnSize.X;
        return obj.GetComponent<LayoutElement>()?.ApplyWidth(content) ?? content;
    }

    /// <summary>The height an element asks for at <paramref name="width"/>.</summary>
    protected static float PreferredHeight(UIRect element, ITextMetrics metrics, float width)
    {
        var obj = element.SceneObject;
        var content = obj.GetComponent<UILayout>() is { } layout ? layout.ContentHeight(metrics, width)
            : obj.GetComponent<UIText>() is { } text ? text.PreferredHeight(metrics, width)
            : element.OwnSize.Y;
        return obj.GetComponent<LayoutElement>()?.ApplyHeight(content) ?? content;
    }

    /// <summary>Offset of an extent inside the room given for it.</summary>
    protected static float AlignOffset(Align align, float room, float extent) => align switch
    {
        Align.Center => (room - extent) / 2,
        Align.End => room - extent,
        _ => 0,
    };

    private readonly record struct Vector2Size(float Width, float Height);
}
