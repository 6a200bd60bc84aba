using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.Shell;

/// <summary>
/// What every dialog shares: a full-screen dimmer over the scene, its own canvas above the game's, the
/// open and close animations, and a centred panel whose height follows its content.
/// </summary>
public static class DialogFrame
{
    /// <summary>Width of a dialog's panel in reference pixels.</summary>
    public const float PanelWidth = 760;

    /// <summary>Width of a panel with a row of two captioned buttons, so that long translations keep a readable size.</summary>
    public const float WidePanelWidth = 900;

    /// <summary>Makes <paramref name="root"/> the dimmed, animated frame of <paramref name="dialog"/>.</summary>
    public static void Dress(SceneObject root, Dialog dialog)
    {
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<Canvas>().SortOrder = 100;
        root.RequireComponent<UIRect>().Background(Skin.Default.Dimmer);
        DialogAnimations.Attach(root, dialog);
    }

    /// <summary>The panel in the middle of the screen, its children in a centred column.</summary>
    public static UIRect Panel(SceneObject parent, Action<UiBuilder> children, float width = PanelWidth) =>
        new UiBuilder(parent).Column("Panel", children, spacing: 24, padding: new Insets(70, 90, 70, 80), align: Align.Center)
            .Background(Skin.Default.Panel)
            .FitContent()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 0));
}
