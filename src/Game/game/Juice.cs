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

    /// <summary>
    /// The splash of a merge at <paramref name="at"/>: the merge sound, ten bubbles and ten turned juice drops
    /// flying out by the level's reach, and the stain. Shared by the merge game's fruits and the battle's.
    /// </summary>
    public static void Splash(Template? bubble, Template? juice, Template? stain, int level, Vector3 at)
    {
        SoundController.instance?.PlayMergeSound();
        var random = GameRandom.Effects;
        if (bubble != null) Spread(bubble, random, level, at, turned: false);
        if (juice != null) Spread(juice, random, level, at, turned: true);
        stain?.Instantiate(new Vector3(at.X, at.Y, -1));
    }

    private static void Spread(Template template, Random random, int level, Vector3 p, bool turned)
    {
        for (var i = 0; i < 10; i++)
        {
            var drop = template.Instantiate(new Vector3(p.X, p.Y, -1));
            if (turned) drop.Transform.LocalRotation = random.Next(0, 180);
            var a = Utils.NextFloat(random, level);
            var b = Utils.NextFloat(random, level);
            drop.GetComponent<Juice>()?.MoveTo(new Vector3(p.X + a, p.Y + b, -1));
        }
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
