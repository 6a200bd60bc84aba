namespace Zestrel.App;

/// <summary>The mode the bot plays: one of the single-player modes, or the battle against the robot rival.</summary>
public enum BotMode
{
    Classic,
    Magic,
    Battle,
}

/// <summary>The modes as the command line and the bot's report write them.</summary>
public static class BotModes
{
    public static string Name(this BotMode mode) => mode switch
    {
        BotMode.Magic => "magic",
        BotMode.Battle => "battle",
        _ => "classic",
    };

    /// <summary>The mode of a name; false for anything but the three names.</summary>
    public static bool TryParse(string text, out BotMode mode)
    {
        (var known, mode) = text switch
        {
            "classic" => (true, BotMode.Classic),
            "magic" => (true, BotMode.Magic),
            "battle" => (true, BotMode.Battle),
            _ => (false, BotMode.Classic),
        };
        return known;
    }
}
