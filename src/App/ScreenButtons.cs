using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.App;

/// <summary>Finds the buttons a player sees by their object names, and says where a tap would land on one.</summary>
public static class ScreenButtons
{
    /// <summary>The first shown, usable button named <paramref name="name"/> under <paramref name="root"/>, depth first; null when there is none.</summary>
    public static UIButton? Find(SceneObject? root, string name)
    {
        if (root == null || !root.Exists) return null;
        foreach (var child in root.Transform.Children)
        {
            var obj = child.Owner;
            if (!obj.ActiveSelf) continue;
            if (obj.Name == name && obj.GetComponent<UIButton>() is { Interactable: true } button) return button;
            if (Find(obj, name) is { } below) return below;
        }
        return null;
    }

    /// <summary>
    /// The window pixel at the centre of the button when a tap there would reach it (nothing covers it there);
    /// null when it is hidden or covered.
    /// </summary>
    public static System.Numerics.Vector2? TapPoint(GameLoop loop, UIButton button)
    {
        if (!button.IsActiveAndEnabled || button.SceneObject.GetComponent<UIRect>() is not { } rect) return null;
        var centre = rect.DrawRect.Centre;
        for (var o = loop.UI.HitTest(centre)?.SceneObject; o != null; o = o.Transform.Parent?.Owner)
            if (o == button.SceneObject) return loop.Viewport.ReferenceToWindow(centre);
        return null;
    }
}
