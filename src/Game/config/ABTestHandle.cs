/// <summary>The settled answers of two design tests; whether the user is new no longer changes them.</summary>
public static class ABTestHandle
{
    public const string TEST_Opening = "TEST_Opening";
    public const string TEST_Opening_Old = "TEST_Opening_Old";
    public const string TEST_Opening_New = "TEST_Opening_New";
    public const string TEST_FruitUI = "TEST_FruitUI";
    public const string TEST_FruitUI_Old = "TEST_FruitUI_Old";
    public const string TEST_FruitUI_New = "TEST_FruitUI_New";

    /// <summary>The launch and home scenes open with the app-open ad.</summary>
    public static bool TEST_Opening_Handle(bool isNewUser) => true;

    /// <summary>The old fruit pictures are used.</summary>
    public static bool TEST_FruitUI_Handle(bool isNewUser) => false;

    /// <summary>No design test needs setting up at start.</summary>
    public static void InitABTestALL()
    {
    }
}
