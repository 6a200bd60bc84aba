using Zestrel.Engine;
using Zestrel.Engine.Audio;

/// <summary>The game's sound effects, played through one source on a surviving object.</summary>
public sealed class SoundController : InstanceComponent<SoundController>
{
    public AudioClip? groundClip;
    public AudioClip? mergeClip;
    private AudioSource? _source;

    protected override void OnCreated() =>
        _source = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    public void PlayGroundSound() => Play(groundClip);
    public void PlayMergeSound() => Play(mergeClip);

    private void Play(AudioClip? clip)
    {
        if (clip != null) _source?.PlayOneShot(clip);
    }
}
