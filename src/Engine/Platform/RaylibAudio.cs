/*
 * Plays short sounds and one music stream at a time through raylib. A sound is loaded the first
 * time Play needs it and its handle is kept on the clip, while the music stream is owned here and
 * freed by StopMusic. Update has to be called regularly while music plays, because raylib refills
 * the stream's buffers only then.
 */
using Raylib_cs;
using Zestrel.Engine.Audio;

namespace Zestrel.Engine.Platform;

/// <summary>Plays through raylib's audio device; without a sound card every call does nothing.</summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private Music? _music;
    private string? _musicPath;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) EngineLog.Warning("No sound device; the game plays silently.");
    }

    public bool IsReady { get; }

    public void Play(AudioClip clip, float volume)
    {
        if (!IsReady || clip.Failed) return;
        if (clip.Handle is not Sound sound)
        {
            // A clip that fails is marked, so its warning is logged once and later calls return
            // early.
            if (!File.Exists(clip.Path)) { clip.Failed = true; EngineLog.Warning($"Sound {clip.Path} not found."); return; }
            sound = Raylib.LoadSound(clip.Path);
            if (!Raylib.IsSoundValid(sound)) { clip.Failed = true; EngineLog.Warning($"Sound {clip.Path} could not be decoded."); return; }
            clip.Handle = sound;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume, bool looping)
    {
        if (!IsReady) return;
        if (_musicPath != clip.Path)
        {
            // The old stream is freed before the new one is tried, so a missing or undecodable
            // file leaves silence. The same path skips this and keeps the loaded stream.
            StopMusic();
            if (!File.Exists(clip.Path)) { EngineLog.Warning($"Music {clip.Path} not found."); return; }
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music)) { EngineLog.Warning($"Music {clip.Path} could not be decoded."); return; }
            _music = music;
            _musicPath = clip.Path;
        }
        var m = _music!.Value;
        // Music is a struct, so the flag is set on a copy and stored back; otherwise Update would
        // go on passing raylib the old looping value.
        m.Looping = looping;
        _music = m;
        Raylib.SetMusicVolume(m, Math.Clamp(volume, 0, 1));
        Raylib.PlayMusicStream(m);
    }

    public void StopMusic()
    {
        if (_music is not { } m) return;
        Raylib.StopMusicStream(m);
        Raylib.UnloadMusicStream(m);
        _music = null;
        _musicPath = null;
    }

    public void SetMusicVolume(float volume)
    {
        if (_music is { } m) Raylib.SetMusicVolume(m, Math.Clamp(volume, 0, 1));
    }

    public void Update()
    {
        if (_music is { } m) Raylib.UpdateMusicStream(m);
    }

    public void Dispose()
    {
        StopMusic();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
