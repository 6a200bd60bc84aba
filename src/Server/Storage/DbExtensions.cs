/*
 * Builds and runs ADO.NET commands as one chain: Command creates it, With adds each parameter and
 * returns the same command, and a scalar or run method executes it. Those last methods also
 * dispose the command, even on failure, so a command is run through them once. The reader helpers
 * turn column values into a long or a flag.
 */
using System.Data.Common;
using System.Globalization;

namespace Zestrel.Server.Storage;

/// <summary>Small helpers so that every statement is written with parameters.</summary>
internal static class DbExtensions
{
    public static DbCommand Command(this DbConnection connection, string sql, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // A command on a connection with an open transaction has to carry it, which is why
        // WriteScope passes its own.
        command.Transaction = transaction;
        return command;
    }

    public static DbCommand With(this DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        // ADO.NET expresses SQL NULL as DBNull, not as a null reference.
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return command;
    }

    /// <summary>
    /// No row and a NULL value both give 0; use ScalarLongOrNullAsync where that differs from a
    /// stored 0.
    /// </summary>
    public static async Task<long> ScalarLongAsync(this DbCommand command, CancellationToken ct)
    {
        await using (command)
        {
            var value = await command.ExecuteScalarAsync(ct);
            return value is null or DBNull ? 0 : Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The first column of the first row, or null when there is no row.</summary>
    public static async Task<long?> ScalarLongOrNullAsync(this DbCommand command, CancellationToken ct)
    {
        await using (command)
        {
            var value = await command.ExecuteScalarAsync(ct);
            return value is null or DBNull ? null : Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }
    }

    public static async Task<int> RunAsync(this DbCommand command, CancellationToken ct)
    {
        await using (command)
        {
            return await command.ExecuteNonQueryAsync(ct);
        }
    }

    /// <summary>Reads an integer column whatever width the engine gave it.</summary>
    public static long GetLong(this DbDataReader reader, int ordinal) => Convert.ToInt64(reader.GetValue(ordinal), CultureInfo.InvariantCulture);

    public static bool GetFlag(this DbDataReader reader, int ordinal) => reader.GetLong(ordinal) != 0;
}
