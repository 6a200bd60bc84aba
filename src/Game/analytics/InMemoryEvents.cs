namespace Zestrel.Analytics;

/// <summary>Keeps every event in memory, in order; for tests and for counting a run's events.</summary>
public sealed class InMemoryEvents : IEventSink
{
    private readonly List<TrackedEvent> _events = new();

    public IReadOnlyList<TrackedEvent> Events => _events;

    public void Write(TrackedEvent trackedEvent) => _events.Add(trackedEvent);

    /// <summary>The names of the events of <paramref name="channel"/>, in order.</summary>
    public IReadOnlyList<string> Names(EventChannel channel = EventChannel.Analytics) =>
        _events.Where(e => e.Channel == channel).Select(e => e.Name).ToList();

    /// <summary>The events of <paramref name="channel"/> named <paramref name="name"/>, in order.</summary>
    public IReadOnlyList<TrackedEvent> Named(string name, EventChannel channel = EventChannel.Analytics) =>
        _events.Where(e => e.Channel == channel && e.Name == name).ToList();

    public void Clear() => _events.Clear();
}
