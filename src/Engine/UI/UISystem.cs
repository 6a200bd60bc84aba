using System.Numerics;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>
/// Orders the UI for drawing and hit tests, lays out its containers, and turns pointer input into button
/// presses and clicks. The order and the layouts are worked out again only after something changed.
/// </summary>
public sealed class UISystem
{
    private readonly GameLoop _loop;
    private UIButton? _pressedButton;
    private UIButton? _hovered;
    private UIInputField? _focused;
    private readonly List<UIRect> _order = new();
    // Live canvases in creation order, so a frame need not look through every object for them.
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UILayout> _layouts = new();
    private bool _orderDirty = true;

    internal UISystem(GameLoop loop) { _loop = loop; }

    /// <summary>Active UI elements in drawing order (back to front).</summary>
    public IReadOnlyList<UIRect> DrawOrder
    {
        get
        {
            if (_orderDirty) Rebuild();
            return _order;
        }
    }

    public bool PointerOverUI { get; private set; }

    /// <summary>The button that a press would take now: interactable and under the pointer; null otherwise.</summary>
    public UIButton? HoveredButton
    {
        get => _hovered is { IsActiveAndEnabled: true, Interactable: true } ? _hovered : null;
        private set => _hovered = value;
    }

    /// <summary>The text field that has the keyboard, if any; one at a time, and none once it is gone or hidden.</summary>
    public UIInputField? FocusedField
    {
        get => _focused is { IsActiveAndEnabled: true } ? _focused : null;
        internal set => _focused = value;
    }

    /// <summary>Takes the keyboard from <paramref name="field"/> when it has it, even while it is hidden.</summary>
    internal void ReleaseFocus(UIInputField field)
    {
        if (_focused == field) _focused = null;
    }

    /// <summary>How text is measured for layout: by the window's backend, or by fixed glyph metrics when headless.</summary>
    public ITextMetrics Metrics => (ITextMetrics?)_loop.Renderer?.Backend ?? FixedGlyphMetrics.Instance;

    internal void AddCanvas(Canvas canvas) { _canvases.Add(canvas); _orderDirty = true; }
    internal void RemoveCanvas(Canvas canvas) { _canvases.Remove(canvas); _orderDirty = true; }
    internal void AddLayout(UILayout layout) => _layouts.Add(layout);
    internal void RemoveLayout(UILayout layout) => _layouts.Remove(layout);

    /// <summary>An element came, went, moved in the tree or changed activity, or a canvas changed order.</summary>
    internal void MarkOrderDirty() => _orderDirty = true;

    /// <summary>Brings layouts and the drawing order up to date; the loop calls it before pointer handling and before drawing.</summary>
    internal void Refresh()
    {
        Layout();
        if (_orderDirty) Rebuild();
    }

    private void Layout()
    {
        // Each root checks itself: one sized by a parent that changed needs arranging even when nothing inside it did.
        var metrics = Metrics;
        for (var i = 0; i < _layouts.Count; i++)
        {
            var layout = _layouts[i];
            if (!layout.IsDestroyed && layout.SceneObject.ActiveInHierarchy && layout.IsRoot) layout.LayoutRoot(metrics);
        }
    }

    private void Rebuild()
    {
        _orderDirty = false;
        _sorted.Clear();
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled) _sorted.Add(canvas);
        // Stable: canvases of one sort order keep their creation order.
        for (var i = 1; i < _sorted.Count; i++)
            for (var j = i; j > 0 && _sorted[j - 1].SortOrder > _sorted[j].SortOrder; j--)
                (_sorted[j - 1], _sorted[j]) = (_sorted[j], _sorted[j - 1]);
        _order.Clear();
        foreach (var canvas in _sorted) Collect(canvas.SceneObject, _order);
    }

    private static void Collect(SceneObject obj, List<UIRect> list)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UIRect>();
        if (rect != null) list.Add(rect);
        foreach (var child in obj.Transform.Children) Collect(child.Owner, list);
    }

    /// <summary>The topmost element that takes the pointer at a reference-pixel point, or null.</summary>
    public UIRect? HitTest(Vector2 reference)
    {
        var order = DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var r = order[i];
            if (!r.RaycastTarget || r.IsDestroyed || !r.SceneObject.ActiveInHierarchy || !IsGraphic(r)) continue;
            if (!IsVisibleAt(r, reference)) continue;
            if (r.DrawRect.Contains(reference)) return r;
        }
        return null;
    }

    // Only what is drawn takes the pointer: bare layout rectangles (a stretched canvas, a group) let it through.
    private static bool IsGraphic(UIRect r) =>
        r.SceneObject.GetComponent<UIImage>() != null || r.SceneObject.GetComponent<UIText>() != null;

    /// <summary>Whether no clipping parent of the element hides the reference-pixel point.</summary>
    public static bool IsVisibleAt(UIRect r, Vector2 reference)
    {
        for (var parent = r.ParentRect; parent != null; parent = parent.ParentRect)
            if (parent.ClipChildren && !parent.DrawRect.Contains(reference)) return false;
        return true;
    }

    /// <summary>Whether the window pixel lies over an element that takes the pointer.</summary>
    public bool IsOverUI(Vector2 window) => HitTest(_loop.Viewport.WindowToReference(window)) != null;

    /// <summary>Lets go of the button being pressed without clicking it (the press turned into a drag).</summary>
    public void CancelPress()
    {
        _pressedButton?.EndPress();
        _pressedButton = null;
    }

    internal void ProcessPointer(InputState input)
    {
        Refresh();
        var reference = _loop.Viewport.WindowToReference(input.PointerPosition);
        var hit = HitTest(reference);
        PointerOverUI = hit != null;
        HoveredButton = ButtonOf(hit);
        if (input.PointerPressed)
        {
            _pressedButton = ButtonOf(hit);
            _pressedButton?.Press();
        }
        if (input.PointerReleased && _pressedButton != null)
        {
            var button = _pressedButton;
            _pressedButton = null;
            // Judged at the resting size: the press feedback shrank the button under the pointer.
            if (button.EndPress() && ButtonOf(HitTest(reference)) == button) button.Click();
        }
    }

    private static UIButton? ButtonOf(UIRect? hit)
    {
        for (var o = hit?.SceneObject; o != null; o = o.Transform.Parent?.Owner)
        {
            var b = o.GetComponent<UIButton>();
            if (b != null) return b.Interactable ? b : null;
        }
        return null;
    }
}
