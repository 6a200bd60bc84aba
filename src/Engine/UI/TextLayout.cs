using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>Lays out a text's runs in lines (wrapping at word boundaries, or anywhere in CJK text) and draws them aligned in a rectangle.</summary>
internal static class TextLayout
{
    private readonly record struct Piece(string Text, float Size, bool Bold, float Width);

    public static void Draw(IDrawBackend backend, UIText text, RectF rect, float pixelScale, float alpha)
    {
        var font = text.Font ?? FontAsset.Default;
        if (font == null || text.Text.Length == 0) return;
        var lines = Layout(backend, font, text, rect.Width, pixelScale);
        var lineHeights = lines.Select(l => l.Count == 0 ? text.FontSize * pixelScale : l.Max(p => p.Size)).ToArray();
        var spacing = text.FontSize * pixelScale * text.LineSpacing;
        var total = lineHeights.Sum() + spacing * Math.Max(0, lines.Count - 1);
        var y = text.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Bottom - total,
            _ => rect.Y + (rect.Height - total) / 2,
        };
        var color = text.Color.WithAlpha(text.Color.Alpha * alpha);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines[i].Sum(p => p.Width);
            var x = text.Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.Right - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            foreach (var piece in lines[i])
            {
                var py = y + (lineHeights[i] - piece.Size);
                var pos = new Vector2(x, py);
                if (text.Outline is { } outline)
                {
                    var o = MathF.Max(1, piece.Size * text.OutlineWidth);
                    var oc = outline.WithAlpha(outline.Alpha * alpha);
                    foreach (var d in OutlineDirections)
                        backend.DrawText(font, piece.Text, pos + d * o, piece.Size, oc);
                }
                backend.DrawText(font, piece.Text, pos, piece.Size, color);
                if (piece.Bold) backend.DrawText(font, piece.Text, pos + new Vector2(MathF.Max(1, piece.Size / 28f), 0), piece.Size, color);
                x += piece.Width;
            }
            y += lineHeights[i] + spacing;
        }
    }

    // Sixteen directions keep a wide rim round at the corners of the glyphs.
    private static readonly Vector2[] OutlineDirections =
        Enumerable.Range(0, 16).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 8), MathF.Sin(i * MathF.PI / 8))).ToArray();

    private static List<List<Piece>> Layout(IDrawBackend backend, FontAsset font, UIText text, float maxWidth, float pixelScale)
    {
        var lines = new List<List<Piece>> { new() };
        var lineWidth = 0f;
        foreach (var run in RichText.Parse(text.Text, text.FontSize, text.RichText))
        {
            var size = run.Size * pixelScale;
            var paragraphs = run.Text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) { lines.Add(new List<Piece>()); lineWidth = 0; }
                foreach (var word in Words(paragraphs[p]))
                {
                    var w = backend.MeasureText(font, word, size).X;
                    if (text.Wrap && lineWidth > 0 && lineWidth + w > maxWidth + 0.5f && !string.IsNullOrWhiteSpace(word))
                    {
                        lines.Add(new List<Piece>());
                        lineWidth = 0;
                    }
                    if (lineWidth == 0 && string.IsNullOrWhiteSpace(word) && lines[^1].Count == 0 && lines.Count > 1) continue;
                    lines[^1].Add(new Piece(word, size, run.Bold, w));
                    lineWidth += w;
                }
            }
        }
        return lines;
    }

    /// <summary>Words with their trailing spaces; every CJK character is a word of its own.</summary>
    private static IEnumerable<string> Words(string text)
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
