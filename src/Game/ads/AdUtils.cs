/// <summary>Helpers shared by the advertising code and its callers.</summary>
public static class AdUtils
{
    /// <summary>The prop a placement pays out: 8 to 11 give hammer to kiwi rain, every other placement none.</summary>
    public static PropType AdLocalToPropType(int local) =>
        local is >= AdLocal.PropHammer and <= AdLocal.PropKiwiRain ? (PropType)(local - 7) : PropType.None;

    /// <summary>The placement of a prop's rewarded advertisement; 0 for what is not a prop.</summary>
    public static int PropTypeToAdLocal(PropType type) =>
        type is >= PropType.hammer and <= PropType.kiwiRain ? (int)type + 7 : AdLocal.None;
}
