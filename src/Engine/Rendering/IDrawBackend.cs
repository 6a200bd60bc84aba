using System.Numerics;

namespace Zestrel.Engine.Rendering;

/// <summary>How wide and tall a text is drawn; what layout needs of a graphics library, with or without a window.</summary>
public interface ITextMetrics
{
    /// <summary>Size of <paramref name="text"/> on one line at <paramref name="size"/> pixels, in the same pixels.</summary>
    Vector2 MeasureText(FontAsset font, string text, float size);
}

/// <summary>What the frame renderer needs from a graphics library. Coordinates are window pixels, y down; angles clockwise degrees.</summary>
public interface IDrawBackend : ITextMetrics
{
    Vector2 WindowSize { get; }
    void BeginFrame(Color clear);
    void EndFrame();
    /// <summary>Draws the texture's <paramref name="source"/> rectangle (texture pixels) into <paramref name="dest"/>, rotated about its centre.</summary>
    void DrawTexture(Texture texture, RectF source, RectF dest, float rotation, Color tint);
    void DrawRectangle(RectF rect, Color color, float cornerRadius = 0, float rotation = 0);
    void DrawEllipse(Vector2 centre, Vector2 radii, Color color);
    /// <summary>
    /// Fills the triangles (points[0], points[i], points[i + 1]) with the colour, or, given a texture, with its
    /// <paramref name="source"/> rectangle (texture pixels) laid over <paramref name="dest"/> and tinted.
    /// </summary>
    void DrawFan(Texture? texture, RectF source, RectF dest, IReadOnlyList<Vector2> points, Color color);
    void DrawText(FontAsset font, string text, Vector2 position, float size, Color color);
    /// <summary>Makes sure the texture is loaded, so its size is known; false when it cannot be, or not in this frame (the draw is skipped).</summary>
    bool Prepare(Texture texture);
    void PushClip(RectF rect);
    void PopClip();
    /// <summary>Shows the pointer's shape over the window; called every frame, so a backend acts only on a change.</summary>
    void SetCursor(PointerCursor cursor) { }
    /// <summary>Announces the UI element whose picture and text the next calls draw, with its box in window pixels.</summary>
    void BeginElement(string name, RectF box) { }
    /// <summary>
    /// Writes the part of the last drawn frame inside <paramref name="region"/> (window pixels) as an RGB PNG at
    /// <paramref name="path"/>, whole or not at all; false when the backend has no pixels or the file cannot be written.
    /// </summary>
    bool ExportRegion(RectF region, string path) => false;
}

/// <summary>The pointer's shape: the arrow, or the hand over something that can be pressed.</summary>
public enum PointerCursor { Default, Hand }

/// <summary>A rectangle: position of the top-left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
    /// <summary>Whether <paramref name="inner"/> lies inside this rectangle, allowing <paramref name="tolerance"/> pixels of rounding.</summary>
    public bool Contains(RectF inner, float tolerance = 0) =>
        inner.X >= X - tolerance && inner.Y >= Y - tolerance && inner.Right <= Right + tolerance && inner.Bottom <= Bottom + tolerance;
    public bool Overlaps(RectF o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
    public RectF Scaled(float s, Vector2 offset) => new(offset.X + X * s, offset.Y + Y * s, Width * s, Height * s);
    public RectF Intersect(RectF o)
    {
        var x = MathF.Max(X, o.X); var y = MathF.Max(Y, o.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(Right, o.Right) - x), MathF.Max(0, MathF.Min(Bottom, o.Bottom) - y));
    }
}
