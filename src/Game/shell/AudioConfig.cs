using Zestrel.Engine;
using Zestrel.Engine.Audio;

/// <summary>Keeps the audio object, with the music and sound controllers, alive across scene loads.</summary>
public sealed class AudioConfig : InstanceComponent<AudioConfig>
{
    public const string Folder = "sounds/";

    protected override void OnCreated() => Loop.Scenes.DontDestroyOnLoad(SceneObject);

    /// <summary>The audio object with both controllers and the game's clips; the music's default track is left unset (the first).</summary>
    public static Template Holder { get; } = new("Audio", Build);

    public static SceneObject Create(Scene scene) => Holder.Instantiate(scene, System.Numerics.Vector3.Zero);

    private static void Build(SceneObject obj)
    {
        obj.AddComponent<AudioConfig>();
        var music = obj.AddComponent<MusicController>();
        music.bgmA = Clip("bgm_a.wav");
        music.bgmB = Clip("bgm_b.wav");
        var sound = obj.AddComponent<SoundController>();
        sound.button = Clip("button.wav");
        sound.mergeA = Clip("merge_a.wav");
        sound.mergeB = Clip("merge_b.wav");
        sound.merge = sound.mergeA;
        sound.ground = Clip("ground.wav");
        sound.succeed = Clip("succeed.wav");
    }

    private static AudioClip Clip(string file) => new(Folder + file);
}
