using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>
/// A text laid out in lines in a box of reference pixels: wrapped at word boundaries (anywhere in CJK text),
/// words wider than the box broken between characters, shrunk when the text asks for it, aligned in the box.
/// Built once and drawn every frame until the text or its box changes.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A run of one style placed in the box; position, size and measured width in reference pixels from the box's top-left.</summary>
    internal readonly record struct Piece(string Text, float X, float Y, float Size, bool Bold, float Width);

    private readonly record struct Word(string Text, float Size, bool Bold, float Width, float InkWidth);

    private sealed class Line
    {
        public readonly List<Word> Words = new();
        public float Width;
        public float InkWidth;
        public float Height;
        /// <summary>Holds a piece of a word broken because it was wider than the box.</summary>
        public bool Broken;
    }

    // A shrinking text keeps its words whole down to this share of its size: "Rankin / g" reads worse than
    // a smaller "Ranking". Below it, breaking the word is the lesser evil.
    private const float WholeWordScale = 0.5f;

    private TextLayout(ITextMetrics metrics, Vector2 box, Piece[] pieces)
    {
        Metrics = metrics;
        Box = box;
        Pieces = pieces;
    }

    public ITextMetrics Metrics { get; }
    public Vector2 Box { get; }
    public IReadOnlyList<Piece> Pieces { get; }

    public static TextLayout Build(ITextMetrics metrics, UIText text, Vector2 box)
    {
        var font = text.EffectiveFont;
        if (font == null || text.Text.Length == 0) return new TextLayout(metrics, box, []);
        var pad = Inset(text);
        var inner = new Vector2(MathF.Max(0, box.X - 2 * pad), MathF.Max(0, box.Y - 2 * pad));
        var runs = RichText.Parse(text.Text, text.FontSize, text.RichText);
        var scale = 1f;
        var lines = Lines(metrics, font, text, runs, scale, inner.X);
        if (text.ShrinkToFit && !(Fits(text, lines, scale, inner) && lines.TrueForAll(l => !l.Broken)))
        {
            (scale, lines) = Shrink(metrics, font, text, runs, inner, WholeWordScale, wholeWords: true)
                ?? Shrink(metrics, font, text, runs, inner, 0.02f, wholeWords: false)
                ?? (0.02f, Lines(metrics, font, text, runs, 0.02f, inner.X));
        }
        return new TextLayout(metrics, box, Place(text, lines, scale, inner, pad));
    }

    /// <summary>The largest size from <paramref name="smallest"/> up that fits, to a thousandth of the full size; null when even the smallest does not.</summary>
    private static (float Scale, List<Line> Lines)? Shrink(ITextMetrics metrics, FontAsset font, UIText text, List<TextRun> runs, Vector2 inner, float smallest, bool wholeWords)
    {
        bool Fit(List<Line> attempt, float scale) => Fits(text, attempt, scale, inner) && (!wholeWords || attempt.TrueForAll(l => !l.Broken));
        float lo = smallest, hi = 1f;
        var best = Lines(metrics, font, text, runs, lo, inner.X);
        if (!Fit(best, lo)) return null;
        for (var i = 0; i < 10; i++)
        {
            var mid = (lo + hi) / 2;
            var attempt = Lines(metrics, font, text, runs, mid, inner.X);
            if (Fit(attempt, mid)) { lo = mid; best = attempt; }
            else hi = mid;
        }
        return (lo, best);
    }

    /// <summary>Widest line at the full size, without wrapping, plus the outline's room.</summary>
    public static float NaturalWidth(ITextMetrics metrics, UIText text)
    {
        var font = text.EffectiveFont;
        if (font == null || text.Text.Length == 0) return 0;
        var lines = Lines(metrics, font, text, RichText.Parse(text.Text, text.FontSize, text.RichText), 1, float.PositiveInfinity);
        return lines.Max(l => l.InkWidth) + 2 * Inset(text);
    }

    /// <summary>Height at the full size when wrapped at <paramref name="width"/>, counting at most <see cref="UIText.MaxLines"/> lines.</summary>
    public static float HeightAt(ITextMetrics metrics, UIText text, float width)
    {
        var font = text.EffectiveFont;
        if (font == null || text.Text.Length == 0) return 0;
        var pad = Inset(text);
        var lines = Lines(metrics, font, text, RichText.Parse(text.Text, text.FontSize, text.RichText), 1, MathF.Max(0, width - 2 * pad));
        if (text.MaxLines > 0 && lines.Count > text.MaxLines) lines.RemoveRange(text.MaxLines, lines.Count - text.MaxLines);
        return Height(text, lines, 1) + 2 * pad;
    }

    /// <summary>How far a plain line of <paramref name="text"/> reaches when placed word by word, as it is drawn unwrapped.</summary>
    public static float LineWidth(ITextMetrics metrics, FontAsset font, string text, float size)
    {
        var width = 0f;
        foreach (var word in Words(text)) width += metrics.MeasureText(font, word, size).X;
        return width;
    }

    // The outline is drawn around the glyphs: keep room for it inside the box.
    private static float Inset(UIText text) => text.Outline != null ? text.FontSize * text.OutlineWidth : 0;

    private static float Height(UIText text, List<Line> lines, float scale) =>
        lines.Sum(l => l.Height) + text.FontSize * scale * text.LineSpacing * Math.Max(0, lines.Count - 1);

    private static bool Fits(UIText text, List<Line> lines, float scale, Vector2 inner) =>
        (text.MaxLines == 0 || lines.Count <= text.MaxLines) &&
        Height(text, lines, scale) <= inner.Y + 0.5f &&
        lines.All(l => l.InkWidth <= inner.X + 0.5f);

    private static List<Line> Lines(ITextMetrics metrics, FontAsset font, UIText text, List<TextRun> runs, float scale, float maxWidth)
    {
        var wrap = text.Wrap;
        var lines = new List<Line> { new() };
        foreach (var run in runs)
        {
            var size = run.Size * scale;
            var paragraphs = run.Text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) lines.Add(new Line());
                foreach (var piece in Words(paragraphs[p]))
                {
                    var word = Measure(metrics, font, piece, size, run.Bold);
                    var blank = string.IsNullOrWhiteSpace(piece);
                    var line = lines[^1];
                    if (wrap && !blank && line.Words.Count > 0 && line.Width + word.InkWidth > maxWidth + 0.5f)
                        lines.Add(line = new Line());
                    // A line that wrapped does not start with the space that ended the line before.
                    if (blank && line.Words.Count == 0 && lines.Count > 1) continue;
                    if (wrap && word.InkWidth > maxWidth + 0.5f)
                    {
                        foreach (var chunk in Break(metrics, font, piece, size, run.Bold, maxWidth))
                        {
                            if (lines[^1].Words.Count > 0) lines.Add(new Line());
                            Add(lines[^1], chunk, size);
                            lines[^1].Broken = true;
                        }
                        continue;
                    }
                    Add(line, word, size);
                }
            }
        }
        var baseSize = text.FontSize * scale;
        foreach (var line in lines)
            if (line.Words.Count == 0) line.Height = baseSize;
        return lines;
    }

    private static void Add(Line line, Word word, float size)
    {
        line.InkWidth = line.Width + word.InkWidth;
        line.Width += word.Width;
        line.Height = MathF.Max(line.Height, size);
        line.Words.Add(word);
    }

    private static Word Measure(ITextMetrics metrics, FontAsset font, string text, float size, bool bold)
    {
        var extra = bold ? BoldOffset(size) : 0;
        var width = metrics.MeasureText(font, text, size).X + extra;
        var trimmed = text.TrimEnd();
        var ink = trimmed.Length == text.Length ? width : trimmed.Length == 0 ? 0 : metrics.MeasureText(font, trimmed, size).X + extra;
        return new Word(text, size, bold, width, ink);
    }

    /// <summary>A word too wide for the box in pieces that each fit, at least one character each.</summary>
    private static IEnumerable<Word> Break(ITextMetrics metrics, FontAsset font, string word, float size, bool bold, float maxWidth)
    {
        var start = 0;
        var text = word.TrimEnd();
        while (start < text.Length)
        {
            var end = NextBoundary(text, start);
            while (end < text.Length)
            {
                var next = NextBoundary(text, end);
                if (Measure(metrics, font, text[start..next], size, bold).InkWidth > maxWidth + 0.5f) break;
                end = next;
            }
            yield return Measure(metrics, font, text[start..end], size, bold);
            start = end;
        }
    }

    private static int NextBoundary(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;

    private static Piece[] Place(UIText text, List<Line> lines, float scale, Vector2 inner, float pad)
    {
        var total = Height(text, lines, scale);
        var spacing = text.FontSize * scale * text.LineSpacing;
        var y = pad + text.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => inner.Y - total,
            _ => (inner.Y - total) / 2,
        };
        var pieces = new List<Piece>();
        foreach (var line in lines)
        {
            var x = pad + text.Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => inner.X - line.InkWidth,
                _ => (inner.X - line.InkWidth) / 2,
            };
            foreach (var word in line.Words)
            {
                // Trailing spaces only advance the pen.
                var ink = word.Text.TrimEnd();
                if (ink.Length > 0) pieces.Add(new Piece(ink, x, y + line.Height - word.Size, word.Size, word.Bold, word.InkWidth - (word.Bold ? BoldOffset(word.Size) : 0)));
                x += word.Width;
            }
            y += line.Height + spacing;
        }
        return pieces.ToArray();
    }

    private static float BoldOffset(float size) => MathF.Max(1, size / 28f);

    /// <summary>Draws the pieces into <paramref name="box"/> (window pixels), <paramref name="scale"/> window pixels per reference pixel.</summary>
    public void Draw(IDrawBackend backend, UIText text, RectF box, float scale, float alpha)
    {
        var font = text.EffectiveFont;
        if (font == null) return;
        var color = text.Color.WithAlpha(text.Color.Alpha * alpha);
        foreach (var piece in Pieces)
        {
            var size = piece.Size * scale;
            var pos = new Vector2(box.X + piece.X * scale, box.Y + piece.Y * scale);
            if (text.Outline is { } outline)
            {
                var o = MathF.Max(1, size * text.OutlineWidth);
                var oc = outline.WithAlpha(outline.Alpha * alpha);
                foreach (var d in OutlineDirections)
                    backend.DrawText(font, piece.Text, pos + d * o, size, oc);
            }
            if (text.Gradient is { } gradient)
            {
                DrawGradient(backend, font, piece, pos, size, gradient, alpha);
                continue;
            }
            backend.DrawText(font, piece.Text, pos, size, color);
            if (piece.Bold) backend.DrawText(font, piece.Text, pos + new Vector2(BoldOffset(size), 0), size, color);
        }
    }

    // Bands of the line, each clipped and filled with the gradient's colour at its middle: close enough to a
    // smooth blend at text sizes, and it needs nothing of the backend but clipping.
    private const int GradientBands = 8;

    private static void DrawGradient(IDrawBackend backend, FontAsset font, Piece piece, Vector2 pos, float size, TextGradient gradient, float alpha)
    {
        // Measured with the layout: a text's width grows in step with its size, so the frame need not measure it again.
        var width = (piece.Size > 0 ? piece.Width * size / piece.Size : 0) + 2 * size;
        var band = size / GradientBands;
        for (var k = 0; k < GradientBands; k++)
        {
            var c = gradient.At((k + 0.5f) / GradientBands);
            c = c.WithAlpha(c.Alpha * alpha);
            backend.PushClip(new RectF(pos.X - size, pos.Y + k * band, width, band + 0.5f));
            backend.DrawText(font, piece.Text, pos, size, c);
            if (piece.Bold) backend.DrawText(font, piece.Text, pos + new Vector2(BoldOffset(size), 0), size, c);
            backend.PopClip();
        }
    }

    // Sixteen directions keep a wide rim round at the corners of the glyphs.
    private static readonly Vector2[] OutlineDirections =
        Enumerable.Range(0, 16).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 8), MathF.Sin(i * MathF.PI / 8))).ToArray();

    /// <summary>
    /// Words with their trailing spaces; every CJK character is a word of its own, except that closing
    /// punctuation and small kana keep to the character before them and an opening bracket to the one after,
    /// so that no line starts with "！" or ends with "「".
    /// </summary>
    private static IEnumerable<string> Words(string text)
    {
        string? held = null;
        foreach (var word in SplitWords(text))
        {
            if (held != null && word.Length > 0 && NoLineStart.Contains(word[0]) && !held.EndsWith(' '))
            {
                held += word;
                continue;
            }
            if (held != null && held.Length > 0 && NoLineEnd.Contains(held[^1]))
            {
                held += word;
                continue;
            }
            if (held != null) yield return held;
            held = word;
        }
        if (held != null) yield return held;
    }

    private const string NoLineStart = "、。，．・：；！？）」』】〕〉》ー～…ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ!?),.:;";
    private const string NoLineEnd = "（「『【〔〈《";

    private static IEnumerable<string> SplitWords(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (IsCjk(c))
            {
                if (i > start) yield return text[start..i];
                yield return text.Substring(i, 1);
                start = i + 1;
            }
            else if (c == ' ' && (i + 1 == text.Length || text[i + 1] != ' '))
            {
                yield return text[start..(i + 1)];
                start = i + 1;
            }
        }
        if (start < text.Length) yield return text[start..];
    }

    private static bool IsCjk(char c) => c is >= '\u3000' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
}
