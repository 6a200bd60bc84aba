using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Text inside the element, wrapped at its width. Understands the tags &lt;b&gt; and &lt;size=N&gt;.</summary>
public sealed class UIText : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set { _text = value ?? ""; (Font ?? FontAsset.Default)?.Require(_text); }
    }

    public FontAsset? Font { get; set; }
    /// <summary>Size in reference pixels.</summary>
    public float FontSize { get; set; } = 48;
    public Color Color { get; set; } = Color.Black;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    /// <summary>Extra space between lines as a fraction of the font size.</summary>
    public float LineSpacing { get; set; } = 0.15f;
    /// <summary>An outline drawn behind the text, or none.</summary>
    public Color? Outline { get; set; }
    /// <summary>Width of the outline as a fraction of the font size.</summary>
    public float OutlineWidth { get; set; } = 0.05f;
}

/// <summary>A piece of text with one style.</summary>
public readonly record struct TextRun(string Text, float Size, bool Bold);

/// <summary>Splits text with &lt;b&gt; and &lt;size=N&gt; tags into runs; unknown or broken tags are kept as text.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, float baseSize, bool rich = true)
    {
        var runs = new List<TextRun>();
        if (!rich) { runs.Add(new TextRun(text, baseSize, false)); return runs; }
        var sizes = new Stack<float>();
        var bold = 0;
        var current = new System.Text.StringBuilder();
        float Size() => sizes.Count > 0 ? sizes.Peek() : baseSize;
        void Flush()
        {
            if (current.Length > 0) runs.Add(new TextRun(current.ToString(), Size(), bold > 0));
            current.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        bool TryApply(string tag)
        {
            switch (tag)
            {
                case "b": Flush(); bold++; return true;
                case "/b": Flush(); bold = Math.Max(0, bold - 1); return true;
                case "/size": Flush(); if (sizes.Count > 0) sizes.Pop(); return true;
            }
            if (tag.StartsWith("size=", StringComparison.Ordinal) &&
                float.TryParse(tag.AsSpan(5).TrimEnd('%'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                Flush();
                sizes.Push(tag.EndsWith('%') ? baseSize * n / 100f : n);
                return true;
            }
            return false;
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, 1).Select(r => r.Text));
}
