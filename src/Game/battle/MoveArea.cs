using System.Numerics;
using Zestrel.Engine.Rendering;

/// <summary>One box of the battle as the player sees it: its inner rectangle on the reference screen (pixels, y down).</summary>
public sealed class MoveArea(RectF rect)
{
    public RectF Rect { get; } = rect;

    /// <summary>The rectangle's four corners, in reference pixels.</summary>
    public IEnumerable<Vector2> Corners =>
        [new(Rect.X, Rect.Y), new(Rect.Right, Rect.Y), new(Rect.X, Rect.Bottom), new(Rect.Right, Rect.Bottom)];
}
