using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The settings: the music and sound switches (stored at once); in a game also a restart, the way home that
/// keeps the running game for later, and the leaderboard.
/// </summary>
public sealed class SettingDialog : Dialog
{
    public const string TitleKey = "Global_settings";
    public const string MusicKey = "Setting_music";
    public const string SoundKey = "Setting_sound";
    public const string RestartKey = "Global_restart";
    public const string HomeKey = "Global_home";
    public const string RankKey = "Global_rank";
    public const string CloseKey = "Global_close";

    // The switch is a pill with a knob: two looks of one button, on to the right in the accent colour.
    private const float SwitchWidth = 170;
    private const float SwitchHeight = 84;
    private const float KnobInset = 8;
    private const float KnobSide = SwitchHeight - 2 * KnobInset;
    private const float RowSpacing = 20;
    // The panel's inner width less the switch: a long name shrinks instead of pushing the switch out.
    private const float LabelWidth = DialogFrame.PanelWidth - 180 - SwitchWidth - RowSpacing;
    private static readonly Color OnColour = new(92, 184, 92);
    private static readonly Color OffColour = new(190, 178, 165);

    public UIImage? Sound;
    public UIImage? Music;
    public SceneObject? MusicButton;

    /// <summary>Settings of the home screen: the two switches.</summary>
    public static readonly Template HomeTemplate = new("Setting Dialog", root => Build(root, inGame: false));
    /// <summary>Settings inside a game: the switches, restart, home and the leaderboard.</summary>
    public static readonly Template GameTemplate = new("Game Setting Dialog", root => Build(root, inGame: true));

    private static void Build(SceneObject root, bool inGame)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<SettingDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            dialog.MusicButton = SwitchRow(panel, "Music", MusicKey, dialog.OnMusicClick, out dialog.Music);
            SwitchRow(panel, "Sound", SoundKey, dialog.OnSoundClick, out dialog.Sound);
            panel.Space(10);
            if (inGame)
            {
                panel.TextButton("Restart", RestartKey, skin, dialog.OnReStart);
                panel.TextButton("Home", HomeKey, skin, dialog.OnHome);
                panel.TextButton("Rank", RankKey, skin, dialog.OnRank).Unavailable();
            }
            panel.TextButton("Close", CloseKey, skin, dialog.OnCloseClick);
        });
    }

    private static SceneObject SwitchRow(UiBuilder panel, string name, string key, Action onClick, out UIImage track)
    {
        UIImage? made = null;
        var row = panel.Row(name + " Row", row =>
        {
            row.Label(name + " Label", key, Skin.Default.Heading with { Alignment = TextAlign.Left, MaxLines = 1 })
                .SceneObject.AddComponent<LayoutElement>().Width = LabelWidth;
            var button = row.Button(name, ImageStyle.Plain(OnColour, SwitchHeight / 2), onClick, SwitchHeight, SwitchWidth,
                new Insets(KnobInset, KnobInset), content => content.Image("Knob", ImageStyle.Plain(Color.White, KnobSide / 2), KnobSide, KnobSide)
                    .SceneObject.RequireComponent<UIRect>().RaycastTarget = false);
            button.SceneObject.RequireComponent<LayoutElement>().Width = SwitchWidth;
            made = button.SceneObject.RequireComponent<UIImage>();
        }, spacing: RowSpacing);
        track = made!;
        return row.SceneObject;
    }

    protected override void Start()
    {
        base.Start();
        // The music switch stays for every test group: group 1, which every player is in, starts with the music
        // stored off, and hiding the switch there would leave no way to turn it on.
        Refresh();
    }

    private void Refresh()
    {
        ShowSwitch(Music, MusicController.instance?.IsMusicOn ?? false);
        ShowSwitch(Sound, SoundController.instance?.IsOpenSound ?? false);
    }

    private static void ShowSwitch(UIImage? track, bool on)
    {
        if (track == null) return;
        track.Color = on ? OnColour : OffColour;
        track.SceneObject.RequireComponent<StackLayout>().MainAlignment = on ? Align.End : Align.Start;
    }

    public void OnSoundClick()
    {
        if (!isShowing || SoundController.instance is not { } sound) return;
        if (sound.IsOpenSound) sound.CloseSound(); else sound.OpenSound();
        FirebaseEvent.LogEvent(FirebaseEvent.SET_CLICK_SOUND, ("state", sound.IsOpenSound ? "on" : "off"));
        Refresh();
    }

    public void OnMusicClick()
    {
        if (!isShowing || MusicController.instance is not { } music) return;
        if (music.IsMusicOn) music.DisEnableMusic(); else music.EnableMusic();
        FirebaseEvent.LogEvent(FirebaseEvent.SET_CLICK_MUSIC, ("state", music.IsMusicOn ? "on" : "off"));
        Refresh();
    }

    public void OnReStart()
    {
        if (!isShowing) return;
        FirebaseEvent.LogEvent(FirebaseEvent.SET_CLICK_RESTART);
        CountLeftClassicGame(FirebaseEvent.CLASSIC_MODE_RESTART, FirebaseEvent.MAGIC_MODE_RESTART);
        Close();
        GameController.instance?.ReStart();
    }

    /// <summary>The leaderboard, once it is built; the button is shown greyed until then.</summary>
    public void OnRank() => GameOverController.ShowRank();

    public void OnHome()
    {
        if (!isShowing) return;
        Close();
        CountLeftClassicGame(FirebaseEvent.CLASSIC_MODE_HOME, FirebaseEvent.MAGIC_MODE_HOME);
        GameController.instance?.SaveGameState();
        Loop.Scenes.LoadScene(HomeScene.Name);
    }

    /// <summary>A classic game given up while the magic mode is locked counts as lost; then the mode's event.</summary>
    private static void CountLeftClassicGame(string classicEvent, string magicEvent)
    {
        if (ConfigController.instance?.IsClassicMode ?? true)
        {
            if (PlayerInfoController.instance is { info.open: false } profile)
            {
                profile.info.failedCount++;
                profile.UpdatePlayerInfo();
            }
            FirebaseEvent.LogEvent(classicEvent);
        }
        else FirebaseEvent.LogEvent(magicEvent);
    }
}
