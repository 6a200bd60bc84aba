/// <summary>The group numbers of the local A/B tests.</summary>
public static class ABGroup
{
    public const int TestGroupNormal = 0;
    public const int TestGroupA = 1;
    public const int TestGroupB = 2;
    public const int TestGroupC = 3;
    public const int TestGroupD = 4;
    public const int TestGroupE = 5;
    public const int TestGroupF = 6;
    public const int TestGroupG = 7;
    public const int TestGroupH = 8;
}
