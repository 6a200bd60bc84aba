using System.Numerics;

namespace Zestrel.Engine.Rendering;

/// <summary>
/// Maps the portrait reference screen (1080 x 1920 pixels, y down) into the window, scaled to fit and
/// letterboxed. The one place where reference pixels become window pixels.
/// </summary>
public sealed class Viewport
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public Vector2 WindowSize { get; private set; } = new(540, 960);

    public float Scale => MathF.Min(WindowSize.X / ReferenceWidth, WindowSize.Y / ReferenceHeight);

    /// <summary>Window pixel of the reference screen's top-left corner.</summary>
    public Vector2 Offset => new((WindowSize.X - ReferenceWidth * Scale) / 2f, (WindowSize.Y - ReferenceHeight * Scale) / 2f);

    public void Resize(Vector2 windowSize)
    {
        if (windowSize.X <= 0 || windowSize.Y <= 0) return;
        WindowSize = windowSize;
    }

    public Vector2 ReferenceToWindow(Vector2 reference) => Offset + reference * Scale;
    public Vector2 WindowToReference(Vector2 window) => (window - Offset) / Scale;
}
