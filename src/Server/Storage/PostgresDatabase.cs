/*
 * Opens PostgreSQL connections and write transactions from one data source, which Connect builds
 * from the connection string and DisposeAsync closes. OpenAsync hands the caller a connection to
 * dispose, while BeginWriteAsync puts a connection and its transaction into a WriteScope. Unlike
 * the SQLite store it does not queue writers in the process, so concurrent writes are left to the
 * database to sort out.
 */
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
        // Only the text is examined here and no connection is made, so a wrong host or password
        // shows up at the first open.
        NpgsqlConnectionStringBuilder parsed;
        NpgsqlDataSource dataSource;
        try
        {
            parsed = new NpgsqlConnectionStringBuilder(connectionString);
            dataSource = NpgsqlDataSource.Create(parsed);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            // The parser's own words quote the text near the fault, which may be the password,
            // and a password holding ";" or "=" reads as further keywords. So none of it is told.
            throw new ArgumentException(
                "the PostgreSQL connection string is malformed: give it as Keyword=value pairs separated by \";\" " +
                "(quote a value that holds \";\" or \"=\" in single quotes); its text is not shown, as it may hold a password");
        }
        // Built from chosen fields rather than the connection string, which keeps the password
        // out, as in "PostgreSQL db:5432/game".
        var description = $"PostgreSQL {parsed.Host}:{parsed.Port}/{parsed.Database}"
            + (string.IsNullOrEmpty(parsed.SearchPath) ? "" : $" (schema {parsed.SearchPath})");
        return new PostgresDatabase(dataSource, description);
    }

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) =>
        await _dataSource.OpenConnectionAsync(ct);

    public override async ValueTask<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        var connection = await _dataSource.OpenConnectionAsync(ct);
        // Until the WriteScope exists nothing else holds the connection, so a failed begin has to
        // dispose it here or it would leak.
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
