using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>
/// The rectangle of a UI element in reference pixels (x right, y down), anchored in its parent's rectangle.
/// Anchors and pivot are fractions of the parent (0,0 top-left; 1,1 bottom-right).
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from its anchor point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the span between the anchors; with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>Multiplies the alpha of this element and everything below it.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Whether the pointer over this element's image or text counts as over the UI (and can press its button).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Children are clipped to this rectangle (scroll lists).</summary>
    public bool ClipChildren { get; set; }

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

    public UIRect? ParentRect => Transform.Parent?.Owner.GetComponent<UIRect>();

    /// <summary>The element's rectangle in reference pixels, before its own scale.</summary>
    public RectF Rect
    {
        get
        {
            var parent = ParentRect?.Rect ?? new RectF(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight);
            var ax = parent.X + AnchorMin.X * parent.Width;
            var ay = parent.Y + AnchorMin.Y * parent.Height;
            var aw = (AnchorMax.X - AnchorMin.X) * parent.Width;
            var ah = (AnchorMax.Y - AnchorMin.Y) * parent.Height;
            var w = aw + SizeDelta.X;
            var h = ah + SizeDelta.Y;
            var px = ax + aw * Pivot.X + AnchoredPosition.X;
            var py = ay + ah * Pivot.Y + AnchoredPosition.Y;
            return new RectF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        }
    }

    /// <summary>The rectangle as drawn: scaled about the pivot by this element's and its parents' scale.</summary>
    public RectF DrawRect
    {
        get
        {
            var r = Rect;
            var s = Transform.LossyScale;
            var pivot = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
            var parentScaled = ParentRect?.ScalePoint(pivot) ?? pivot;
            return new RectF(parentScaled.X - r.Width * s.X * Pivot.X, parentScaled.Y - r.Height * s.Y * Pivot.Y, r.Width * s.X, r.Height * s.Y);
        }
    }

    private Vector2 ScalePoint(Vector2 p)
    {
        var r = Rect;
        var s = Transform.LossyScale;
        var pivot = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        var pivotDrawn = ParentRect?.ScalePoint(pivot) ?? pivot;
        return pivotDrawn + (p - pivot) * new Vector2(s.X, s.Y);
    }

    /// <summary>Alpha after the parents' alpha.</summary>
    public float EffectiveAlpha => Alpha * (ParentRect?.EffectiveAlpha ?? 1f);
}
