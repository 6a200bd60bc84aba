/*
 * Checks how tracked events become JSON lines and how EventsLog appends, rolls over and drops
 * them. Writing is queued and happens apart from the caller, so a test flushes or disposes the log
 * before it reads a file. Each test has a temporary folder of its own, and the engine's log lines
 * are caught in a list so that warnings can be counted. The last test sends events through all
 * three services into a sink that throws.
 */
using System.Text.Json;
using Zestrel.Analytics;
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Analytics;

/// <summary>The desktop's events log: one whole JSON line per event, written off the frame, rolled over, never failing the game.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EventsLogTests : GameStaticsTest, IDisposable
{
    /// <summary>
    /// Unique for each test instance, so leftovers of another run cannot mix in. It is not created
    /// here: the log makes the folders it needs, nested ones included.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zestrel-events-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public EventsLogTests()
    {
        // Catches every line the engine logs, which is why the tests filter by text before they
        // count.
        EngineLog.Sink = line => _warnings.Add(line);
    }

    /// <summary>
    /// The fixed time is eight hours ahead of UTC, so 12:30:15.250 has to appear as 04:30:15.250Z.
    /// </summary>
    private static TrackedEvent Event(string name, params EventParameter[] parameters) =>
        new(new DateTimeOffset(2024, 3, 2, 12, 30, 15, 250, TimeSpan.FromHours(8)), EventChannel.Analytics, name, parameters);

    [Fact]
    public void A_line_holds_the_utc_time_the_channel_the_name_and_each_parameter_with_its_type_in_order()
    {
        // JSON has no number for NaN, so it is written as a text while its type stays double.
        // 5,000,000,000 does not fit an int and shows that a long keeps its full value.
        var line = EventLine.ToText(Event("ad_impression_revenue",
            ("value", 0.125), ("currency", "USD"), ("count", 3), ("time", 5_000_000_000L), ("bad", double.NaN)) with
        { Channel = EventChannel.Social });

        Assert.Equal("""{"time":"2024-03-02T04:30:15.250Z","channel":"social","name":"ad_impression_revenue","parameters":[""" +
            """{"name":"value","type":"double","value":0.125},{"name":"currency","type":"string","value":"USD"},""" +
            """{"name":"count","type":"int","value":3},{"name":"time","type":"long","value":5000000000},""" +
            """{"name":"bad","type":"double","value":"NaN"}]}""", line);
    }

    [Fact]
    public void Events_are_appended_one_line_each_and_texts_are_escaped()
    {
        var path = Path.Combine(_folder, "analytics", "events.jsonl");
        // The block ends before the file is read: disposing the log writes out what is still
        // queued.
        using (var log = new EventsLog(path))
        {
            // Unescaped, the line break in this text would split the event over two lines, and the
            // count of two below would fail.
            log.Write(Event("first", ("text", "a \"quoted\"\nline")));
            log.Write(Event("second"));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("a \"quoted\"\nline", first.RootElement.GetProperty("parameters")[0].GetProperty("value").GetString());
        Assert.Contains("\"second\"", lines[1]);
    }

    [Fact]
    public void A_full_file_rolls_over_between_lines_and_keeps_the_one_before()
    {
        var path = Path.Combine(_folder, "events.jsonl");
        // Names of equal length and a fixed time give all the lines the same size, so three of
        // them fill the limit exactly. The fourth, e_03, moves the first three to the older file,
        // and e_06 replaces that file with e_03 to e_05; e_00 to e_02 are gone.
        var lineBytes = EventLine.Encode(Event("e_00")).Length;
        using var log = new EventsLog(path, maxBytes: lineBytes * 3);
        for (var i = 0; i < 8; i++) log.Write(Event($"e_{i:00}"));
        log.Flush();

        // 8 lines of 3 per file: the rolled file holds the second three and the current file the last two.
        Assert.Equal(["e_03", "e_04", "e_05"], Names(log.RolledPath));
        Assert.Equal(["e_06", "e_07"], Names(path));
        Assert.True(new FileInfo(path).Length <= log.MaxBytes);
        Assert.Equal(Path.Combine(_folder, "events.1.jsonl"), log.RolledPath);
    }

    [Fact]
    public void A_line_larger_than_the_limit_still_goes_whole_into_a_file_of_its_own()
    {
        var path = Path.Combine(_folder, "events.jsonl");
        // Ten bytes are fewer than any line needs. The first line still goes into the empty file,
        // and the second causes a rollover, so neither is split or dropped.
        using var log = new EventsLog(path, maxBytes: 10);
        log.Write(Event("big_1"));
        log.Write(Event("big_2"));
        log.Flush();

        Assert.Equal(["big_1"], Names(log.RolledPath));
        Assert.Equal(["big_2"], Names(path));
    }

    [Fact]
    public void A_log_that_cannot_be_written_drops_its_events_with_one_warning_and_never_throws()
    {
        // The log's path is a folder: every append fails.
        var path = Path.Combine(_folder, "events.jsonl");
        Directory.CreateDirectory(path);
        using var log = new EventsLog(path);

        for (var i = 0; i < 3; i++)
        {
            log.Write(Event("lost"));
            // Flushing after each write makes three separate failed appends, which shows that the
            // single warning is not due to one batch.
            log.Flush();
        }

        Assert.Equal(3, log.Dropped);
        Assert.Single(_warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_burst_beyond_the_queue_counts_what_it_drops_and_a_flush_still_waits_for_the_rest()
    {
        var path = Path.Combine(_folder, "events.jsonl");
        // No rollover: a writer that keeps up would otherwise move the first lines to the older file.
        using var log = new EventsLog(path, long.MaxValue);
        // How many events are dropped depends on how fast the writer runs, so only the sum is
        // fixed: lines in the file plus dropped events make 60,000. A flush that returned early
        // would leave that sum short.
        const int burst = 60_000;
        for (var i = 0; i < burst; i++) log.Write(Event("burst"));

        log.Flush();

        Assert.Equal(burst, File.ReadLines(path).Count() + log.Dropped);
    }

    [Fact]
    public void A_service_that_throws_is_logged_and_the_caller_goes_on()
    {
        AnalyticsServices.Events = new ThrowingSink();

        FirebaseEvent.LogEvent(FirebaseEvent.GAME_PAGE);
        AdJustEvent.TrackEvent(AdJustEvent.Merge_One_Watermelon);
        FacebookEvent.LogAppEvent(FacebookEvent.Merge_One_Watermelon);

        // One line for each of the three calls, carrying the exception's message; an exception
        // that got through would have ended the test earlier.
        Assert.Equal(3, _warnings.Count(w => w.Contains("disk on fire", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Parses each line on its own, so a line that was cut or joined to another throws here instead
    /// of passing unnoticed.
    /// </summary>
    private static string[] Names(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface arrives here. The base clean-up therefore has to be called explicitly. The folder
    /// may be missing, since some tests write no file.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private sealed class ThrowingSink : IEventSink
    {
        public void Write(TrackedEvent trackedEvent) => throw new InvalidOperationException("disk on fire");
    }
}
