using Zestrel.Analytics;

namespace Zestrel.Gameplay.Tests.Analytics;

/// <summary>Hands each analytics event (not attribution or social) to a callback.</summary>
internal sealed class CallbackEvents(Action<TrackedEvent> onEvent) : IEventSink
{
    public void Write(TrackedEvent trackedEvent)
    {
        if (trackedEvent.Channel == EventChannel.Analytics) onEvent(trackedEvent);
    }
}
