using Zestrel.Engine.UI;

namespace Zestrel.Social;

/// <summary>A player's country on a board row.</summary>
public static class RankFlag
{
    /// <summary>Shows the country's two-letter code in capitals on the flag's tag; "unknown" and junk show nothing.</summary>
    public static void Show(UIImage flag, UIText code, string country)
    {
        var known = country.Length == 2 && char.IsAsciiLetter(country[0]) && char.IsAsciiLetter(country[1]);
        code.Text = known ? country.ToUpperInvariant() : "";
        flag.SceneObject.SetActive(true);
    }
}
