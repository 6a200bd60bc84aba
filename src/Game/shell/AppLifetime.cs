namespace Zestrel.Shell;

/// <summary>The game's own way out: asking to quit ends the window's loop as closing the window does.</summary>
public static class AppLifetime
{
    /// <summary>Whether something in the game asked to quit.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Forgets a request; part of the reset of the game's statics.</summary>
    public static void Reset() => QuitRequested = false;
}
