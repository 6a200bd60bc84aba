using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Shell;

/// <summary>
/// The one screen of a copy started while another copy holds the data folder: it says, in the player's
/// language, that the game is already running, and is done on OK, Enter or Esc. It reads nothing of the
/// player's data, which belongs to the copy that holds the folder.
/// </summary>
public sealed class AlreadyRunningNotice : Component
{
    public const string SceneName = "AlreadyRunning";
    public const string MessageKey = "Notice_already_running";
    public const string OkKey = "Global_ok";

    /// <summary>How long the notice stays when nobody answers it.</summary>
    public static readonly TimeSpan ShowFor = TimeSpan.FromSeconds(6);

    /// <summary>Whether the player has answered the notice.</summary>
    public bool IsDone { get; private set; }

    /// <summary>A loop showing the notice, with only the text table among the game's managers.</summary>
    public static (GameLoop Loop, AlreadyRunningNotice Notice) Open()
    {
        var loop = new GameLoop();
        AlreadyRunningNotice? notice = null;
        loop.Scenes.Register(SceneName, scene => notice = Build(scene));
        loop.Scenes.LoadSceneNow(SceneName);
        return (loop, notice ?? throw new InvalidOperationException("The notice scene built no notice."));
    }

    private static AlreadyRunningNotice Build(Scene scene)
    {
        var skin = Skin.Default;
        MenuScenes.AddBackdrop(scene);
        new SceneObject("Strings", scene).AddComponent<StringController>();

        var canvasObject = MenuScenes.AddCanvas(scene);
        var notice = canvasObject.AddComponent<AlreadyRunningNotice>();
        DialogFrame.Panel(canvasObject, panel =>
        {
            panel.Text("App Name", HomeScene.AppTitle, skin.Title);
            panel.Label("Message", MessageKey, skin.Heading with { Color = skin.Palette.Ink, MaxLines = 3 });
            panel.Space(10);
            panel.TextButton("OK", OkKey, skin, notice.Close);
        });
        return notice;
    }

    protected override void Update()
    {
        var input = Loop.Input;
        if (input.BackPressed || input.WasJustPressed(Key.Enter) || input.WasJustPressed(Key.Space)) Close();
    }

    private void Close() => IsDone = true;
}
