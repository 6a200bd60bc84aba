namespace Zestrel.Server.Leaderboard;

/// <summary>The sizes of the boards and how long daily rows are kept.</summary>
internal sealed record LeaderboardSettings
{
    /// <summary>Rows of each board in a reply.</summary>
    public int ListLength { get; init; } = 100;

    /// <summary>The deepest position told to a player; any later one reads ">" and this number.</summary>
    public int PositionCap { get; init; } = 10_000;

    /// <summary>Days of daily rows kept before today; null keeps every day.</summary>
    public int? PruneDays { get; init; }

    public const long MaxScore = 10_000_000;
}
