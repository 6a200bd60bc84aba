using Zestrel.Engine;
using Zestrel.Engine.Audio;

/// <summary>The game's sound effects, played through one source on a surviving object.</summary>
public sealed class SoundController : Component
{
    public static SoundController? instance { get; private set; }

    public AudioClip? groundClip;
    public AudioClip? mergeClip;
    private AudioSource? _source;

    protected override void Awake()
    {
        instance = this;
        _source = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayGroundSound() => Play(groundClip);
    public void PlayMergeSound() => Play(mergeClip);

    private void Play(AudioClip? clip)
    {
        if (clip != null) _source?.PlayOneShot(clip);
    }
}
