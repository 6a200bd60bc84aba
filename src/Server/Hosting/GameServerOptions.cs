using Zestrel.Server.Leaderboard;
using Zestrel.Server.Themes;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Hosting;

/// <summary>How a game server is started.</summary>
public sealed record GameServerOptions
{
    /// <summary>
    /// The server's own folder: the SQLite file (unless PostgreSQL is used), the operators'
    /// file of test groups and configurations, and the stored theme files. Created when missing.
    /// </summary>
    public required string DataDir { get; init; }

    /// <summary>A PostgreSQL connection string; null keeps the data in SQLite inside <see cref="DataDir"/>.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>Addresses to listen on; port 0 takes a free port. Loopback only unless told otherwise.</summary>
    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:0"];

    /// <summary>
    /// The address players reach the server under (scheme, host, port and any path prefix of a
    /// proxy in front), on which the theme file addresses in replies are built. Null takes the
    /// first address the server listens on.
    /// </summary>
    public string? PublicUrl { get; init; }

    /// <summary>
    /// A server run on its own: it logs to the console and stops on Ctrl+C or SIGTERM. Inside the
    /// game it does neither, and stops when disposed.
    /// </summary>
    public bool Standalone { get; init; }

    /// <summary>Caps on connections and on the rates of the requests that write.</summary>
    public TrafficLimits Traffic { get; init; } = new();

    /// <summary>The clock of score days and time stamps.</summary>
    internal TimeProvider Clock { get; init; } = TimeProvider.System;

    internal LeaderboardSettings Leaderboard { get; init; } = new();

    internal ThemeLimits Themes { get; init; } = new();

    /// <summary>Lays out the first-run theme catalogue in a new database; tests of the catalogue start without it.</summary>
    internal bool SeedCatalogue { get; init; } = true;

    /// <summary>One more place the log goes, beside the console of a standalone server.</summary>
    internal ILoggerProvider? LogSink { get; init; }
}
