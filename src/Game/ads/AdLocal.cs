/// <summary>The placements that ask for an advertisement.</summary>
public static class AdLocal
{
    public const int None = 0;
    public const int NewGame = 1;
    public const int EndGame = 2;
    public const int NoviceLevel = 3;
    public const int PropsNewGame = 4;
    public const int PropsEndGame = 5;
    public const int Resume = 6;
    public const int ReStart = 7;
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
    /// <summary>A theme unlocked by watching an advertisement.</summary>
    public const int BuyTheme = 15;
    /// <summary>A revive in the classic mode.</summary>
    public const int Review = 16;

    private static readonly string[] Names =
    [
        nameof(None), nameof(NewGame), nameof(EndGame), nameof(NoviceLevel), nameof(PropsNewGame), nameof(PropsEndGame),
        nameof(Resume), nameof(ReStart), nameof(PropHammer), nameof(PropRevive), nameof(PropLuckyBoom), nameof(PropKiwiRain),
        nameof(BuyWatermelon), nameof(LotteryTurntable), nameof(GetDouble), nameof(BuyTheme), nameof(Review),
    ];

    /// <summary>The placement's name ("None" … "Review").</summary>
    /// <exception cref="AdLocalNotFindException">The number names no placement.</exception>
    public static string GetString(int local) =>
        local >= 0 && local < Names.Length ? Names[local] : throw new AdLocalNotFindException(local);

    /// <summary>A number that names no placement.</summary>
    public sealed class AdLocalNotFindException(int local) : Exception($"No ad placement has the number {local}.")
    {
        public int Local { get; } = local;
    }
}
