/*
 * Starts and stops tweens that write a scene object's position, scale or sprite alpha. Each tween
 * is registered under its target and a kind, so one kind can be killed while the others run on.
 * The callback given to the tween system reads the start value and returns the step that
 * interpolates from it.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;

/// <summary>Tween operations on scene objects, in the parent's local coordinates.</summary>
public static class Move
{
    /// <summary>
    /// Juice.MoveTo registers its world-position tween under this kind too, so StopMove and MoveTo
    /// also end that one.
    /// </summary>
    public const string MoveKind = "move";
    public const string ScaleKind = "scale";
    public const string AlphaKind = "alpha";

    public static void MoveTo(SceneObject target, Vector3 position, float time)
    {
        // Ends an earlier move first, so that two tweens do not write LocalPosition.
        target.Loop.Tweens.Kill(target, MoveKind);
        target.Loop.Tweens.Start(target, MoveKind, time, 0, () =>
        {
            var from = target.Transform.LocalPosition;
            return t => target.Transform.LocalPosition = Vector3.Lerp(from, position, t);
        });
    }

    public static void ScaleTo(SceneObject target, Vector3 scale, float time, float delay = 0)
    {
        target.Loop.Tweens.Start(target, ScaleKind, time, delay > 0 ? delay : 0, () =>
        {
            var from = target.Transform.LocalScale;
            return t => target.Transform.LocalScale = Vector3.Lerp(from, scale, t);
        });
    }

    /// <summary>Fades the object's sprite to <paramref name="alpha"/> (0 or 1).</summary>
    public static void AlphaTo(SceneObject target, int alpha, float time, float delay = 0)
    {
        var sprite = target.GetComponent<SpriteRenderer>();
        // An object without a sprite is left as it is.
        if (sprite == null) return;
        target.Loop.Tweens.Start(target, AlphaKind, time, delay > 0 ? delay : 0, () =>
        {
            var from = sprite.Alpha;
            return t => sprite.Alpha = from + (alpha - from) * t;
        });
    }

    public static void StopMove(SceneObject target) => target.Loop.Tweens.Kill(target, MoveKind);

    /// <summary>Stops a scale animation and puts the object's fruit back to its level's size.</summary>
    public static void StopScale(SceneObject target)
    {
        // Killed before the resize, or the tween could overwrite the restored size.
        target.Loop.Tweens.Kill(target, ScaleKind);
        target.GetComponent<Fruit>()?.ToOriginalSize();
    }
}
