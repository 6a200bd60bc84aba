/// <summary>The ad networks by their number; only <see cref="Admob"/> has unit classes. The name is what analytics carry.</summary>
public enum AdType
{
    Admob = 0,
    Applovin = 1,
    AdmobReward = 2,
    /// <summary>One further network: no unit class, never configured.</summary>
    Other = 3,
    Facebook = 4,
    IronSource = 5,
    Fyber = 6,
    TradPlus = 7,
}

/// <summary>The placement value given to the rewarded group.</summary>
public enum RewardAdLocal
{
    Normal = 0,
}
