using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>How a text looks: size in reference pixels, colour, and how it behaves in its box.</summary>
public sealed record TextStyle(float Size, Color Color)
{
    public FontAsset? Font { get; init; }
    public Color? Outline { get; init; }
    /// <summary>Width of the outline as a fraction of the size.</summary>
    public float OutlineWidth { get; init; } = 0.05f;
    public TextAlign Alignment { get; init; } = TextAlign.Center;
    public bool Wrap { get; init; } = true;
    public bool ShrinkToFit { get; init; }
    /// <summary>Most lines (0: no limit); see <see cref="UIText.MaxLines"/>.</summary>
    public int MaxLines { get; init; }

    public void ApplyTo(UIText text)
    {
        text.Font = Font;
        text.FontSize = Size;
        text.Color = Color;
        text.Outline = Outline;
        text.OutlineWidth = OutlineWidth;
        text.Alignment = Alignment;
        text.Wrap = Wrap;
        text.ShrinkToFit = ShrinkToFit;
        text.MaxLines = MaxLines;
    }
}

/// <summary>How a toggle looks in each of its states.</summary>
public sealed record ToggleStyle(ImageStyle On, ImageStyle Off);

/// <summary>How a text field looks: its background, its text and placeholder, and its caret and selection.</summary>
public sealed record InputFieldStyle(ImageStyle Background, TextStyle Text, TextStyle Placeholder)
{
    public Color Caret { get; init; } = Color.Black;
    public Color Selection { get; init; } = new(70, 130, 230, 110);
    /// <summary>Room between the field's sides and its text, in reference pixels.</summary>
    public float Padding { get; init; } = 24;
}

/// <summary>How a picture or a plain panel looks.</summary>
public sealed record ImageStyle(Texture? Texture, Color Color)
{
    public float CornerRadius { get; init; }
    public bool PreserveAspect { get; init; }

    public static ImageStyle Plain(Color color, float cornerRadius = 0) => new(null, color) { CornerRadius = cornerRadius };
    public static ImageStyle Picture(Texture texture) => new(texture, Color.White);

    public void ApplyTo(UIImage image)
    {
        image.Texture = Texture;
        image.Color = Color;
        image.CornerRadius = CornerRadius;
        image.PreserveAspect = PreserveAspect;
    }
}
