using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Zestrel.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file in the data folder, in WAL mode so that readers never
/// wait for the writer.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    public const string FileName = "zestrel.db";

    // Writes are queued here rather than in SQLite's busy handler, whose sleeps grow to
    // 100 ms under contention; the busy timeout only covers other processes on the file.
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly string _connectionString;
    private readonly CancellationTokenSource _stopping = new();
    private Task? _checkpoints;

    private SqliteDatabase(string path)
    {
        Path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            // How long a statement keeps retrying on a lock held by another process. Past it the
            // request is answered 503, within the game's own ten seconds of patience.
            DefaultTimeout = 5,
        }.ToString();
    }

    public string Path { get; }

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    public override string Description => $"SQLite {Path}";

    public static async Task<SqliteDatabase> OpenFileAsync(string dataDir, CancellationToken ct)
    {
        var database = new SqliteDatabase(System.IO.Path.Combine(dataDir, FileName));
        OwnerOnly.CreateFile(database.Path);
        await using var connection = await database.OpenAsync(ct);
        // WAL is a property of the file; it stays set for every later connection.
        await using var command = connection.Command("PRAGMA journal_mode=WAL");
        var mode = (string?)await command.ExecuteScalarAsync(ct);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException($"SQLite refused WAL mode for {database.Path} (mode {mode})");
        }
        return database;
    }

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(ct);
            // A pooled connection keeps these, but a fresh one needs them; they cost microseconds.
            // synchronous=NORMAL is safe in WAL mode: a crash of the process loses nothing,
            // a power cut at worst the last commits, never the file's integrity.
            // The checkpoint that a commit would run when the log grows is left to the
            // background once that runs (see StartCheckpoints).
            var autoCheckpoint = Volatile.Read(ref _checkpoints) is null ? 1000 : 0;
            await connection.Command(
                    $"PRAGMA busy_timeout=5000; PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint={autoCheckpoint}")
                .RunAsync(ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public override async ValueTask<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        await _writeGate.WaitAsync(ct);
        var gate = new GateRelease(_writeGate);
        try
        {
            var connection = (SqliteConnection)await OpenAsync(ct);
            // Not deferred: BEGIN IMMEDIATE takes the write lock at once, so a transaction
            // never fails half-way when it turns from reading to writing.
            var transaction = connection.BeginTransaction(deferred: false);
            return new WriteScope(connection, transaction, gate);
        }
        catch
        {
            gate.Dispose();
            throw;
        }
    }

    /// <summary>
    /// From now on the log's pages are copied into the file in the background, so that no writer
    /// stalls while a commit copies them and waits for the disk; writers never wait for it.
    /// </summary>
    public void StartCheckpoints(ILogger log)
    {
        if (Volatile.Read(ref _checkpoints) is not null)
        {
            throw new InvalidOperationException("background checkpoints are already running");
        }
        Volatile.Write(ref _checkpoints, Task.Run(() => CheckpointAsync(log, _stopping.Token)));
    }

    private async Task CheckpointAsync(ILogger log, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(250));
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                try
                {
                    await using var connection = await OpenAsync(stop);
                    // PASSIVE copies what no reader still needs and never waits for anyone.
                    await connection.Command("PRAGMA wal_checkpoint(PASSIVE)").RunAsync(stop);
                }
                catch (SqliteException e)
                {
                    // The next tick tries again; the log only grows meanwhile.
                    log.LogError("checkpoint of {Path} failed: {Reason}", Path, e.Message);
                }
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The server is stopping.
        }
    }

    public override async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        if (Volatile.Read(ref _checkpoints) is { } checkpoints)
        {
            await checkpoints;
        }
        // Pooled handles would keep the file open after the server stopped.
        using var probe = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(probe);
        _writeGate.Dispose();
        _stopping.Dispose();
    }

    private sealed class GateRelease(SemaphoreSlim gate) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0)
            {
                gate.Release();
            }
        }
    }
}
