using Zestrel.Analytics;
using Zestrel.Engine;

/// <summary>Registers with the push-message service. The token and the messages are not used, logged or kept.</summary>
public sealed class FirebaseMessaging : Component
{
    private IPushMessages? _service;

    protected override void Start()
    {
        _service = AnalyticsServices.Push;
        _service.TokenReceived += OnTokenReceived;
        _service.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (_service == null) return;
        _service.TokenReceived -= OnTokenReceived;
        _service.MessageReceived -= OnMessageReceived;
    }

    private void OnTokenReceived(string token) { }

    private void OnMessageReceived(string message) { }
}
