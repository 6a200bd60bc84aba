using Zestrel.Server.Storage;

namespace Zestrel.Server.Leaderboard;

/// <summary>
/// Many writes of one kind in one transaction, for a database that takes one writer at a time:
/// while a batch runs, the writes that arrive queue up and go together into the next one, each
/// under a savepoint of its own so that a failing one rolls back alone. The writers take no
/// turns of their own, and each returns once its write is committed.
/// </summary>
internal sealed class WriteBatcher<T>(Database database, Func<WriteScope, T, Task> write)
{
    /// <summary>Writes per transaction at most, so that the first of a batch waits for only so many.</summary>
    private const int MaxBatch = 64;

    private const string Savepoint = "batched";

    private sealed record Pending(T Work, TaskCompletionSource Done);

    private readonly Lock _lock = new();
    private readonly Queue<Pending> _queue = new();
    private bool _draining;

    public Task WriteAsync(T work)
    {
        var pending = new Pending(work, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        bool start;
        lock (_lock)
        {
            _queue.Enqueue(pending);
            start = !_draining;
            _draining = true;
        }
        if (start)
        {
            // Every failure reaches the writers through their own tasks.
            _ = Task.Run(DrainAsync);
        }
        return pending.Done.Task;
    }

    private async Task DrainAsync()
    {
        while (true)
        {
            var batch = new List<Pending>();
            lock (_lock)
            {
                while (batch.Count < MaxBatch && _queue.TryDequeue(out var next))
                {
                    batch.Add(next);
                }
                if (batch.Count == 0)
                {
                    _draining = false;
                    return;
                }
            }
            await RunAsync(batch);
        }
    }

    private async Task RunAsync(List<Pending> batch)
    {
        var kept = new List<Pending>(batch.Count);
        try
        {
            // A writer that went away still gets its write: the batch is not cancelled for one.
            await using var scope = await database.BeginWriteAsync(CancellationToken.None);
            foreach (var pending in batch)
            {
                await scope.Transaction.SaveAsync(Savepoint);
                try
                {
                    await write(scope, pending.Work);
                    await scope.Transaction.ReleaseAsync(Savepoint);
                    kept.Add(pending);
                }
                catch (Exception e)
                {
                    pending.Done.TrySetException(e);
                    await scope.Transaction.RollbackAsync(Savepoint);
                    await scope.Transaction.ReleaseAsync(Savepoint);
                }
            }
            await scope.CommitAsync(CancellationToken.None);
        }
        catch (Exception e)
        {
            foreach (var pending in batch)
            {
                pending.Done.TrySetException(e);
            }
            return;
        }
        foreach (var pending in kept)
        {
            pending.Done.TrySetResult();
        }
    }
}
