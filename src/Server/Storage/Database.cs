using System.Data.Common;

namespace Zestrel.Server.Storage;

internal enum SqlDialect
{
    Sqlite,
    Postgres,
}

/// <summary>
/// The relational store behind every table of the server. Both engines run the same SQL;
/// only the schema's column types differ (see <see cref="Schema"/>).
/// </summary>
internal abstract class Database : IAsyncDisposable
{
    public abstract SqlDialect Dialect { get; }

    /// <summary>Where the data lives, for the log; never includes a password.</summary>
    public abstract string Description { get; }

    /// <summary>Opens a connection for reads and single statements.</summary>
    public abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>
    /// Opens a connection with a write transaction. Dispose the returned scope to roll back
    /// whatever was not committed and to hand the connection back.
    /// </summary>
    public abstract ValueTask<WriteScope> BeginWriteAsync(CancellationToken ct);

    public abstract ValueTask DisposeAsync();
}

/// <summary>A connection with its open write transaction.</summary>
internal sealed class WriteScope(DbConnection connection, DbTransaction transaction, IDisposable? gate)
    : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;
    public DbTransaction Transaction { get; } = transaction;

    public DbCommand Command(string sql) => Connection.Command(sql, Transaction);

    public Task CommitAsync(CancellationToken ct) => Transaction.CommitAsync(ct);

    public async ValueTask DisposeAsync()
    {
        try
        {
            await Transaction.DisposeAsync();
            await Connection.DisposeAsync();
        }
        finally
        {
            gate?.Dispose();
        }
    }
}
