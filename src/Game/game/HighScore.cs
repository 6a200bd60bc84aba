/*
 * Runs a badge that needs no caller once it is instantiated. Awake caches the rect, plays the
 * sound and schedules the object's destruction, while Update adds up _age and derives scale and
 * opacity from it. The timer and the animation share the same three durations, so the fade reaches
 * zero as the object goes.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>The new-best badge: pops in under the score with the success sound when a game passes the stored best, stays a moment, fades and is gone after 3 s.</summary>
public sealed class HighScore : Component
{
    public const string TextKey = "Game_new_best";
    public const float PopSeconds = 0.25f;
    public const float HoldSeconds = 2.35f;
    public const float FadeSeconds = 0.4f;
    public const float LifeSeconds = PopSeconds + HoldSeconds + FadeSeconds;

    private static readonly Color Ribbon = new(229, 51, 69);
    private float _age;
    private UIRect? _rect;

    public static readonly Template Template = new("High Score", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        root.AddComponent<HighScore>();
        new UiBuilder(root).Row("Badge", row => row.Label("Text", TextKey, skin.ButtonCaption with { Size = 52, Outline = null, MaxLines = 1 }),
                padding: new Insets(44, 14))
            .Background(ImageStyle.Plain(Ribbon, 40))
            .FitContent(width: true)
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 0));
        root.AddComponent<UIRect>().Stretch();
        // The root stretches over its parent, so it must not catch touches meant for what lies
        // beneath.
        root.RequireComponent<UIRect>().RaycastTarget = false;
    }

    protected override void Awake()
    {
        _rect = SceneObject.RequireComponent<UIRect>();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = 0 };
        Transform.LocalScale = Vector3.One;
        SoundController.instance?.PlaySucceedSound();
        Timer.Schedule(this, LifeSeconds, () => SceneObject.Destroy(SceneObject));
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // Runs from 0 to 1 over the pop and then stays at 1. The scale starts at 0.6, peaks at 1.1
        // when this is 0.7 (0.175 s) and settles at 1.
        var pop = Math.Clamp(_age / PopSeconds, 0, 1);
        // A slight overshoot, so the badge lands with a bounce.
        var scale = pop < 0.7f ? 0.6f + 0.5f * pop / 0.7f : 1.1f - 0.1f * (pop - 0.7f) / 0.3f;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        // Negative until 2.6 s, which the clamp below turns into full opacity; at 2.8 s it is 0.5
        // and the badge is half transparent.
        var fade = (_age - PopSeconds - HoldSeconds) / FadeSeconds;
        _rect!.Alpha = Math.Clamp(1 - fade, 0, 1);
    }
}
