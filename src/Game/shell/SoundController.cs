/*
 * OnCreated restores the switch from the settings store, and OpenSound and CloseSound change the
 * stored value and the property together, so the choice survives a restart. The play methods all
 * pass through Play, the one place that checks the switch.
 */
using Zestrel.Engine;
using Zestrel.Engine.Audio;

/// <summary>The game's sound effects, played through one source on a surviving object, behind a stored on/off switch.</summary>
public sealed class SoundController : InstanceComponent<SoundController>
{
    /// <summary>0 (or absent): effects on; 1: off.</summary>
    public const string KEY_GAME_SOUND_OPEN = "game_sound_open";

    public AudioClip? groundClip;
    public AudioClip? mergeClip;
    public AudioClip? buttonClip;
    public bool IsOpenSound { get; private set; } = true;
    private AudioSource? _source;

    protected override void OnCreated()
    {
        // A source already on the object is reused; one is added only when there is none.
        _source = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        // Only a stored 1 turns effects off.
        IsOpenSound = PlayerPrefsTools.GetInt(KEY_GAME_SOUND_OPEN, 0) != 1;
    }

    public bool IsSoundOpen() => IsOpenSound;

    public void OpenSound()
    {
        PlayerPrefsTools.SaveInt(KEY_GAME_SOUND_OPEN, 0);
        IsOpenSound = true;
    }

    public void CloseSound()
    {
        PlayerPrefsTools.SaveInt(KEY_GAME_SOUND_OPEN, 1);
        IsOpenSound = false;
    }

    public void PlayGroundSound() => Play(groundClip);
    public void PlayMergeSound() => Play(mergeClip);
    public void PlayButtonClickSound() => Play(buttonClip);

    private void Play(AudioClip? clip)
    {
        // An unset clip is skipped silently.
        if (clip != null && IsOpenSound) _source?.PlayOneShot(clip);
    }
}
