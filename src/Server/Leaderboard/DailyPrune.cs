using Zestrel.Server.Storage;

namespace Zestrel.Server.Leaderboard;

/// <summary>
/// Drops the daily boards' rows of days older than the operator keeps (--prune-days): at start,
/// then every hour while the server runs. A day is dropped a slice at a time, so that posts
/// never wait behind one long delete; several servers on one database may prune side by side.
/// </summary>
internal sealed class DailyPrune(Database database, TimeProvider clock, LeaderboardSettings settings, ILogger<DailyPrune> log)
    : BackgroundService
{
    private static readonly TimeSpan Every = TimeSpan.FromHours(1);

    private const int Slice = 5000;

    /// <summary>The rows dropped; nothing when the server keeps every day.</summary>
    public async Task<long> RunAsync(CancellationToken ct)
    {
        if (settings.PruneDays is not { } days)
        {
            return 0;
        }
        // Today is never dropped: N days kept means today and the N days before it.
        var oldestKept = LeaderboardStore.DayKey(clock.GetUtcNow().AddDays(-days));
        var dropped = 0L;
        List<string> old;
        await using (var connection = await database.OpenAsync(ct))
        await using (var read = connection.Command("SELECT DISTINCT day FROM daily_scores WHERE day < @kept").With("@kept", oldestKept))
        await using (var reader = await read.ExecuteReaderAsync(ct))
        {
            old = [];
            while (await reader.ReadAsync(ct))
            {
                old.Add(reader.GetString(0));
            }
        }
        foreach (var day in old)
        {
            int removed;
            do
            {
                await using var scope = await database.BeginWriteAsync(ct);
                removed = await scope.Command("""
                    DELETE FROM daily_scores WHERE day = @day
                    AND uuid IN (SELECT uuid FROM daily_scores WHERE day = @day LIMIT @slice)
                    """).With("@day", day).With("@slice", Slice).RunAsync(ct);
                await scope.CommitAsync(ct);
                dropped += removed;
            }
            while (removed > 0);
        }
        if (dropped > 0)
        {
            log.LogInformation("dropped {Rows} daily score(s) of days before {Day}", dropped, oldestKept);
        }
        return dropped;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (settings.PruneDays is null)
        {
            return;
        }
        using var timer = new PeriodicTimer(Every, clock);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await RunAsync(stoppingToken);
            }
            catch (System.Data.Common.DbException e)
            {
                // The next hour tries again; a database that is down is reported by the requests as well.
                log.LogWarning("daily scores could not be pruned: {Reason}", e.Message);
            }
        }
    }
}
