using System.Data.Common;

namespace Zestrel.Server.Storage;

internal static class DatabaseStart
{
    /// <summary>
    /// Brings the schema up to date and proves that the database takes writes. A read-only
    /// database still answers every read, so without this it would be found only when the
    /// first score was lost.
    /// </summary>
    public static async Task PrepareAsync(Database database, CancellationToken ct)
    {
        try
        {
            await Schema.MigrateAsync(database, ct);
            await using var scope = await database.BeginWriteAsync(ct);
            // Changes no row, yet needs the right to write; the scope rolls it back.
            await scope.Command("UPDATE schema_version SET version = version WHERE version < 0").RunAsync(ct);
        }
        catch (DbException e) when (DatabaseFaults.IsWriteRefused(e))
        {
            throw new InvalidOperationException($"{database.Description} cannot be written: {e.Message}", e);
        }
    }
}
