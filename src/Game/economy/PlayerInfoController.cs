using Zestrel.Engine;

/// <summary>
/// The player's coins and unlocks. This first form keeps them for the running session; the persisted
/// profile record replaces it.
/// </summary>
public sealed class PlayerInfoController : InstanceComponent<PlayerInfoController>
{
    public int watermelon2 { get; private set; }
    public bool IsPropModelOpen { get; private set; }
    /// <summary>Best classic score of the day.</summary>
    public int todayScore { get; set; }
    /// <summary>Best classic score of all time.</summary>
    public int maxScore { get; set; }

    public void AddWatermelon(int coins) => watermelon2 += coins;

    public void OpenPropModel() => IsPropModelOpen = true;
}
