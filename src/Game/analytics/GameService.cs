using Zestrel.Shell;

/// <summary>
/// Reports at every start whether the device is online. The window holds the game at 60 frames per second,
/// so there is no frame rate left for this component to set.
/// </summary>
public sealed class GameService : InstanceComponent<GameService>
{
    protected override void Start() =>
        FirebaseEvent.LogEvent(Utils.NetAvailable ? FirebaseEvent.USER_NETWORK_ON : FirebaseEvent.USER_NETWORK_OFF);
}
