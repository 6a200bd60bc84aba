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

/// <summary>A sound player on an object: one-shot effects, or a looping music track.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool Mute { get; set; }
    public bool IsMusic { get; set; }

    public void Play()
    {
        if (Clip == null || Mute) return;
        if (IsMusic) Loop.Audio.PlayMusic(Clip, Volume, Looping);
        else Loop.Audio.Play(Clip, Volume);
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (!Mute) Loop.Audio.Play(clip, volume * Volume);
    }

    public void Stop()
    {
        if (IsMusic) Loop.Audio.StopMusic();
    }
}
