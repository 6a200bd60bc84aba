namespace Zestrel.Server.Leaderboard;

/// <summary>One row of a board, written under the field names the game reads; <see cref="RankReply"/> writes the rest of the reply.</summary>
internal sealed class Rank
{
    /// <summary>1-based position on the board, as text.</summary>
    public string rank { get; set; } = "";
    public int topScore { get; set; }
    /// <summary>Empty while the player has chosen none.</summary>
    public string nickname { get; set; } = "";
    /// <summary>The player's id on the caller's own row only; empty on every other row.</summary>
    public string uuid { get; set; } = "";
    public string country { get; set; } = "";
}
