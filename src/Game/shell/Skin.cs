using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Shell;

/// <summary>The colours of the game's screens.</summary>
public sealed record Palette(Color Ink, Color Heading, Color Muted, Color Accent, Color Light, Color ButtonOutline, Color Dim, Color ScoreOutline);

/// <summary>Font sizes in reference pixels, largest first.</summary>
public sealed record TypeSizes(float Score, float Display, float Title, float Heading, float Button, float Body);

/// <summary>
/// The one look of the game's UI: palette, type sizes and the panel and button pictures, with the text and
/// picture styles made from them. A dialog takes its styles from here and states only what differs.
/// </summary>
public sealed record Skin(Palette Palette, TypeSizes Type, Texture PanelPicture, Texture ButtonPicture)
{
    public static Skin Default { get; } = new(
        new Palette(
            Ink: new Color(90, 60, 36),
            Heading: new Color(150, 84, 40),
            Muted: new Color(120, 90, 60),
            Accent: new Color(229, 51, 69),
            Light: Color.White,
            ButtonOutline: new Color(40, 110, 40),
            Dim: new Color(30, 20, 10, 150),
            ScoreOutline: new Color(150, 84, 40)),
        new TypeSizes(Score: 110, Display: 140, Title: 84, Heading: 56, Button: 60, Body: 44),
        Texture.FromAsset("pictures/panel.png"),
        Texture.FromAsset("pictures/button.png"));

    /// <summary>A dialog's title: at most two lines, smaller when it needs more.</summary>
    public TextStyle Title => new(Type.Title, Palette.Heading) { MaxLines = 2, ShrinkToFit = true };
    public TextStyle Heading => new(Type.Heading, Palette.Muted) { MaxLines = 2, ShrinkToFit = true };
    /// <summary>A large number, one line.</summary>
    public TextStyle Display => new(Type.Display, Palette.Accent) { MaxLines = 1, ShrinkToFit = true, Wrap = false };
    public TextStyle Body => new(Type.Body, Palette.Ink);
    public TextStyle ButtonCaption => new(Type.Button, Palette.Light) { Outline = Palette.ButtonOutline, MaxLines = 2, ShrinkToFit = true };
    /// <summary>The running score over the box.</summary>
    public TextStyle Score => new(Type.Score, Palette.Light) { Outline = Palette.ScoreOutline, OutlineWidth = 0.08f, Wrap = false, ShrinkToFit = true };

    /// <summary>The on and off pictures of a switch (music, sound).</summary>
    public Texture ToggleOnPicture { get; init; } = Texture.FromAsset("pictures/toggle_on.png");
    public Texture ToggleOffPicture { get; init; } = Texture.FromAsset("pictures/toggle_off.png");

    /// <summary>A switch, 200 x 100 as its pictures.</summary>
    public ToggleStyle Toggle => new(ImageStyle.Picture(ToggleOnPicture), ImageStyle.Picture(ToggleOffPicture));

    /// <summary>A one-line text field on a light rounded box, its placeholder in the muted colour.</summary>
    public InputFieldStyle TextInput => new(
        ImageStyle.Plain(new Color(255, 250, 238), cornerRadius: 24),
        new TextStyle(Type.Body, Palette.Ink),
        new TextStyle(Type.Body, Palette.Muted.WithAlpha(0.7f)))
    {
        Caret = Palette.Heading,
        Selection = Palette.Accent.WithAlpha(0.3f),
    };

    public ImageStyle Panel => ImageStyle.Picture(PanelPicture);
    public ImageStyle Button => ImageStyle.Picture(ButtonPicture);
    public ImageStyle Dimmer => ImageStyle.Plain(Palette.Dim);
}
