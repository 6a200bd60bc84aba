namespace Zestrel.Engine.Audio;

/// <summary>A sound file under the assets folder.</summary>
public sealed class AudioClip(string path)
{
    public string Path { get; } = Assets.Resolve(path);
    internal object? Handle { get; set; }
    internal bool Failed { get; set; }
    public override string ToString() => Path;
}

/// <summary>Plays clips. The window uses the sound card; headless runs and machines without one play nothing.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    void Play(AudioClip clip, float volume);
    void PlayMusic(AudioClip clip, float volume, bool looping);
    void StopMusic();
    void SetMusicVolume(float volume);
    /// <summary>Called once per frame so streamed music keeps playing.</summary>
    void Update();
}

public sealed class SilentAudio : IAudioDevice
{
    public bool IsReady => false;
    public void Play(AudioClip clip, float volume) { }
    public void PlayMusic(AudioClip clip, float volume, bool looping) { }
    public void StopMusic() { }
    public void SetMusicVolume(float volume) { }
    public void Update() { }
}

/// <summary>
/// A sound player on an object: one-shot effects, or a looping music track. A source whose object is inactive
/// (or that is disabled or muted) plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Looping { get; set; }
    public bool Mute { get; set; }
    public bool IsMusic { get; set; }

    /// <summary>0 to 1; a music source's change reaches the track that is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (IsMusic && State != LifeState.Detached) Loop.Audio.SetMusicVolume(_volume);
        }
    }

    private bool CanPlay => !Mute && IsActiveAndEnabled;

    public void Play()
    {
        if (Clip == null || !CanPlay) return;
        if (IsMusic) Loop.Audio.PlayMusic(Clip, Volume, Looping);
        else Loop.Audio.Play(Clip, Volume);
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (CanPlay) Loop.Audio.Play(clip, volume * Volume);
    }

    public void Stop()
    {
        if (IsMusic) Loop.Audio.StopMusic();
    }
}
