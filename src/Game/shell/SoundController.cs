using Zestrel.Engine;
using Zestrel.Engine.Audio;

/// <summary>
/// Plays the four effects (floor contact, merge, button, success) through one source behind a stored on/off
/// switch; switched off, the source's object is inactive and plays nothing. A local test group picks the merge sound.
/// </summary>
public sealed class SoundController : InstanceComponent<SoundController>
{
    /// <summary>0 (or absent): effects on; 1: off.</summary>
    public const string KEY_GAME_SOUND_OPEN = "game_sound_open";

    public AudioSource? SoundPlayer;
    public AudioClip? button;
    /// <summary>The merge sound played; the scene's default until the sound test picks one.</summary>
    public AudioClip? merge;
    public AudioClip? mergeA;
    public AudioClip? mergeB;
    public AudioClip? ground;
    public AudioClip? succeed;
    public bool IsOpenSound = true;

    protected override void OnCreated()
    {
        if (SoundPlayer != null) return;
        SoundPlayer = new SceneObject("Sound Player", SceneObject.Scene, Transform).AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        HandlerTest();
        IsOpenSound = PlayerPrefsTools.GetInt(KEY_GAME_SOUND_OPEN, 0) != 1;
        SoundPlayer?.SceneObject.SetActive(IsOpenSound);
    }

    /// <summary>Groups 2 and 4 merge with <see cref="mergeB"/>, group 3 with <see cref="mergeA"/>; the others keep the default.</summary>
    public void HandlerTest()
    {
        switch (ABTestMgr.S.GetABTestGroup(ABTestMgr.TestBGM))
        {
            case ABGroup.TestGroupB or ABGroup.TestGroupD:
                merge = mergeB;
                break;
            case ABGroup.TestGroupC:
                merge = mergeA;
                break;
        }
    }

    public bool IsSoundOpen() => IsOpenSound;

    public void OpenSound()
    {
        PlayerPrefsTools.SaveInt(KEY_GAME_SOUND_OPEN, 0);
        IsOpenSound = true;
        SoundPlayer?.SceneObject.SetActive(true);
    }

    public void CloseSound()
    {
        PlayerPrefsTools.SaveInt(KEY_GAME_SOUND_OPEN, 1);
        IsOpenSound = false;
        SoundPlayer?.SceneObject.SetActive(false);
    }

    public void PlayGroundSound() => Play(ground);
    public void PlayMergeSound() => Play(merge);
    public void PlayButtonClickSound() => Play(button);
    public void PlaySucceedSound() => Play(succeed);

    // One shot each, so an effect overlaps any still sounding.
    private void Play(AudioClip? clip)
    {
        if (clip != null) SoundPlayer?.PlayOneShot(clip);
    }
}
