/// <summary>The placements that ask for an advertisement.</summary>
public static class AdLocal
{
    public const int None = 0;
    public const int PropHammer = 8;
    /// <summary>A revive in the magic mode.</summary>
    public const int PropRevive = 9;
    public const int PropLuckyBoom = 10;
    public const int PropKiwiRain = 11;
    /// <summary>A free coin pack of the shop.</summary>
    public const int BuyWatermelon = 12;
    /// <summary>A spin of the lottery wheel.</summary>
    public const int LotteryTurntable = 13;
    /// <summary>The second copy of a reward.</summary>
    public const int GetDouble = 14;
    /// <summary>A revive in the classic mode.</summary>
    public const int Review = 16;
}
