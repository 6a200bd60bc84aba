namespace Zestrel.App;

/// <summary>The single-player mode the bot plays.</summary>
public enum BotMode
{
    Classic,
    Magic,
}

/// <summary>The modes as the command line and the bot's report write them.</summary>
public static class BotModes
{
    public static string Name(this BotMode mode) => mode == BotMode.Magic ? "magic" : "classic";

    /// <summary>The mode of a name; false for anything but the two names.</summary>
    public static bool TryParse(string text, out BotMode mode)
    {
        (var known, mode) = text switch
        {
            "classic" => (true, BotMode.Classic),
            "magic" => (true, BotMode.Magic),
            _ => (false, BotMode.Classic),
        };
        return known;
    }
}
