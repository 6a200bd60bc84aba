/// <summary>Developer switches. They stay off in a normal build; the developer panel turns them on.</summary>
public static class Tools
{
    /// <summary>Every classic watermelon made by a merge is a Christmas watermelon.</summary>
    public static bool Open_Christmas;
    /// <summary>With <see cref="OpenGm"/>: the next fruit is the one at <see cref="TestLevel"/>.</summary>
    public static bool Open_GMFruit;
    public static bool OpenGm;
    /// <summary>Index into the dealing list used by the developer override; 1 by default.</summary>
    public static int TestLevel = 1;
}
