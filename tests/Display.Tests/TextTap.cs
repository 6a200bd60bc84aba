using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Display.Tests;

/// <summary>One text drawn in the window at <see cref="Size"/>, with the UI element it belongs to and that element's box, in window pixels.</summary>
public sealed record DrawnText(string Text, float Size, RectF Bounds, string? Element, RectF? ElementBox, RectF? Clip);

/// <summary>
/// Draws through the window's backend and keeps the texts of the last frame, measured as the window measures
/// them, so that a screenshot can be checked from its layout as well as looked at.
/// </summary>
public sealed class TextTap(IDrawBackend inner) : IDrawBackend
{
    private readonly List<DrawnText> _texts = new();
    private readonly Stack<RectF> _clips = new();
    private (string? Name, RectF? Box) _element;

    public IReadOnlyList<DrawnText> Texts => _texts;

    public Vector2 WindowSize => inner.WindowSize;

    public void BeginFrame(Color clear)
    {
        _texts.Clear();
        _clips.Clear();
        _element = (null, null);
        inner.BeginFrame(clear);
    }

    public void EndFrame() => inner.EndFrame();

    public void BeginElement(string name, RectF box)
    {
        _element = (name, box);
        inner.BeginElement(name, box);
    }

    public void DrawText(FontAsset font, string text, Vector2 position, float size, Color color)
    {
        var measured = inner.MeasureText(font, text, size);
        _texts.Add(new DrawnText(text, size, new RectF(position.X, position.Y, measured.X, measured.Y), _element.Name, _element.Box, _clips.Count > 0 ? _clips.Peek() : null));
        inner.DrawText(font, text, position, size, color);
    }

    public void PushClip(RectF rect)
    {
        _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect);
        inner.PushClip(rect);
    }

    public void PopClip()
    {
        _clips.Pop();
        inner.PopClip();
    }

    public Vector2 MeasureText(FontAsset font, string text, float size) => inner.MeasureText(font, text, size);
    public void DrawTexture(Texture texture, RectF source, RectF dest, float rotation, Color tint) => inner.DrawTexture(texture, source, dest, rotation, tint);
    public void DrawRectangle(RectF rect, Color color, float cornerRadius = 0, float rotation = 0) => inner.DrawRectangle(rect, color, cornerRadius, rotation);
    public void DrawEllipse(Vector2 centre, Vector2 radii, Color color) => inner.DrawEllipse(centre, radii, color);
    public void DrawFan(Texture? texture, RectF source, RectF dest, IReadOnlyList<Vector2> points, Color color) => inner.DrawFan(texture, source, dest, points, color);
    public bool Prepare(Texture texture) => inner.Prepare(texture);
    public void SetCursor(PointerCursor cursor) => inner.SetCursor(cursor);
    public bool ExportRegion(RectF region, string path) => inner.ExportRegion(region, path);
}
