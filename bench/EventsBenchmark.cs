using System.Diagnostics;
using System.Text.Json;
using Zestrel.Analytics;

namespace Zestrel.Bench;

/// <summary>
/// What an analytics event costs the frame that logs it: the microseconds of one <c>FirebaseEvent.LogEvent</c> with
/// two parameters on the calling thread, into the events log (which only queues) beside a sink that discards, and
/// how long the log's own thread then takes to write the burst to disk. One JSON line per sink. Options: --events N.
/// </summary>
public static class EventsBenchmark
{
    public static void Run(string[] args)
    {
        var count = Options.Int(args, "--events", 20_000);
        GameStatics.Reset();
        Print("discard", count, NoEvents.Instance, null);
        var folder = Path.Combine(Path.GetTempPath(), "zestrel-bench-events", Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new EventsLog(Path.Combine(folder, "events.jsonl"), long.MaxValue);
            Print("events_log", count, log, log);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            GameStatics.Reset();
        }
    }

    private static void Print(string sink, int count, IEventSink events, EventsLog? log)
    {
        AnalyticsServices.Events = events;
        // Warm the paths up, and let the log's writer drain them, before measuring.
        for (var i = 0; i < 1000; i++) FirebaseEvent.LogEvent(FirebaseEvent.GAME_OVER, ("score", i), ("mode", "classic"));
        log?.Flush();

        var worst = 0.0;
        var calls = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            var one = Stopwatch.GetTimestamp();
            FirebaseEvent.LogEvent(FirebaseEvent.GAME_OVER, ("score", i), ("mode", "classic"));
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(one).TotalMicroseconds);
        }
        var onCaller = calls.Elapsed;
        log?.Flush();
        var written = calls.Elapsed;
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            benchmark = "events",
            sink,
            events = count,
            call_us_mean = Math.Round(onCaller.TotalMicroseconds / count, 3),
            call_us_worst = Math.Round(worst, 1),
            written_ms = log != null ? Math.Round(written.TotalMilliseconds, 1) : (double?)null,
            dropped = log?.Dropped,
            file_bytes = log != null ? new FileInfo(log.Path).Length : (long?)null,
        }));
    }
}
