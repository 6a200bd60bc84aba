using Zestrel.Server.Http;

namespace Zestrel.Server.Themes;

/// <summary>
/// Keeps uploads within the storage budget while they arrive: each one holds room for its
/// whole body until it is stored or refused, so that many at once cannot fill the disk
/// before any of them is counted.
/// </summary>
internal sealed class UploadBudget(ThemeStore store, ThemeLimits limits)
{
    private long _inFlight;

    /// <summary>Holds room for <paramref name="bytes"/>; dispose the result when the upload ends.</summary>
    public async Task<IDisposable> ReserveAsync(long bytes, CancellationToken ct)
    {
        var stored = await store.StoredBytesAsync(ct);
        if (stored + Interlocked.Add(ref _inFlight, bytes) > limits.StorageBudgetBytes)
        {
            Interlocked.Add(ref _inFlight, -bytes);
            throw ThemeStore.StorageFull();
        }
        return new Reservation(this, bytes);
    }

    private sealed class Reservation(UploadBudget budget, long bytes) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0)
            {
                Interlocked.Add(ref budget._inFlight, -bytes);
            }
        }
    }
}
