using System.Collections;
using Zestrel.Engine;
using Zestrel.Engine.Audio;

/// <summary>
/// Loops one background track behind a stored on/off switch. A local test group picks the track on a fresh
/// install and, for two groups, starts the music switched off. A change of track fades the old one out first.
/// </summary>
public sealed class MusicController : InstanceComponent<MusicController>
{
    /// <summary>0: never set (on, and the music test still runs); <see cref="MUSIC_ON"/> or <see cref="MUSIC_OFF"/>.</summary>
    public const string KEY_GAME_MUSIC_OPEN = "game_music_open";
    public const int MUSIC_ON = 1;
    public const int MUSIC_OFF = 2;

    /// <summary>Seconds between the fade's volume steps, and the size of a step.</summary>
    public const float FadeStepSeconds = 0.1f;
    public const float FadeStep = 0.2f;

    public AudioSource? Player;
    public AudioClip? bgmA;
    public AudioClip? bgmB;
    /// <summary>The track to play; the scene's default until the music test or the start picks one.</summary>
    public AudioClip? bgm;
    public bool IsMusicOn;

    protected override void OnCreated()
    {
        if (Player != null) return;
        Player = SceneObject.AddComponent<AudioSource>();
        Player.IsMusic = true;
    }

    protected override void Start()
    {
        HandlerTest();
        bgm ??= bgmA;
        IsMusicOn = PlayerPrefsTools.GetInt(KEY_GAME_MUSIC_OPEN, 0) != MUSIC_OFF;
        PlayMusic();
    }

    /// <summary>Only while the switch was never stored: the test group picks the track, and groups 1 and 4 store it off.</summary>
    public void HandlerTest()
    {
        if (PlayerPrefsTools.GetInt(KEY_GAME_MUSIC_OPEN, 0) != 0) return;
        switch (ABTestMgr.S.GetABTestGroup(ABTestMgr.TestBGM))
        {
            case ABGroup.TestGroupA:
                bgm = bgmA;
                PlayerPrefsTools.SaveInt(KEY_GAME_MUSIC_OPEN, MUSIC_OFF);
                break;
            case ABGroup.TestGroupB:
                bgm = bgmB;
                break;
            case ABGroup.TestGroupC:
                bgm = bgmA;
                break;
            case ABGroup.TestGroupD:
                bgm = bgmB;
                PlayerPrefsTools.SaveInt(KEY_GAME_MUSIC_OPEN, MUSIC_OFF);
                break;
        }
    }

    public bool IsMusicOpen() => IsMusicOn;

    /// <summary>Fades out whatever plays, then loops <see cref="bgm"/> at full volume; nothing while switched off.</summary>
    public void PlayMusic()
    {
        if (!IsMusicOn || Player == null) return;
        StopRoutine(nameof(ChangeTrack));
        StartRoutine(nameof(ChangeTrack), ChangeTrack(Player));
    }

    private IEnumerator ChangeTrack(AudioSource player)
    {
        while (player.Volume >= 0.1f)
        {
            player.Volume -= FadeStep;
            yield return new WaitForSeconds(FadeStepSeconds);
        }
        player.Stop();
        player.Clip = bgm;
        player.Looping = true;
        if (IsMusicOn) player.Play();
        player.Volume = 1;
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
        StopRoutine(nameof(ChangeTrack));
        Player?.Stop();
    }
}
