using Zestrel.Engine;
using Zestrel.Engine.Audio;

/// <summary>The background music behind a stored on/off switch; it loops its track while switched on.</summary>
public sealed class MusicController : InstanceComponent<MusicController>
{
    /// <summary>0: never set (on); <see cref="MUSIC_ON"/> or <see cref="MUSIC_OFF"/>.</summary>
    public const string KEY_GAME_MUSIC_OPEN = "game_music_open";
    public const int MUSIC_ON = 1;
    public const int MUSIC_OFF = 2;

    /// <summary>The track; none until the game ships one, and then nothing plays.</summary>
    public AudioClip? bgm;
    public bool IsMusicOn { get; private set; } = true;
    private AudioSource? _player;

    protected override void OnCreated()
    {
        _player = SceneObject.AddComponent<AudioSource>();
        _player.IsMusic = true;
        IsMusicOn = PlayerPrefsTools.GetInt(KEY_GAME_MUSIC_OPEN, 0) != MUSIC_OFF;
    }

    protected override void Start() => PlayMusic();

    public bool IsMusicOpen() => IsMusicOn;

    public void PlayMusic()
    {
        if (!IsMusicOn || bgm == null || _player == null) return;
        _player.Clip = bgm;
        _player.Looping = true;
        _player.Play();
    }

    public void EnableMusic()
    {
        if (IsMusicOn) return;
        PlayerPrefsTools.SaveInt(KEY_GAME_MUSIC_OPEN, MUSIC_ON);
        IsMusicOn = true;
        PlayMusic();
    }

    public void DisEnableMusic()
    {
        PlayerPrefsTools.SaveInt(KEY_GAME_MUSIC_OPEN, MUSIC_OFF);
        IsMusicOn = false;
        _player?.Stop();
    }
}
