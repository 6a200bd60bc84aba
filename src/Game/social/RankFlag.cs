using Zestrel.Engine.UI;

namespace Zestrel.Social;

/// <summary>A player's country on a board row.</summary>
public static class RankFlag
{
    /// <summary>
    /// The country's flag; without one the tag keeps its plain picture and shows the two-letter code in capitals
    /// ("unknown" and junk show nothing).
    /// </summary>
    public static void Show(UIImage flag, UIText code, string country)
    {
        var picture = FlagsUtils.instance?.getFlag(country);
        flag.Texture = picture;
        flag.Color = picture != null ? Zestrel.Engine.Rendering.Color.White : RankRow.TagColour;
        var known = country.Length == 2 && char.IsAsciiLetter(country[0]) && char.IsAsciiLetter(country[1]);
        code.Text = picture == null && known ? country.ToUpperInvariant() : "";
    }
}
