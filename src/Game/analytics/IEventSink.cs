namespace Zestrel.Analytics;

/// <summary>
/// Where the desktop's analytics, attribution and social services deliver their events. Called on the main thread;
/// an implementation must return at once and leave any slow work to a thread of its own.
/// </summary>
public interface IEventSink
{
    void Write(TrackedEvent trackedEvent);
}

/// <summary>Discards every event: the services of a run that keeps no record.</summary>
public sealed class NoEvents : IEventSink
{
    public static readonly NoEvents Instance = new();

    private NoEvents() { }

    public void Write(TrackedEvent trackedEvent) { }
}
