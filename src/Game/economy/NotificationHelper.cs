using Zestrel.Engine;

/// <summary>
/// The sign-in reminder's notifications. The desktop has no notification plug-in: this stand-in schedules
/// nothing and says so once, when it is created.
/// </summary>
public sealed class NotificationHelper : InstanceComponent<NotificationHelper>
{
    /// <summary>The phone plug-in's class, which the desktop does not have.</summary>
    public const string PluginClass = "com.zestrel.helper.notify.NotificationHelper";

    protected override void OnCreated() =>
        EngineLog.Info($"Notifications: the desktop has no {PluginClass}; sign-in reminders are not scheduled.");

    /// <summary>Would schedule the daily sign-in reminder; without the plug-in it does nothing.</summary>
    public void InitSignNotification(string title, string content, int hour, int minute, string signInDateKey, string signInShowedKey)
    {
    }
}
