namespace Zestrel.Server.Leaderboard;

/// <summary>
/// The entry at the last position told on one board, as last looked up. A board only gains
/// entries and raises scores, so that entry only ever moves up: an old sighting still proves that
/// whoever stands behind it is beyond the cap, and it is looked up again at most once a second,
/// by one request while the others go on with the old one.
/// </summary>
internal sealed class CapSighting(TimeProvider clock)
{
    private static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private sealed record Sighting(string Board, (long Score, long At)? Entry, DateTimeOffset SeenAt);

    private Sighting? _last;
    private int _lookingUp;

    /// <summary>Score and time of the entry at the cap of <paramref name="board"/>, null while the board is shorter.</summary>
    public async Task<(long Score, long At)?> GetAsync(
        string board, Func<Task<(long Score, long At)?>> lookUp)
    {
        var now = clock.GetUtcNow();
        var last = Volatile.Read(ref _last);
        var known = last is not null && last.Board == board;
        if (known && now - last!.SeenAt < MaxAge)
        {
            return last.Entry;
        }
        var mine = Interlocked.CompareExchange(ref _lookingUp, 1, 0) == 0;
        if (known && !mine)
        {
            return last!.Entry;
        }
        try
        {
            var entry = await lookUp();
            Volatile.Write(ref _last, new Sighting(board, entry, now));
            return entry;
        }
        finally
        {
            if (mine)
            {
                Volatile.Write(ref _lookingUp, 0);
            }
        }
    }
}
