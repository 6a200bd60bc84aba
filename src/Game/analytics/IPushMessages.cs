namespace Zestrel.Analytics;

/// <summary>The push-message service: a device token and incoming messages.</summary>
public interface IPushMessages
{
    event Action<string>? TokenReceived;
    event Action<string>? MessageReceived;
}

/// <summary>The desktop has no push messages: nothing is ever received.</summary>
public sealed class NoPushMessages : IPushMessages
{
    public event Action<string>? TokenReceived { add { } remove { } }
    public event Action<string>? MessageReceived { add { } remove { } }
}
