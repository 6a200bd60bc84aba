using System.Data.Common;
using Npgsql;

namespace Zestrel.Server.Storage;

/// <summary>The production store: a PostgreSQL database named by a connection string.</summary>
internal sealed class PostgresDatabase : Database
{
    private readonly NpgsqlDataSource _dataSource;

    private PostgresDatabase(NpgsqlDataSource dataSource, string description)
    {
        _dataSource = dataSource;
        Description = description;
    }

    public override SqlDialect Dialect => SqlDialect.Postgres;

    public override string Description { get; }

    public static PostgresDatabase Connect(string connectionString)
    {
        NpgsqlConnectionStringBuilder parsed;
        try
        {
            parsed = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"invalid PostgreSQL connection string: {e.Message}", e);
        }
        var description = $"PostgreSQL {parsed.Host}:{parsed.Port}/{parsed.Database}"
            + (string.IsNullOrEmpty(parsed.SearchPath) ? "" : $" (schema {parsed.SearchPath})");
        return new PostgresDatabase(NpgsqlDataSource.Create(parsed), description);
    }

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) =>
        await _dataSource.OpenConnectionAsync(ct);

    public override async ValueTask<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        var connection = await _dataSource.OpenConnectionAsync(ct);
        try
        {
            var transaction = await connection.BeginTransactionAsync(ct);
            return new WriteScope(connection, transaction, gate: null);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
