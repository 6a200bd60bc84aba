using Zestrel.Analytics;

namespace Zestrel.App;

/// <summary>Counts a run's analytics events by name and passes every event on to the log of the run, if it has one.</summary>
public sealed class EventCounts(IEventSink next) : IEventSink
{
    private readonly SortedDictionary<string, int> _counts = new(StringComparer.Ordinal);

    /// <summary>Analytics events by name, in ordinal order of the names.</summary>
    public IReadOnlyDictionary<string, int> Counts => _counts;

    public void Write(TrackedEvent trackedEvent)
    {
        if (trackedEvent.Channel == EventChannel.Analytics)
            _counts[trackedEvent.Name] = _counts.GetValueOrDefault(trackedEvent.Name) + 1;
        next.Write(trackedEvent);
    }
}
