/*
 * Checks how the music and sound controllers choose tracks and effects from the test group and the
 * stored switches. The base class boots the game, and the constructor puts a recording device in
 * place of the loop's audio, so the tests read file names, volume and start counts from it. Most
 * tests call StartAudioAgain to replace the booted audio object with one that starts under a
 * chosen group and chosen switches, then run frames, since components start and tracks fade as the
 * loop steps.
 */
using Zestrel.Engine;
using Zestrel.Engine.Audio;

namespace Zestrel.Gameplay.Tests.Audio;

/// <summary>
/// The music test group and the stored switches: which track plays on a first start, which merge sound, and
/// that the two switches keep their different encodings and leave each other alone.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MusicAndSoundTests : GameLoopTest
{
    // The track change fades the old track out in five steps of 0.1 s before the new one starts.
    private const float TrackChange = 0.6f;
    private readonly RecordingAudio _audio = new();

    public MusicAndSoundTests() => Loop.Audio = _audio;

    /// <summary>
    /// The default of 0 makes a missing key and a stored 0 read alike. For music, 0 means no choice
    /// was stored yet, and both MUSIC_ON and MUSIC_OFF differ from it; for sound, 0 already means
    /// on.
    /// </summary>
    private static int StoredMusic => PlayerPrefsTools.GetInt(MusicController.KEY_GAME_MUSIC_OPEN, 0);
    private static int StoredSound => PlayerPrefsTools.GetInt(SoundController.KEY_GAME_SOUND_OPEN, 0);

    [Fact]
    public void A_fresh_install_is_in_group_1_stores_the_music_off_and_plays_nothing_until_the_player_turns_it_on()
    {
        Run(TrackChange);

        var music = MusicController.instance!;
        Assert.Equal(MusicController.MUSIC_OFF, StoredMusic);
        Assert.False(music.IsMusicOpen());
        // The track is chosen even though the group keeps the music off, so EnableMusic has one to
        // play.
        Assert.Same(music.bgmA, music.bgm);
        Assert.Null(_audio.Music);

        music.EnableMusic();
        Run(TrackChange);
        Assert.Equal(MusicController.MUSIC_ON, StoredMusic);
        Assert.Equal("bgm_a.wav", _audio.Music);
        Assert.Equal(1f, _audio.MusicVolume);
    }

    // (group, stored switch before the start, track played or null, stored switch after)
    public static TheoryData<int, int, string?, int> MusicStarts => new()
    {
        { 1, 0, null, MusicController.MUSIC_OFF },
        { 2, 0, "bgm_b.wav", 0 },
        { 3, 0, "bgm_a.wav", 0 },
        { 4, 0, null, MusicController.MUSIC_OFF },
        { 0, 0, "bgm_a.wav", 0 },
        { 5, 0, "bgm_a.wav", 0 },
        // Once the switch is stored the test no longer runs: the scene's default track, or the first.
        { 2, MusicController.MUSIC_ON, "bgm_a.wav", MusicController.MUSIC_ON },
        { 3, MusicController.MUSIC_OFF, null, MusicController.MUSIC_OFF },
    };

    [Theory]
    [MemberData(nameof(MusicStarts))]
    public void The_music_test_picks_the_track_and_the_switch_only_while_the_switch_was_never_stored(int group, int storedBefore, string? track, int storedAfter)
    {
        var music = StartAudioAgain(group, storedBefore, 0).GetComponent<MusicController>()!;
        Run(TrackChange);

        Assert.Equal(track, _audio.Music);
        Assert.Equal(storedAfter, StoredMusic);
        Assert.Equal(track != null, music.IsMusicOn);
    }

    /// <summary>
    /// Groups 2 and 4 get the second merge sound, the others the first. This is independent of the
    /// music: group 4 starts silent, yet its merge sound is merge_b.
    /// </summary>
    [Theory]
    [InlineData(1, "merge_a.wav")]
    [InlineData(2, "merge_b.wav")]
    [InlineData(3, "merge_a.wav")]
    [InlineData(4, "merge_b.wav")]
    [InlineData(0, "merge_a.wav")]
    public void The_sound_test_picks_the_merge_sound(int group, string mergeSound)
    {
        var sound = StartAudioAgain(group, 0, 0).GetComponent<SoundController>()!;
        Frame();

        sound.PlayMergeSound();
        Assert.Equal([mergeSound], _audio.Effects);
    }

    [Fact]
    public void Enabling_music_that_is_on_does_not_restart_the_track()
    {
        var music = StartAudioAgain(3, 0, 0).GetComponent<MusicController>()!;
        Run(TrackChange);
        Assert.Equal(1, _audio.MusicStarts);

        // Group 3 plays without a stored choice. Enabling music that already plays must change
        // nothing, so the switch also stays at 0 and does not become MUSIC_ON.
        music.EnableMusic();
        Run(TrackChange);

        Assert.Equal(1, _audio.MusicStarts);
        Assert.Equal(0, StoredMusic);
    }

    [Fact]
    public void A_track_change_fades_the_playing_track_out_before_the_new_one_starts()
    {
        var music = StartAudioAgain(3, 0, 0).GetComponent<MusicController>()!;
        Run(TrackChange);

        music.bgm = music.bgmB;
        music.PlayMusic();
        // After 0.25 s, two or three of the five fade steps are done. Equal steps leave a volume
        // of 0.6 or 0.4, so the range accepts either, and the old track must still be the one
        // playing.
        Run(0.25);
        Assert.Equal("bgm_a.wav", _audio.Music);
        Assert.InRange(_audio.MusicVolume, 0.3f, 0.7f);

        Run(TrackChange);
        Assert.Equal("bgm_b.wav", _audio.Music);
        Assert.Equal(1f, _audio.MusicVolume);
    }

    [Fact]
    public void The_switches_store_their_own_encodings_and_leave_each_other_alone()
    {
        var audio = StartAudioAgain(3, 0, 0);
        var music = audio.GetComponent<MusicController>()!;
        var sound = audio.GetComponent<SoundController>()!;
        Run(TrackChange);

        sound.CloseSound();
        sound.PlayButtonClickSound();
        Assert.Equal(1, StoredSound);
        Assert.False(sound.IsSoundOpen());
        Assert.Empty(_audio.Effects);
        Assert.Equal("bgm_a.wav", _audio.Music);

        sound.OpenSound();
        Assert.Equal(0, StoredSound);
        // Turning the music off stops the track at once: no frame runs before the check. The
        // effects that follow must still play, because sound has its own switch.
        music.DisEnableMusic();
        Assert.Equal(MusicController.MUSIC_OFF, StoredMusic);
        Assert.Null(_audio.Music);
        sound.PlayGroundSound();
        sound.PlaySucceedSound();
        sound.PlayGroundSound();
        Assert.Equal(["ground.wav", "succeed.wav", "ground.wav"], _audio.Effects);

        music.EnableMusic();
        Run(TrackChange);
        Assert.Equal(MusicController.MUSIC_ON, StoredMusic);
        Assert.Equal("bgm_a.wav", _audio.Music);
    }

    /// <summary>
    /// The value 1 alone turns effects off here; 2 stands for an unexpected value and counts as on.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_stored_sound_switch_decides_whether_effects_play_from_the_start(int stored, bool plays)
    {
        var sound = StartAudioAgain(1, MusicController.MUSIC_ON, stored).GetComponent<SoundController>()!;
        Frame();

        sound.PlayButtonClickSound();
        Assert.Equal(plays, sound.IsOpenSound);
        Assert.Equal(plays ? ["button.wav"] : [], _audio.Effects);
    }

    [Fact]
    public void The_audio_outlives_scene_loads_with_the_music_going_on()
    {
        StartAudioAgain(3, 0, 0);
        Run(TrackChange);
        var music = MusicController.instance;

        // Running for a full track change after each load gives a wrongly restarted track time to
        // show up in MusicStarts.
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        Run(TrackChange);
        Loop.Scenes.LoadSceneNow(GameOverScene.Name);
        Run(TrackChange);

        Assert.Same(music, MusicController.instance);
        Assert.NotNull(AudioConfig.instance);
        Assert.Equal("bgm_a.wav", _audio.Music);
        Assert.Equal(1, _audio.MusicStarts);
    }

    /// <summary>
    /// Replaces the boot's audio object, after the boot's start drew the groups, by a fresh one that starts
    /// with the given test group and stored switches.
    /// </summary>
    private SceneObject StartAudioAgain(int group, int storedMusic, int storedSound)
    {
        // The boot's object must start before it is replaced, or its own draw could overwrite the
        // group set below. That start also stores MUSIC_OFF, which is why the switches are written
        // again, with 0 standing for never stored.
        Frame();
        SceneObject.Destroy(AudioConfig.instance!.SceneObject);
        Frame();
        ABTestMgr.ResetInstance().SetAbTestGroup(ABTestMgr.TestBGM, group);
        PlayerPrefsTools.SaveInt(MusicController.KEY_GAME_MUSIC_OPEN, storedMusic);
        PlayerPrefsTools.SaveInt(SoundController.KEY_GAME_SOUND_OPEN, storedSound);
        // Music and MusicStarts are not reset. Tests that expect one start rely on the boot's
        // object, in group 1, having played no track.
        _audio.Effects.Clear();
        return AudioConfig.Create(Loop.Scenes.Active);
    }
}
