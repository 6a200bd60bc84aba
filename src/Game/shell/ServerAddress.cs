using System.Collections;

namespace Zestrel.Shell;

/// <summary>
/// The game server's address while the bundled server still starts in the background: requests wait for it (as
/// routines, so no frame is held up), then find <see cref="Constants.SERVER_URL"/> set, or empty when it failed.
/// </summary>
public static class ServerAddress
{
    private static Task<string>? s_pending;

    /// <summary>The server is starting; <paramref name="address"/> gives its base address, or "" when it could not start.</summary>
    public static void StartingAt(Task<string> address) => s_pending = address;

    /// <summary>Whether a request would wait for the server to finish starting.</summary>
    public static bool IsPending => s_pending is { IsCompleted: false };

    /// <summary>Forgets a server still starting; part of the reset of the game's statics.</summary>
    public static void Reset() => s_pending = null;

    /// <summary>Waits until the address is known, then sets <see cref="Constants.SERVER_URL"/> from it, on the main thread.</summary>
    public static IEnumerator Settle()
    {
        var pending = s_pending;
        if (pending == null) yield break;
        while (!pending.IsCompleted) yield return null;
        if (s_pending != pending) yield break;
        s_pending = null;
        Constants.SERVER_URL = pending.IsCompletedSuccessfully ? pending.Result : "";
    }
}
