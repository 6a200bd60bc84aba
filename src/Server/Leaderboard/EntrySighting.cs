namespace Zestrel.Server.Leaderboard;

/// <summary>
/// The entry at one position of a board (the last position told, the end of the list), as last
/// looked up. A board only gains entries and raises scores, so the entry at a position only ever
/// moves up: an old sighting still proves that whoever stands behind it stands behind that
/// position. It is looked up again at most once a second, by one request while the others go on
/// with the old one.
/// </summary>
internal sealed class EntrySighting(TimeProvider clock)
{
    private static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private sealed record Sighting(string Board, BoardEntry? Entry, DateTimeOffset SeenAt);

    private Sighting? _last;
    private int _lookingUp;

    /// <summary>The entry at the position on <paramref name="board"/>, or null while the board is shorter.</summary>
    public async Task<BoardEntry?> GetAsync(string board, Func<Task<BoardEntry?>> lookUp)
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

/// <summary>A score on a board and when it was reached (milliseconds since 1970 UTC).</summary>
internal readonly record struct BoardEntry(long Score, long At)
{
    /// <summary>
    /// Whether an entry stands behind this one: a lower score, or the same reached later. An
    /// unrecorded score (<paramref name="at"/> null) comes after every recorded equal one.
    /// </summary>
    public bool IsAheadOf(long score, long? at) => score < Score || (score == Score && (at is not { } time || time > At));
}
