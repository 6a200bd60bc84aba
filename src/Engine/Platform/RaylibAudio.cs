/*
 * Loads and plays effects and music through raylib. Play decodes a clip on first use, keeps the
 * result in the clip's Handle and in _loaded, and afterwards only cycles through its copies. Music
 * is one stream at a time, swapped when PlayMusic gets another path and fed by regular Update
 * calls. Dispose frees both kinds before closing the device.
 */
using Raylib_cs;
using Zestrel.Engine.Audio;

namespace Zestrel.Engine.Platform;

/// <summary>Plays through raylib's audio device; without a sound card every call does nothing.</summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one effect may sound at once; a further play restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>
    /// Copies[0] owns the samples and the rest are aliases of it, an order Dispose relies on; Next
    /// is the index the following play uses.
    /// </summary>
    private sealed class Voices(Sound[] copies)
    {
        public Sound[] Copies { get; } = copies;
        public int Next { get; set; }
    }

    private readonly List<Voices> _loaded = new();
    private Music? _music;
    private string? _musicPath;

    public RaylibAudio()
    {
        IsReady = QuietAudioInit.Open();
        if (!IsReady) EngineLog.Warning("No sound device; the game plays silently.");
    }

    public bool IsReady { get; }

    public void Play(AudioClip clip, float volume)
    {
        if (!IsReady || clip.Failed) return;
        if (clip.Handle is not Voices voices)
        {
            if (!File.Exists(clip.Path)) { clip.Failed = true; EngineLog.Warning($"Sound {clip.Path} not found."); return; }
            var sound = Raylib.LoadSound(clip.Path);
            if (!Raylib.IsSoundValid(sound)) { clip.Failed = true; EngineLog.Warning($"Sound {clip.Path} could not be decoded."); return; }
            // Aliases share the decoded samples, so overlapping plays cost no memory.
            var copies = new Sound[VoicesPerClip];
            copies[0] = sound;
            for (var i = 1; i < copies.Length; i++) copies[i] = Raylib.LoadSoundAlias(sound);
            voices = new Voices(copies);
            _loaded.Add(voices);
            clip.Handle = voices;
        }
        // Takes the copies in turn: with four, plays use 0, 1, 2, 3 and then 0 again.
        var copy = voices.Copies[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Copies.Length;
        Raylib.SetSoundVolume(copy, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(copy);
    }

    public void PlayMusic(AudioClip clip, float volume, bool looping)
    {
        if (!IsReady) return;
        if (_musicPath != clip.Path)
        {
            StopMusic();
            // The former track is already stopped here, so a missing or undecodable file leaves
            // silence, and the next call tries again.
            if (!File.Exists(clip.Path)) { EngineLog.Warning($"Music {clip.Path} not found."); return; }
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music)) { EngineLog.Warning($"Music {clip.Path} could not be decoded."); return; }
            _music = music;
            _musicPath = clip.Path;
        }
        // Music is a struct: Looping is set on a local copy, which must be stored back for Update
        // to stream with it.
        var m = _music!.Value;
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
        // raylib streams music through small buffers that this call refills; without it the track
        // runs dry.
        if (_music is { } m) Raylib.UpdateMusicStream(m);
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var voices in _loaded)
        {
            // Aliases go first because they point into the samples that unloading Copies[0] frees.
            for (var i = 1; i < voices.Copies.Length; i++) Raylib.UnloadSoundAlias(voices.Copies[i]);
            Raylib.UnloadSound(voices.Copies[0]);
        }
        _loaded.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
