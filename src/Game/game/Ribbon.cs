using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// A piece of the milestone's confetti: it drifts sideways as it falls below the screen over several seconds,
/// spinning, and is gone when it lands. The screen has no turn for flat pictures, so the spin shows as the
/// piece flipping: its width follows the cosine of its angle.
/// </summary>
public sealed class Ribbon : Component
{
    /// <summary>How far below the animation's middle a piece ends, in reference pixels (the screen is 1920 high).</summary>
    public const float FallTo = 1500;
    private const float ThinnestFlip = 0.15f;

    /// <summary>Degrees per second about the z axis.</summary>
    public float speed = 40;
    /// <summary>Seconds the fall takes; the piece is destroyed when it ends.</summary>
    public float fallSeconds;
    /// <summary>Where the fall ends, from the animation's middle; the UI's y grows downward.</summary>
    public Vector2 target;

    private UIRect? _rect;

    protected override void Awake()
    {
        var random = GameRandom.Effects;
        var n = random.Next(40, 180);
        speed = n % 2 == 0 ? -n : n;
        float t = random.Next(4, 10);
        var b = random.Next(30, 1500);
        // Pieces that drift far fall slower, so they do not streak across the screen.
        if (b > 600) t = b / 400f * t;
        fallSeconds = t;
        target = new Vector2(speed > 0 ? -b : b, FallTo);
        _rect = SceneObject.RequireComponent<UIRect>();
        var rect = _rect;
        Loop.Tweens.Start(SceneObject, Move.MoveKind, t, 0, () =>
        {
            var from = rect.AnchoredPosition;
            return k => rect.AnchoredPosition = Vector2.Lerp(from, target, k);
        });
        Timer.Schedule(this, t, () => SceneObject.Destroy(SceneObject));
    }

    protected override void Update()
    {
        Transform.LocalRotation += speed * Time.DeltaTime;
        var flip = MathF.Abs(MathF.Cos(Transform.LocalRotation * MathF.PI / 180));
        Transform.LocalScale = new Vector3(ThinnestFlip + (1 - ThinnestFlip) * flip, 1, 1);
    }

    /// <summary>The confetti pieces to pick from: strips and squares in the colours of the fruits.</summary>
    public static List<Template> Templates()
    {
        (string name, Color colour, float width, float height)[] pieces =
        [
            ("Red", new Color(229, 51, 69), 22, 46),
            ("Yellow", new Color(245, 201, 46), 20, 40),
            ("Green", new Color(120, 190, 70), 26, 26),
            ("Blue", new Color(80, 150, 230), 16, 50),
            ("Pink", new Color(247, 140, 170), 24, 34),
            ("Orange", new Color(242, 140, 30), 18, 30),
        ];
        return pieces.Select(p => new Template($"Ribbon {p.name}", obj =>
        {
            var rect = obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(p.width, p.height));
            rect.RaycastTarget = false;
            rect.Background(ImageStyle.Plain(p.colour, 4));
            obj.AddComponent<Ribbon>();
        })).ToList();
    }
}
