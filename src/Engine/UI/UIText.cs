using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Text inside the element, wrapped at its width; a word wider than the box is broken between characters.
/// With <see cref="ShrinkToFit"/> the text gets smaller until it fits the box and <see cref="MaxLines"/>.
/// Understands the tags &lt;b&gt; and &lt;size=N&gt;. The layout is kept until the text, its style or its box changes.
/// </summary>
public sealed class UIText : Component
{
    private string _text = "";
    private FontAsset? _font;
    private float _fontSize = 48;
    private TextAlign _alignment = TextAlign.Center;
    private bool _wrap = true;
    private bool _richText = true;
    private float _lineSpacing = 0.15f;
    private Color? _outline;
    private float _outlineWidth = 0.05f;
    private bool _shrinkToFit;
    private int _maxLines;
    private int _version;
    private TextLayout? _layout;
    private (int, int) _layoutVersion = (-1, -1);
    private ((int, int) Version, ITextMetrics? Metrics, float Width) _widthKey;
    private float _preferredWidth;
    private ((int, int) Version, ITextMetrics? Metrics, float Width) _heightKey;
    private float _preferredHeight;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            (Font ?? FontAsset.Default)?.Require(_text);
            Changed();
        }
    }

    public FontAsset? Font { get => _font; set { _font = value; value?.Require(_text); Changed(); } }
    /// <summary>Size in reference pixels.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public Color Color { get; set; } = Color.Black;
    /// <summary>A fill from one colour at the top of each line to another at its bottom, in place of <see cref="Color"/>; the outline keeps its own.</summary>
    public TextGradient? Gradient { get; set; }
    public TextAlign Alignment { get => _alignment; set { _alignment = value; Changed(); } }
    public bool Wrap { get => _wrap; set { _wrap = value; Changed(); } }
    public bool RichText { get => _richText; set { _richText = value; Changed(); } }
    /// <summary>Extra space between lines as a fraction of the font size.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    /// <summary>An outline drawn behind the text, or none; it is kept inside the box too.</summary>
    public Color? Outline { get => _outline; set { _outline = value; Changed(); } }
    /// <summary>Width of the outline as a fraction of the font size.</summary>
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }
    /// <summary>Makes the text smaller, as far as needed, when it does not fit its box or its line limit.</summary>
    public bool ShrinkToFit { get => _shrinkToFit; set { _shrinkToFit = value; Changed(); } }
    /// <summary>Most lines the text may take (0: no limit); a layout container gives it the height of that many.</summary>
    public int MaxLines { get => _maxLines; set { _maxLines = Math.Max(0, value); Changed(); } }

    private void Set(ref float field, float value)
    {
        if (field.Equals(value)) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        _version++;
        if (State != LifeState.Detached) UILayout.Invalidate(SceneObject);
    }

    internal FontAsset? EffectiveFont => _font ?? FontAsset.Default;

    // Glyphs added to the font change how raylib measures: a new font version is a new layout.
    private (int Own, int Font) Version => (_version, EffectiveFont?.Version ?? 0);

    /// <summary>The layout in a box of <paramref name="box"/> reference pixels, made again only when something changed.</summary>
    internal TextLayout Layout(ITextMetrics metrics, System.Numerics.Vector2 box)
    {
        if (_layout != null && _layoutVersion == Version && _layout.Metrics == metrics && _layout.Box == box) return _layout;
        _layout = TextLayout.Build(metrics, this, box);
        _layoutVersion = Version;
        return _layout;
    }

    /// <summary>Width of the text on as few lines as its paragraphs allow, at its full size, in reference pixels.</summary>
    public float PreferredWidth(ITextMetrics metrics)
    {
        var key = (Version, metrics, 0f);
        if (_widthKey == key) return _preferredWidth;
        _preferredWidth = TextLayout.NaturalWidth(metrics, this);
        _widthKey = key;
        return _preferredWidth;
    }

    /// <summary>Height the text takes at <paramref name="width"/> at its full size, at most <see cref="MaxLines"/> lines.</summary>
    public float PreferredHeight(ITextMetrics metrics, float width)
    {
        var key = (Version, metrics, width);
        if (_heightKey == key) return _preferredHeight;
        _preferredHeight = TextLayout.HeightAt(metrics, this, width);
        _heightKey = key;
        return _preferredHeight;
    }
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
