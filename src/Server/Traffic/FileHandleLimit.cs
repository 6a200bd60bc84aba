using System.Globalization;

namespace Zestrel.Server.Traffic;

/// <summary>
/// The process's limit on open files. When connections use up the last handle, the runtime
/// cannot even open a file to report it and the process dies; so the connection cap must fit
/// under the limit with room to spare, and this is checked before the server listens.
/// </summary>
internal static class FileHandleLimit
{
    /// <summary>Throws when the limit leaves no room for <see cref="TrafficLimits.MaxConnections"/>.</summary>
    public static void Check(TrafficLimits limits, string limitsFile = "/proc/self/limits")
    {
        if (Read(limitsFile) is not { } limit)
        {
            return;
        }
        var needed = (long)limits.MaxConnections + TrafficLimits.HandlesBesideConnections;
        if (limit < needed)
        {
            throw new InvalidOperationException(
                $"the limit on open files ({limit}) leaves no room for {limits.MaxConnections} connections; " +
                $"raise it to at least {needed} (ulimit -n, or LimitNOFILE in a systemd unit) or lower --max-connections");
        }
    }

    /// <summary>The soft limit, or null where the system does not tell it (no /proc) or sets none.</summary>
    internal static long? Read(string limitsFile)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(limitsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // "Max open files            1024                 524288               files"
        var line = lines.FirstOrDefault(l => l.StartsWith("Max open files", StringComparison.Ordinal));
        var fields = line?["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return fields is { Length: > 0 } && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft)
            ? soft
            : null;
    }
}
