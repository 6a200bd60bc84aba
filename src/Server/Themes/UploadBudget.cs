using System.Security.Cryptography;
using Zestrel.Server.Storage;

namespace Zestrel.Server.Themes;

/// <summary>
/// Keeps uploads within the storage budget while they arrive: each one holds room for its
/// whole body until it is stored or refused, so that many at once cannot fill the disk
/// before any of them is counted. The room is held in the database, so that the servers
/// sharing it share one budget; room held by a server that has ended is given back.
/// </summary>
internal sealed class UploadBudget(Database database, ServerInstances instances, ThemeLimits limits, ILogger<UploadBudget> log)
{
    /// <summary>Holds room for <paramref name="bytes"/>; dispose the result when the upload ends.</summary>
    public async Task<IAsyncDisposable> ReserveAsync(long bytes, CancellationToken ct)
    {
        var id = RandomNumberGenerator.GetHexString(32, lowercase: true);
        await using var scope = await database.BeginWriteAsync(ct);
        if (database.Dialect == SqlDialect.Postgres)
        {
            // The same lock as adding a theme: room is counted against rows and holds of one moment.
            await scope.Command("SELECT pg_advisory_xact_lock(7352002)").RunAsync(ct);
        }
        var holders = new List<(string Instance, long Bytes)>();
        await using (var read = scope.Command("SELECT instance, SUM(bytes) FROM upload_holds GROUP BY instance"))
        await using (var reader = await read.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                holders.Add((reader.GetString(0), reader.GetLong(1)));
            }
        }
        long held = 0;
        foreach (var (instance, holding) in holders)
        {
            if (instances.IsRunning(instance))
            {
                held += holding;
            }
            else
            {
                await scope.Command("DELETE FROM upload_holds WHERE instance = @instance").With("@instance", instance).RunAsync(ct);
            }
        }
        var stored = await scope.Command("SELECT COALESCE(SUM(file_bytes), 0) FROM themes").ScalarLongAsync(ct);
        if (stored + held + bytes > limits.StorageBudgetBytes)
        {
            throw ThemeStore.StorageFull();
        }
        await scope.Command("INSERT INTO upload_holds (id, instance, bytes) VALUES (@id, @instance, @bytes)")
            .With("@id", id).With("@instance", instances.Id).With("@bytes", bytes).RunAsync(ct);
        await scope.CommitAsync(ct);
        return new Hold(this, id);
    }

    private async Task ReleaseAsync(string id)
    {
        try
        {
            await using var scope = await database.BeginWriteAsync(CancellationToken.None);
            await scope.Command("DELETE FROM upload_holds WHERE id = @id").With("@id", id).RunAsync(CancellationToken.None);
            await scope.CommitAsync(CancellationToken.None);
        }
        catch (System.Data.Common.DbException e)
        {
            // The upload's answer stands; the room stays held until this server stops, when others give it back.
            log.LogWarning("room held for an upload could not be given back: {Reason}", e.Message);
        }
    }

    private sealed class Hold(UploadBudget budget, string id) : IAsyncDisposable
    {
        private int _released;

        public async ValueTask DisposeAsync()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0)
            {
                await budget.ReleaseAsync(id);
            }
        }
    }
}
