using Zestrel.Engine.Audio;

namespace Zestrel.Gameplay.Tests.Audio;

/// <summary>A sound device that keeps what it was asked to play, by file name.</summary>
public sealed class RecordingAudio : IAudioDevice
{
    public bool IsReady => true;
    public List<string> Effects { get; } = new();
    /// <summary>The track playing, or null.</summary>
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public int MusicStarts { get; private set; }

    public void Play(AudioClip clip, float volume) => Effects.Add(Path.GetFileName(clip.Path));

    public void PlayMusic(AudioClip clip, float volume, bool looping)
    {
        Music = Path.GetFileName(clip.Path);
        MusicVolume = volume;
        MusicStarts++;
    }

    public void StopMusic() => Music = null;
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void Update() { }
}
