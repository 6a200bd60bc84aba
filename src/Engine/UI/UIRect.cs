using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>
/// The rectangle of a UI element in reference pixels (x right, y down), anchored in its parent's rectangle.
/// Anchors and pivot are fractions of the parent (0,0 top-left; 1,1 bottom-right). Inside a layout container
/// the container sets anchors, position and size; <see cref="SizeDelta"/> as set here stays the element's
/// own preferred size.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    // Bumped by every change of the fields above; the cached rectangles are checked against it.
    private int _version;

    private RectF _rect;
    private int _rectStamp;
    private int _rectVersion = -1;
    private UIRect? _rectParent;
    private int _rectParentStamp;

    private RectF _drawRect;
    private Vector2 _drawPivot;
    private Vector2 _drawScale;
    private int _drawStamp;
    private int _drawRectStamp = -1;
    private Vector3 _drawLossyScale;
    private UIRect? _drawParent;
    private int _drawParentStamp;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    /// <summary>Offset of the pivot from its anchor point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    /// <summary>Size added to the span between the anchors; with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Set(ref _sizeDelta, value); OwnSize = value; }
    }

    /// <summary>The size last set through <see cref="SizeDelta"/>, which a layout container does not overwrite.</summary>
    public Vector2 OwnSize { get; private set; } = new(100, 100);

    /// <summary>Multiplies the alpha of this element and everything below it.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Whether the pointer over this element's image or text counts as over the UI (and can press its button).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Children are clipped to this rectangle (scroll lists).</summary>
    public bool ClipChildren { get; set; }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _version++;
    }

    /// <summary>Fills the parent completely.</summary>
    public UIRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero; SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>A fixed-size element whose pivot sits at <paramref name="position"/> from the anchor.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor; Pivot = pivot ?? anchor;
        AnchoredPosition = position; SizeDelta = size;
        return this;
    }

    /// <summary>Put by a layout container at <paramref name="local"/>, relative to the parent's top-left corner; leaves <see cref="OwnSize"/> alone.</summary>
    internal void Arrange(RectF local)
    {
        Set(ref _anchorMin, Vector2.Zero);
        Set(ref _anchorMax, Vector2.Zero);
        Set(ref _pivot, Vector2.Zero);
        Set(ref _anchoredPosition, new Vector2(local.X, local.Y));
        Set(ref _sizeDelta, new Vector2(local.Width, local.Height));
    }

    public UIRect? ParentRect => Transform.Parent?.Owner.GetComponent<UIRect>();

    /// <summary>The element's rectangle in reference pixels, before its own scale; computed again only when it or a parent changed.</summary>
    public RectF Rect
    {
        get
        {
            Validate();
            return _rect;
        }
    }

    /// <summary>The rectangle as drawn: scaled about the pivot by this element's and its parents' scale.</summary>
    public RectF DrawRect
    {
        get
        {
            Validate();
            return _drawRect;
        }
    }

    // One walk up the parents brings both rectangles up to date; each level compares stamps and recomputes only what changed.
    private void Validate()
    {
        var parent = ParentRect;
        parent?.Validate();
        var parentStamp = parent?._rectStamp ?? 0;
        if (_rectVersion != _version || _rectParent != parent || _rectParentStamp != parentStamp)
        {
            var rect = Compute(parent?._rect ?? new RectF(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight));
            if (rect != _rect || _rectVersion < 0) { _rect = rect; _rectStamp++; }
            _rectVersion = _version;
            _rectParent = parent;
            _rectParentStamp = parentStamp;
        }

        // The parent's rectangle sits on this object's own parent, so its scale times ours is our lossy scale.
        var s = parent != null ? parent._drawLossyScale * Transform.LocalScale : Transform.LossyScale;
        var parentDraw = parent?._drawStamp ?? 0;
        if (_drawRectStamp == _rectStamp && _drawLossyScale == s && _drawParent == parent && _drawParentStamp == parentDraw) return;
        var r = _rect;
        var pivot = new Vector2(r.X + r.Width * _pivot.X, r.Y + r.Height * _pivot.Y);
        _drawPivot = parent?.ScalePoint(pivot) ?? pivot;
        _drawScale = new Vector2(s.X, s.Y);
        _drawRect = new RectF(_drawPivot.X - r.Width * s.X * _pivot.X, _drawPivot.Y - r.Height * s.Y * _pivot.Y, r.Width * s.X, r.Height * s.Y);
        _drawStamp++;
        _drawRectStamp = _rectStamp;
        _drawLossyScale = s;
        _drawParent = parent;
        _drawParentStamp = parentDraw;
    }

    private RectF Compute(RectF parent)
    {
        var ax = parent.X + _anchorMin.X * parent.Width;
        var ay = parent.Y + _anchorMin.Y * parent.Height;
        var aw = (_anchorMax.X - _anchorMin.X) * parent.Width;
        var ah = (_anchorMax.Y - _anchorMin.Y) * parent.Height;
        var w = aw + _sizeDelta.X;
        var h = ah + _sizeDelta.Y;
        var px = ax + aw * _pivot.X + _anchoredPosition.X;
        var py = ay + ah * _pivot.Y + _anchoredPosition.Y;
        return new RectF(px - w * _pivot.X, py - h * _pivot.Y, w, h);
    }

    // Valid once Validate has run for this element.
    private Vector2 ScalePoint(Vector2 p)
    {
        var r = _rect;
        var pivot = new Vector2(r.X + r.Width * _pivot.X, r.Y + r.Height * _pivot.Y);
        return _drawPivot + (p - pivot) * _drawScale;
    }

    /// <summary>Alpha after the parents' alpha.</summary>
    public float EffectiveAlpha => Alpha * (ParentRect?.EffectiveAlpha ?? 1f);

    protected internal override void Awake() => Changed();
    protected internal override void OnDestroy() => Changed();
    protected internal override void OnActiveChanged(bool active) => Changed();
    protected internal override void OnHierarchyChanged() => Changed();

    // The element came, went or moved in the tree: the drawing order and the layouts around it are stale.
    private void Changed()
    {
        Loop.UI.MarkOrderDirty();
        UILayout.Invalidate(SceneObject);
    }
}
