using Zestrel.Engine;
using Zestrel.Engine.Input;

/// <summary>
/// Developer switches. They stay off in a normal build; <c>--dev</c> turns on <see cref="OpenGm"/>, and then
/// Ctrl+Shift+D (the desktop's stand-in for shaking the phone) opens the test panel where one is registered.
/// </summary>
public sealed class Tools : Component
{
    public const string KEY_TEST_LEVEL = "TestLevel";
    public const int DefaultTestLevel = 1;

    /// <summary>Every classic watermelon made by a merge is a Christmas watermelon.</summary>
    public static bool Open_Christmas;
    /// <summary>With <see cref="OpenGm"/>: the next fruit is the one at <see cref="TestLevel"/>.</summary>
    public static bool Open_GMFruit;
    /// <summary>The developer switch.</summary>
    public static bool OpenGm;

    /// <summary>The surviving instance, while it lives.</summary>
    public static Tools? S { get; private set; }

    /// <summary>Index into the dealing list used by the developer override; kept in the settings store.</summary>
    public static int TestLevel
    {
        get => PlayerPrefsTools.GetInt(KEY_TEST_LEVEL, DefaultTestLevel);
        set => PlayerPrefsTools.SaveInt(KEY_TEST_LEVEL, value);
    }

    protected override void Awake() => S = this;

    protected override void OnDestroy()
    {
        if (S == this) S = null;
    }

    protected override void Update()
    {
        if (OpenGm && Loop.Input.WasPressed(Key.CtrlShiftD))
            DialogController.instance?.ShowDialog(DialogType.Gm, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>Every switch off, as in a normal build.</summary>
    public static void SwitchOff()
    {
        Open_Christmas = false;
        Open_GMFruit = false;
        OpenGm = false;
        S = null;
    }
}
