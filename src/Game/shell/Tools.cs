/// <summary>Developer switches. They stay off in a normal build; the developer panel turns them on.</summary>
public static class Tools
{
    /// <summary>Every classic watermelon made by a merge is a Christmas watermelon.</summary>
    public static bool Open_Christmas;
    /// <summary>With <see cref="OpenGm"/>: the next fruit is the one at <see cref="TestLevel"/>.</summary>
    public static bool Open_GMFruit;
    public static bool OpenGm;
    public const int DefaultTestLevel = 1;

    /// <summary>Index into the dealing list used by the developer override.</summary>
    public static int TestLevel = DefaultTestLevel;

    /// <summary>Every switch off, as in a normal build.</summary>
    public static void SwitchOff()
    {
        Open_Christmas = false;
        Open_GMFruit = false;
        OpenGm = false;
        TestLevel = DefaultTestLevel;
    }
}
