namespace Zestrel.Server.Leaderboard;

/// <summary>
/// The first rows of one board as last read, under the board's version. Every post that may
/// change what the list shows moves the version in the database, so a read that finds the same
/// version serves these rows on any server without reading the board.
/// </summary>
internal sealed class TopList
{
    public sealed record Row(string Uuid, long Score, string Nickname, string Country);

    private sealed record Snapshot(string Board, long Version, IReadOnlyList<Row> Rows);

    private Snapshot? _last;

    public async Task<IReadOnlyList<Row>> GetAsync(string board, long version, Func<Task<IReadOnlyList<Row>>> read)
    {
        if (Volatile.Read(ref _last) is { } last && last.Board == board && last.Version == version)
        {
            return last.Rows;
        }
        // Read after the version, so the rows are at least as new as the version they are kept under.
        var rows = await read();
        Volatile.Write(ref _last, new Snapshot(board, version, rows));
        return rows;
    }
}
