using Zestrel.Engine;

/// <summary>
/// The player's coins and unlocks. This first form keeps them for the running session; the persisted
/// profile record replaces it.
/// </summary>
public sealed class PlayerInfoController : Component
{
    public static PlayerInfoController? instance { get; private set; }

    public int watermelon2 { get; private set; }
    public bool IsPropModelOpen { get; private set; }
    /// <summary>Best classic score of the day.</summary>
    public int todayScore { get; set; }
    /// <summary>Best classic score of all time.</summary>
    public int maxScore { get; set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddWatermelon(int coins) => watermelon2 += coins;

    public void OpenPropModel() => IsPropModelOpen = true;
}
