using System.Threading.Channels;
using Zestrel.Engine;

namespace Zestrel.Analytics;

/// <summary>
/// The desktop's analytics, attribution and social services: each event becomes one line of <see cref="EventLine"/>
/// appended to a file. The frame only queues; a thread of the log's own writes. Past <see cref="MaxBytes"/> the file
/// is renamed to "NAME.1.jsonl" (replacing the older one) and a new file begins. A file that cannot be written
/// costs its events and one warning until writing works again; it never reaches the game.
/// </summary>
public sealed class EventsLog : IEventSink, IDisposable
{
    /// <summary>The size of one file before it rolls over, in bytes.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    // Events waiting to be written; past this many the newest are dropped rather than held in memory.
    private const int QueueCapacity = 20_000;
    private static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(5);

    // A full queue refuses a write (TryWrite is false), so that the log can count what it drops; the drop modes
    // would report a dropped event, and a dropped flush marker, as written.
    private readonly Channel<object> _queue = Channel.CreateBounded<object>(new BoundedChannelOptions(QueueCapacity)
    {
        FullMode = BoundedChannelFullMode.Wait,
        SingleReader = true,
    });
    private readonly Task _writer;
    private bool _failing;
    private long _dropped;

    /// <param name="path">The file appended to; its folder is made when missing.</param>
    /// <param name="maxBytes">The size past which the file rolls over; <see cref="long.MaxValue"/> never rolls.</param>
    public EventsLog(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _writer = Task.Run(WriteAllAsync);
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>The file a full log is renamed to.</summary>
    public string RolledPath => System.IO.Path.ChangeExtension(Path, null) + ".1" + System.IO.Path.GetExtension(Path);

    /// <summary>Events not written: the queue was full, or the file could not be written.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    public void Write(TrackedEvent trackedEvent)
    {
        if (!_queue.Writer.TryWrite(trackedEvent)) Interlocked.Increment(ref _dropped);
    }

    /// <summary>Waits until every event queued before the call is written (or dropped); for the end of a run and for tests.</summary>
    public void Flush()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // A full queue still takes the marker once the writer has made room.
        if (!_queue.Writer.TryWrite(done) && !_queue.Writer.WriteAsync(done).AsTask().Wait(DisposeWait)) return;
        done.Task.Wait(DisposeWait);
    }

    /// <summary>Writes what is queued, for a few seconds at most, and stops the writer.</summary>
    public void Dispose()
    {
        if (!_queue.Writer.TryComplete()) return;
        _writer.Wait(DisposeWait);
    }

    private async Task WriteAllAsync()
    {
        var batch = new List<TrackedEvent>();
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            var markers = new List<TaskCompletionSource>();
            while (_queue.Reader.TryRead(out var item))
            {
                if (item is TrackedEvent e) batch.Add(e);
                else markers.Add((TaskCompletionSource)item);
            }
            if (batch.Count > 0) Append(batch);
            batch.Clear();
            foreach (var marker in markers) marker.TrySetResult();
        }
    }

    private void Append(List<TrackedEvent> batch)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var file = Open();
            try
            {
                foreach (var e in batch)
                {
                    var line = EventLine.Encode(e);
                    if (file.Length > 0 && file.Length + line.Length > MaxBytes)
                    {
                        file.Dispose();
                        File.Move(Path, RolledPath, overwrite: true);
                        file = Open();
                    }
                    file.Write(line);
                }
            }
            finally
            {
                file.Dispose();
            }
            if (_failing) EngineLog.Warning($"The events log {Path} is written again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Add(ref _dropped, batch.Count);
            if (!_failing) EngineLog.Warning($"The events log {Path} cannot be written, its events are dropped: {e.Message}");
            _failing = true;
        }
    }

    private FileStream Open() => new(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
}
