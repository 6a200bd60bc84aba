using System.Numerics;

namespace Zestrel.Engine.Rendering;

public enum DrawKind { Texture, Rectangle, Ellipse, Text, Fan }

/// <summary>
/// One recorded draw call. <see cref="Bounds"/> is what it covers in window pixels (for text, the measured
/// line); <see cref="Clip"/> the clipping rectangle in force, if any; <see cref="Element"/> and
/// <see cref="ElementBox"/> the UI element being drawn, if any.
/// </summary>
public sealed record DrawCall(DrawKind Kind, RectF Bounds, Color Color, RectF? Clip, string? Element, RectF? ElementBox)
{
    public string? Texture { get; init; }
    public string? Text { get; init; }
    public float Size { get; init; }
    /// <summary>Degrees clockwise of a texture drawn turned.</summary>
    public float Rotation { get; init; }
    /// <summary>The part of a texture drawn, in texture pixels.</summary>
    public RectF? Source { get; init; }
    /// <summary>A fan's points in window pixels, the centre first.</summary>
    public IReadOnlyList<Vector2>? Points { get; init; }
}

/// <summary>
/// A draw backend that draws nothing and keeps the calls of the last frame, with text measured by
/// <see cref="FixedGlyphMetrics"/>; headless loops draw through it so that draw order and clipping can be tested.
/// </summary>
public sealed class RecordingBackend : IDrawBackend
{
    private readonly List<DrawCall> _calls = new();
    private readonly Stack<RectF> _clips = new();
    private string? _element;
    private RectF? _elementBox;

    public Vector2 WindowSize { get; set; } = new(540, 960);

    /// <summary>The calls of the frame being drawn, or of the last one once it has ended.</summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    public void BeginFrame(Color clear)
    {
        _calls.Clear();
        _clips.Clear();
        _element = null;
        _elementBox = null;
    }

    public void EndFrame()
    {
        if (_clips.Count != 0) throw new InvalidOperationException($"The frame ended with {_clips.Count} clip(s) still pushed.");
    }

    public void BeginElement(string name, RectF box)
    {
        _element = name;
        _elementBox = box;
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, float rotation, Color tint) =>
        _calls.Add(new DrawCall(DrawKind.Texture, dest, tint, Clip, _element, _elementBox) { Texture = texture.Key, Source = source, Rotation = rotation });

    /// <summary>The pointer's shape the last frame asked for.</summary>
    public PointerCursor Cursor { get; private set; }

    public void SetCursor(PointerCursor cursor) => Cursor = cursor;

    public void DrawRectangle(RectF rect, Color color, float cornerRadius = 0, float rotation = 0) => Add(DrawKind.Rectangle, rect, color);

    public void DrawEllipse(Vector2 centre, Vector2 radii, Color color) =>
        Add(DrawKind.Ellipse, new RectF(centre.X - radii.X, centre.Y - radii.Y, 2 * radii.X, 2 * radii.Y), color);

    public void DrawFan(Texture? texture, RectF source, RectF dest, IReadOnlyList<Vector2> points, Color color)
    {
        var (min, max) = (points[0], points[0]);
        foreach (var p in points) (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        _calls.Add(new DrawCall(DrawKind.Fan, new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), color, Clip, _element, _elementBox)
        {
            Texture = texture?.Key,
            Points = points.ToArray(),
        });
    }

    public void DrawText(FontAsset font, string text, Vector2 position, float size, Color color)
    {
        var measured = MeasureText(font, text, size);
        _calls.Add(new DrawCall(DrawKind.Text, new RectF(position.X, position.Y, measured.X, measured.Y), color, Clip, _element, _elementBox)
        {
            Text = text,
            Size = size,
        });
    }

    public Vector2 MeasureText(FontAsset font, string text, float size) => FixedGlyphMetrics.Instance.MeasureText(font, text, size);

    /// <summary>Headless there is no picture to load; its size stays unknown.</summary>
    public bool Prepare(Texture texture) => !texture.Failed;

    public void PushClip(RectF rect) => _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect);

    public void PopClip() => _clips.Pop();

    private RectF? Clip => _clips.Count > 0 ? _clips.Peek() : null;

    private void Add(DrawKind kind, RectF bounds, Color color, string? texture = null) =>
        _calls.Add(new DrawCall(kind, bounds, color, Clip, _element, _elementBox) { Texture = texture });
}
