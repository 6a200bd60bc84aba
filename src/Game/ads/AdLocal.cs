/// <summary>The placements that ask for an advertisement (the ones the props use).</summary>
public static class AdLocal
{
    public const int None = 0;
    public const int PropHammer = 8;
    /// <summary>A revive in the magic mode.</summary>
    public const int PropRevive = 9;
    public const int PropLuckyBoom = 10;
    public const int PropKiwiRain = 11;
    /// <summary>A theme unlocked by watching an advertisement.</summary>
    public const int BuyTheme = 15;
    /// <summary>A revive in the classic mode.</summary>
    public const int Review = 16;
}
