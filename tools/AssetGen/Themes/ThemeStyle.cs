using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Themes;

/// <summary>
/// One theme of the server's first-run catalogue: thirteen fruit pictures and an icon, all drawn
/// here, so that a new server's browser has something to show.
/// </summary>
public abstract class ThemeStyle
{
    /// <summary>Every picture is square, this many pixels a side; the game scales it to the fruit.</summary>
    public const int Size = 256;

    protected static readonly SKPoint Centre = new(Size / 2f, Size / 2f);

    /// <summary>
    /// The radius every fruit fills: the game stretches the picture over the fruit's collider
    /// circle, so the picture is that circle with a 2 px margin and nothing reaches past it.
    /// </summary>
    protected const float R = 126;

    /// <summary>The archive's file name without ".zip", also the server's key of the theme.</summary>
    public abstract string Key { get; }

    /// <summary>Draws the fruit of <paramref name="level"/> (1 to 13) filling the square.</summary>
    public abstract void DrawFruit(SKCanvas c, int level);

    /// <summary>The icon: a rounded tile of the style with three of its fruits.</summary>
    public void DrawIcon(SKCanvas c)
    {
        var tile = new SKRect(6, 6, Size - 6, Size - 6);
        using var tileBuilder = new SKPathBuilder();
        tileBuilder.AddRoundRect(tile, 48, 48, SKPathDirection.Clockwise);
        using var clip = tileBuilder.Detach();
        using var backdrop = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, Size), IconBackdrop);
        c.DrawPath(clip, backdrop);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        foreach (var (level, x, y, scale) in new[] { (11, 152f, 150f, 0.64f), (5, 66f, 176f, 0.34f), (2, 84f, 82f, 0.26f) })
        {
            c.Save();
            c.Translate(x - Size * scale / 2, y - Size * scale / 2);
            c.Scale(scale);
            Clipped(c, () => DrawFruit(c, level));
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>The icon tile's colours, top to bottom.</summary>
    protected abstract SKColor[] IconBackdrop { get; }

    public static readonly IReadOnlyList<ThemeStyle> All = [new Pastel(), new Neon(), new Planets(), new Sweets()];

    /// <summary>The pictures of the archive in its order: the icon, then the fruits of levels 1 to 13.</summary>
    public IEnumerable<Picture> Pictures()
    {
        yield return new Picture("theme_icon.png", Size, Size, DrawIcon);
        for (int level = 1; level <= 13; level++)
        {
            int l = level;
            yield return new Picture($"fruit_level{level}.png", Size, Size, c => Clipped(c, () => DrawFruit(c, l)));
        }
    }

    static void Clipped(SKCanvas c, Action draw)
    {
        c.Save();
        using var clip = Shapes.Circle(Centre.X, Centre.Y, R);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        c.Restore();
    }

    /// <summary>A colour by hue in degrees, saturation and value from 0 to 1.</summary>
    protected static SKColor Hsv(float hue, float saturation, float value) => SKColor.FromHsv(hue % 360, saturation * 100, value * 100);
}
