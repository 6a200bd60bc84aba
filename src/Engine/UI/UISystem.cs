using System.Numerics;
using Zestrel.Engine.Input;

namespace Zestrel.Engine.UI;

/// <summary>Orders the UI for drawing and hit tests, and turns pointer input into button presses and clicks.</summary>
public sealed class UISystem
{
    private readonly GameLoop _loop;
    private UIButton? _pressedButton;
    private readonly List<UIRect> _order = new();
    // Live canvases in creation order, so a frame need not look through every object for them.
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();

    internal UISystem(GameLoop loop) { _loop = loop; }

    /// <summary>Active UI elements in drawing order (back to front), rebuilt each frame.</summary>
    public IReadOnlyList<UIRect> DrawOrder => _order;

    public bool PointerOverUI { get; private set; }

    internal void AddCanvas(Canvas canvas) => _canvases.Add(canvas);
    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void Rebuild()
    {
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
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var r = _order[i];
            if (!r.RaycastTarget || r.IsDestroyed || !r.SceneObject.ActiveInHierarchy || !IsGraphic(r)) continue;
            if (IsClippedAway(r, reference)) continue;
            if (r.DrawRect.Contains(reference)) return r;
        }
        return null;
    }

    // Only what is drawn takes the pointer: bare layout rectangles (a stretched canvas, a group) let it through.
    private static bool IsGraphic(UIRect r) =>
        r.SceneObject.GetComponent<UIImage>() != null || r.SceneObject.GetComponent<UIText>() != null;

    private static bool IsClippedAway(UIRect r, Vector2 p)
    {
        for (var parent = r.ParentRect; parent != null; parent = parent.ParentRect)
            if (parent.ClipChildren && !parent.DrawRect.Contains(p)) return true;
        return false;
    }

    /// <summary>Whether the window pixel lies over an element that takes the pointer.</summary>
    public bool IsOverUI(Vector2 window) => HitTest(_loop.Viewport.WindowToReference(window)) != null;

    internal void ProcessPointer(InputState input)
    {
        Rebuild();
        var reference = _loop.Viewport.WindowToReference(input.PointerPosition);
        var hit = HitTest(reference);
        PointerOverUI = hit != null;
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
