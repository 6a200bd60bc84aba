using Zestrel.Engine;

/// <summary>
/// The props of the magic mode. This first form holds what the dealing rule reads (the kiwi-rain count and
/// template) and the revive outcome; a revive it cannot give is reported as failed.
/// </summary>
public sealed class PropController : InstanceComponent<PropController>
{
    public int kiwiRainNumber;
    public Template? KiwiRain;
    public event Action? OnReliveFailed;

    /// <summary>Uses a prop from the inventory. No prop acts on the box yet, so a revive asked for is reported as failed and the game ends normally.</summary>
    public void UseProp(PropType type)
    {
        if (type == PropType.revive) OnReliveFailed?.Invoke();
    }

    /// <summary>A revive paid by a rewarded ad; reported as failed while no ad can pay for it.</summary>
    public void UserReviewWithAds() => OnReliveFailed?.Invoke();
}
