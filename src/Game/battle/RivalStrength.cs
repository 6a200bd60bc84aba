using System.Numerics;
using Zestrel.Engine;

namespace Zestrel.Battle;

/// <summary>How strong the robot rival plays.</summary>
public enum RivalStrength
{
    Easy,
    Normal,
    Hard,
}

/// <summary>The strengths as the command line and the reports write them.</summary>
public static class RivalStrengths
{
    public static string Name(this RivalStrength strength) => strength switch
    {
        RivalStrength.Easy => "easy",
        RivalStrength.Hard => "hard",
        _ => "normal",
    };

    /// <summary>The strength of a name; false for anything but the three names.</summary>
    public static bool TryParse(string text, out RivalStrength strength)
    {
        (var known, strength) = text switch
        {
            "easy" => (true, RivalStrength.Easy),
            "normal" => (true, RivalStrength.Normal),
            "hard" => (true, RivalStrength.Hard),
            _ => (false, RivalStrength.Normal),
        };
        return known;
    }
}
