/// <summary>The game's own debug log.</summary>
public static class Log
{
    /// <summary>Writes nothing: the game's debug output is switched off in every build.</summary>
    public static void Show(string message)
    {
    }
}
