using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Shell;

/// <summary>
/// The colours of the game's screens. <paramref name="Primary"/>, <paramref name="Secondary"/> and
/// <paramref name="Tertiary"/> tint the white button picture (the main action, the second one, a third);
/// <paramref name="Track"/> is the empty part of a bar and <paramref name="Fill"/> its filled part.
/// </summary>
public sealed record Palette(
    Color Ink, Color Heading, Color Muted, Color Accent, Color Light, Color ButtonOutline, Color Dim, Color ScoreOutline,
    Color Primary, Color Secondary, Color Tertiary, Color Track, Color Fill);

/// <summary>Font sizes in reference pixels, largest first; at 540 x 960 a reference pixel is half a window pixel, so Body (44) reads as 22.</summary>
public sealed record TypeSizes(float Score, float Display, float Title, float Heading, float Button, float Body, float Caption);

/// <summary>Corner radii of the rounded shapes, in reference pixels.</summary>
public sealed record Shapes(float Panel, float Button, float Tile, float Bar);

/// <summary>
/// How a button answers: shrunk and darkened while held; greyed and deaf while disabled. Over a button that
/// can be pressed the pointer becomes a hand (the engine's UI does it for every interactable button).
/// </summary>
public sealed record ButtonStates(float PressedScale, float PressedBrightness, float DisabledAlpha);

/// <summary>
/// The one look of the game's UI: palette, type sizes, the rounded shapes, the button states and the panel
/// and button pictures, with the text and picture styles made from them. A dialog takes its styles from here
/// and states only what differs; its open and close animations come from <see cref="DialogAnimations"/>,
/// which <see cref="DialogFrame"/> gives every dialog.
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
            ScoreOutline: new Color(150, 84, 40),
            Primary: new Color(98, 196, 84),
            Secondary: new Color(255, 160, 52),
            Tertiary: new Color(84, 160, 236),
            Track: new Color(120, 80, 44, 90),
            Fill: new Color(236, 72, 80)),
        new TypeSizes(Score: 110, Display: 140, Title: 84, Heading: 56, Button: 60, Body: 44, Caption: 38),
        Texture.FromAsset("pictures/panel.png"),
        Texture.FromAsset("pictures/button.png"));

    public Shapes Corners { get; init; } = new(Panel: 60, Button: 64, Tile: 44, Bar: 22);

    public ButtonStates Buttons { get; init; } = new(PressedScale: 0.94f, PressedBrightness: 0.82f, DisabledAlpha: 0.45f);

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

    /// <summary>A small caption under an icon, one line.</summary>
    public TextStyle Caption => new(Type.Caption, Palette.Ink) { MaxLines = 1, ShrinkToFit = true, Wrap = false };

    public ImageStyle Panel => ImageStyle.Picture(PanelPicture);
    /// <summary>The main button, tinted <see cref="Palette.Primary"/>.</summary>
    public ImageStyle Button => ImageStyle.Picture(ButtonPicture) with { Color = Palette.Primary };
    /// <summary>The button picture in another tint, for a second or third choice beside the main one.</summary>
    public ImageStyle ButtonTinted(Color tint) => ImageStyle.Picture(ButtonPicture) with { Color = tint };
    /// <summary>A rounded square behind an icon.</summary>
    public ImageStyle Tile(Color colour) => ImageStyle.Plain(colour, Corners.Tile);
    /// <summary>The empty track of a bar and its fill.</summary>
    public ImageStyle BarTrack => ImageStyle.Plain(Palette.Track, Corners.Bar);
    public ImageStyle BarFill => ImageStyle.Plain(Palette.Fill, Corners.Bar);
    public ImageStyle Dimmer => ImageStyle.Plain(Palette.Dim);
}
