namespace Zestrel.Server.Leaderboard;

/// <summary>The sizes of the boards.</summary>
internal sealed record LeaderboardSettings
{
    /// <summary>Rows of each board in a reply.</summary>
    public int ListLength { get; init; } = 100;

    /// <summary>The deepest position told to a player; any later one reads ">" and this number.</summary>
    public int PositionCap { get; init; } = 10_000;

    public const long MaxScore = 10_000_000;
}
