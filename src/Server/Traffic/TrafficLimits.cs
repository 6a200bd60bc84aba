namespace Zestrel.Server.Traffic;

/// <summary>How many requests of one kind a player id and a client address may make in a window.</summary>
/// <param name="PerPlayer">Requests per player id in <paramref name="Window"/>; 0 sets no limit.</param>
/// <param name="PerAddress">Requests per client address in <paramref name="Window"/>; 0 sets no limit.</param>
public sealed record RateLimit(int PerPlayer, int PerAddress, TimeSpan Window)
{
    public static readonly RateLimit None = new(0, 0, TimeSpan.FromMinutes(1));
}

/// <summary>
/// What one client may hold and ask of the server: connections, idle time, and the rates of
/// the requests that write (scores, likes, use reports, uploads).
/// </summary>
public sealed record TrafficLimits
{
    /// <summary>Open connections of all clients together; further ones are closed at once.</summary>
    public int MaxConnections { get; init; } = 10_000;

    /// <summary>
    /// Open connections of one client address. Players behind one router share an address,
    /// and each game keeps a connection or two, so this stays well above one player's need.
    /// </summary>
    public int MaxConnectionsPerAddress { get; init; } = 256;

    /// <summary>How long a connection may wait for a request, or for the rest of its headers, before it is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(30);

    public RateLimit Scores { get; init; } = new(30, 300, TimeSpan.FromMinutes(1));

    public RateLimit Likes { get; init; } = new(60, 300, TimeSpan.FromMinutes(1));

    public RateLimit Uses { get; init; } = new(60, 300, TimeSpan.FromMinutes(1));

    public RateLimit Uploads { get; init; } = new(20, 60, TimeSpan.FromHours(1));

    /// <summary>For load tests: the connection caps stay, the request rates are lifted.</summary>
    public static TrafficLimits WithoutRateLimits { get; } = new()
    {
        Scores = RateLimit.None,
        Likes = RateLimit.None,
        Uses = RateLimit.None,
        Uploads = RateLimit.None,
    };

    /// <summary>File handles the server needs beside its connections: database, theme files, logs, the runtime.</summary>
    internal const int HandlesBesideConnections = 512;
}
