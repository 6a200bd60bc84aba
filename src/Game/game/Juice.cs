using System.Numerics;
using Zestrel.Engine;

/// <summary>A merge particle: it spins, flies to its spot over 1 s and is gone after 1.5 s.</summary>
public sealed class Juice : Component
{
    /// <summary>Degrees per second about the z axis.</summary>
    public float speed;

    protected override void Awake()
    {
        var n = GameRandom.Effects.Next(40, 180);
        speed = n % 2 == 0 ? -n : n;
        Timer.Schedule(this, 1.5f, () => SceneObject.Destroy(SceneObject));
    }

    public void MoveTo(Vector3 position)
    {
        var target = SceneObject;
        target.Loop.Tweens.Start(target, Move.MoveKind, 1f, 0, () =>
        {
            var from = target.Transform.Position;
            return t => target.Transform.Position = Vector3.Lerp(from, position, t);
        });
    }

    protected override void Update() => Transform.LocalRotation += speed * Time.DeltaTime;
}
