using System.Globalization;
using System.Text.Json;
using Zestrel.Server.Http;

namespace Zestrel.Server.Leaderboard;

/// <summary>
/// The first rows of one board and their JSON, served from memory for up to a second. After that
/// one request looks at the board's version again, which every post that may change the list
/// moves in the database, while the others wait for it; rows and JSON are made again only when
/// the version moved. So a list is at most a second behind what any server committed, and a
/// post that this server knows touched the list is seen at once.
/// </summary>
internal sealed class TopList(TimeProvider clock)
{
    private static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    public sealed record Row(string Uuid, long Score, string Nickname, string Country);

    /// <summary>The list under one version of its board, with the JSON every caller not on it gets.</summary>
    public sealed class Snapshot
    {
        private readonly IReadOnlyList<Row> _rows;

        public Snapshot(string board, long version, IReadOnlyList<Row> rows)
        {
            Board = board;
            Version = version;
            _rows = rows;
            Json = JsonSerializer.SerializeToUtf8Bytes(Ranks(caller: null), Reply.Json);
        }

        public string Board { get; }

        public long Version { get; }

        /// <summary>The rows as the reply writes them, every id blank.</summary>
        public byte[] Json { get; }

        /// <summary>The list as <paramref name="caller"/> sees it: the caller's own row, if any, carries its id.</summary>
        public byte[] JsonFor(string caller) => _rows.Any(row => row.Uuid == caller)
            ? JsonSerializer.SerializeToUtf8Bytes(Ranks(caller), Reply.Json)
            : Json;

        private List<Rank> Ranks(string? caller) => [.. _rows.Select((row, index) => new Rank
        {
            rank = (index + 1).ToString(CultureInfo.InvariantCulture),
            topScore = (int)row.Score,
            nickname = row.Nickname,
            // Ids are the only proof of who a player is; nobody learns another's.
            uuid = row.Uuid == caller ? row.Uuid : "",
            country = row.Country,
        })];
    }

    /// <summary>A snapshot and when its version was last read; <paramref name="Generation"/> counts local touches.</summary>
    private sealed record Checked(Snapshot Snapshot, DateTimeOffset CheckedAt, long Generation);

    private readonly Lock _lock = new();
    private Checked? _last;
    private (string Board, long Generation, Task<Snapshot> Task)? _refresh;
    private long _generation;

    /// <summary>
    /// The list of <paramref name="board"/>. <paramref name="load"/> is given the snapshot known
    /// of that board, if any, and returns it again while its version is current; it runs once
    /// for everyone waiting, so it must not depend on one caller's request.
    /// </summary>
    public Task<Snapshot> GetAsync(string board, Func<Snapshot?, Task<Snapshot>> load)
    {
        lock (_lock)
        {
            if (_last is { } last && last.Snapshot.Board == board && last.Generation == _generation
                && clock.GetUtcNow() - last.CheckedAt < MaxAge)
            {
                return Task.FromResult(last.Snapshot);
            }
            if (_refresh is { } running && running.Board == board && running.Generation == _generation)
            {
                return running.Task;
            }
            var known = _last?.Snapshot is { } snapshot && snapshot.Board == board ? snapshot : null;
            var task = RefreshAsync(board, _generation, known, load);
            _refresh = (board, _generation, task);
            return task;
        }
    }

    /// <summary>This server committed a write that may change the list; the next read looks again.</summary>
    public void Touch()
    {
        lock (_lock)
        {
            _generation++;
        }
    }

    private async Task<Snapshot> RefreshAsync(string board, long generation, Snapshot? known, Func<Snapshot?, Task<Snapshot>> load)
    {
        // Yield first, so that the refresh is published under the lock before it can finish.
        await Task.Yield();
        try
        {
            // The time is taken before the board is read, so a snapshot is never younger than it claims.
            var checkedAt = clock.GetUtcNow();
            var snapshot = await load(known);
            lock (_lock)
            {
                if (_last is null || _last.Generation <= generation)
                {
                    _last = new Checked(snapshot, checkedAt, generation);
                }
            }
            return snapshot;
        }
        finally
        {
            lock (_lock)
            {
                if (_refresh is { } running && running.Board == board && running.Generation == generation)
                {
                    _refresh = null;
                }
            }
        }
    }
}
