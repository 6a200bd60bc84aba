using System.Numerics;
using Zestrel.Engine;

/// <summary>The splash stain of a merge: grows, fades and is gone after 1 s.</summary>
public sealed class JuiceStains : Component
{
    public int level;

    protected override void Awake()
    {
        var s = level switch { 3 => 0.4f, 4 => 0.5f, 5 or 6 => 0.6f, 7 => 0.65f, 8 => 0.7f, 9 or 10 => 0.8f, _ => 0.3f };
        Transform.LocalScale = new Vector3(0, 0, 1);
        Move.ScaleTo(SceneObject, new Vector3(s, s, 1), 0.5f);
        Move.AlphaTo(SceneObject, 0, 0.3f, 0.5f);
        Timer.Schedule(this, 1f, () => SceneObject.Destroy(SceneObject));
    }
}
