using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Zestrel.Server.Storage;

/// <summary>Tells the failures of the database itself from faults of a statement.</summary>
internal static class DatabaseFaults
{
    // SQLITE_BUSY, SQLITE_LOCKED, SQLITE_READONLY, SQLITE_IOERR, SQLITE_FULL, SQLITE_CANTOPEN
    private static readonly int[] SqliteUnavailable = [5, 6, 8, 10, 13, 14];

    /// <summary>
    /// The database cannot serve now (down, unreachable, out of connections, locked by another
    /// process, out of disk, switched to read-only); the same request may succeed later.
    /// </summary>
    public static bool IsUnavailable(DbException e) => e switch
    {
        SqliteException sqlite => SqliteUnavailable.Contains(sqlite.SqliteErrorCode),
        PostgresException postgres => postgres.IsTransient || postgres.SqlState.StartsWith("08", StringComparison.Ordinal)
                                      || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal)
                                      || postgres.SqlState == PostgresErrorCodes.ReadOnlySqlTransaction,
        NpgsqlException npgsql => npgsql.IsTransient,
        _ => false,
    };

    /// <summary>The database refuses writes: a read-only file, a read-only server or replica, a role without the right.</summary>
    public static bool IsWriteRefused(DbException e) => e switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode == 8,
        PostgresException postgres => postgres.SqlState is PostgresErrorCodes.ReadOnlySqlTransaction
            or PostgresErrorCodes.InsufficientPrivilege,
        _ => false,
    };
}
