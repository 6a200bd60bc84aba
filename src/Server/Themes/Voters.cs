using Zestrel.Server.Leaderboard;
using Zestrel.Server.Storage;

namespace Zestrel.Server.Themes;

/// <summary>
/// The player ids seen voting (liking, reporting a use) from each client address today. The
/// first few of an address count; an id counts whether or not it ever posted a score, as a new
/// player's first act is often a like.
/// </summary>
internal static class Voters
{
    /// <summary>Whether the vote counts; takes one of the address's places for the day if one is free.</summary>
    public static async Task<bool> CountsAsync(
        WriteScope scope, SqlDialect dialect, DateTimeOffset now, string address, string userId, int limit, CancellationToken ct)
    {
        var day = LeaderboardStore.DayKey(now);
        if (dialect == SqlDialect.Postgres)
        {
            // Two votes from one address in parallel transactions would both see a free place.
            await scope.Command("SELECT pg_advisory_xact_lock(7352002, hashtext(@address))").With("@address", address).RunAsync(ct);
        }
        await scope.Command("DELETE FROM address_voters WHERE day < @day").With("@day", day).RunAsync(ct);
        await scope.Command("""
            INSERT INTO address_voters (day, address, user_id)
            SELECT @day, @address, @user
            WHERE (SELECT COUNT(*) FROM address_voters WHERE day = @day AND address = @address) < @limit
            ON CONFLICT (day, address, user_id) DO NOTHING
            """)
            .With("@day", day).With("@address", address).With("@user", userId).With("@limit", limit).RunAsync(ct);
        return await scope.Command("SELECT COUNT(*) FROM address_voters WHERE day = @day AND address = @address AND user_id = @user")
            .With("@day", day).With("@address", address).With("@user", userId).ScalarLongAsync(ct) == 1;
    }
}
