using Zestrel.Engine;

namespace Zestrel.Analytics;

/// <summary>
/// The outside services of measurement as the desktop has them: where events go, where remote values come from,
/// and the push-message service. The app installs the desktop ones at start; a fresh process and every test
/// start with none (events discarded, no remote values, no push messages).
/// </summary>
public static class AnalyticsServices
{
    /// <summary>The analytics, attribution and social services' one destination.</summary>
    public static IEventSink Events { get; set; } = NoEvents.Instance;

    /// <summary>The remote-configuration service of <c>FirebaseRemote</c>.</summary>
    public static IRemoteValues RemoteValues { get; set; } = new InMemoryRemoteValues();

    /// <summary>The push-message service of <c>FirebaseMessaging</c>.</summary>
    public static IPushMessages Push { get; set; } = new NoPushMessages();

    /// <summary>Puts every service back as a fresh process has it.</summary>
    public static void Reset()
    {
        Events = NoEvents.Instance;
        RemoteValues = new InMemoryRemoteValues();
        Push = new NoPushMessages();
    }

    /// <summary>
    /// Hands one event to the services, stamped with the game's clock. Measurement never disturbs the game: any error
    /// of a service is logged and goes no further.
    /// </summary>
    public static void Send(EventChannel channel, string name, params EventParameter[] parameters)
    {
        try
        {
            Events.Write(new TrackedEvent(Utils.Clock(), channel, name, parameters));
        }
        catch (Exception e)
        {
            EngineLog.Warning($"The {channel} event {name} was not sent: {e.Message}");
        }
    }
}
