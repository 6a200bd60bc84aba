using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>
/// A scene of the game as the app starts it, with a data folder of the test's own (so themes are kept), toasts
/// recorded and texts in English; helpers to press buttons by name and to wait for work off the frame.
/// </summary>
public abstract class ThemeSceneTest : GameLoopTest, IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "zestrel-theme-tests", Guid.NewGuid().ToString("N"));

    protected ThemeSceneTest(string scene)
    {
        Directory.CreateDirectory(_dataPath);
        Constants.PersistentDataPath = _dataPath;
        NativeHelper.instance = new NativeHelper(Plugin);
        Loop.InputSource = Input;
        Loop.Scenes.LoadSceneNow(scene);
        Frame();
        StringController.instance!.SetLanguage(StringController.EN);
    }

    protected InMemoryNativePlugin Plugin { get; } = new();
    protected ManualInput Input { get; } = new();
    protected static ThemeController Themes => ThemeController.instance!;
    protected static DialogController Dialogs => DialogController.instance!;
    protected T? Current<T>() where T : Dialog => Dialogs.current as T;

    /// <summary>Presses the button of that name under <paramref name="root"/>.</summary>
    protected static void Press(Component root, string name) =>
        root.SceneObject.GetComponentsInChildren<UIButton>().First(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy).Click();

    protected static bool Shown(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    /// <summary>Steps frames until the condition holds (requests and decoding need real time to finish).</summary>
    protected void Settle(Func<bool> condition)
    {
        var met = SpinWait.SpinUntil(() =>
        {
            Frame();
            return condition();
        }, HangGuard);
        Assert.True(met, "the work did not finish");
    }

    protected void StagePictures(params int[] skip)
    {
        var png = TestPictures.Png(120);
        if (!skip.Contains(0)) File.WriteAllBytes(Themes.GetUpLoadFruitsIconPath(), png);
        for (var level = 1; level <= ThemeController.LevelCount; level++)
            if (!skip.Contains(level)) File.WriteAllBytes(Themes.GetUpLoadFruitPath(level), TestPictures.Png((byte)(level * 15)));
    }

    public new void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_dataPath)) Directory.Delete(_dataPath, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Pictures made for the tests.</summary>
public static class TestPictures
{
    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(byte red, int size = 32)
    {
        var rgba = new byte[size * size * 4];
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red, 40, 90, 255);
        return new Zestrel.Engine.Rendering.Picture(size, size, rgba).EncodePng();
    }
}
