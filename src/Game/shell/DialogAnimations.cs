using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;

/// <summary>
/// The open and close animations of the game's dialogs: an animator resting in "Idle", with "show" (fade in
/// while popping to size) and "hide" (fade out), both returning to "Idle". The close clip's length is the
/// delay before a closed dialog is destroyed.
/// </summary>
public static class DialogAnimations
{
    /// <summary>Seconds of the open animation.</summary>
    public const float ShowLength = 0.25f;
    /// <summary>Seconds of the close animation.</summary>
    public const float HideLength = 0.15f;

    public static readonly AnimationClip Idle = new(Dialog.IdleState, false);

    public static readonly AnimationClip Show = new(Dialog.ShowTrigger, false,
        new AnimationTrack(TrackProperty.Alpha, [new(0, new Vector2(0)), new(0.2f, new Vector2(1))]),
        new AnimationTrack(TrackProperty.Scale, [new(0, new Vector2(0.9f)), new(0.16f, new Vector2(1.03f)), new(ShowLength, new Vector2(1))]));

    public static readonly AnimationClip Hide = new(Dialog.HideTrigger, false,
        new AnimationTrack(TrackProperty.Alpha, [new(0, new Vector2(1)), new(HideLength, new Vector2(0))]));

    /// <summary>Gives the dialog on <paramref name="root"/> the standard animator, or one with its own clips.</summary>
    public static Animator Attach(SceneObject root, Dialog dialog, AnimationClip? show = null, AnimationClip? hide = null)
    {
        var animator = root.AddComponent<Animator>()
            .AddState(Idle)
            .AddState(show ?? Show, next: Dialog.IdleState)
            .AddState(hide ?? Hide)
            .RestIn(Dialog.IdleState);
        dialog.anim = animator;
        dialog.hidingAnimation = hide ?? Hide;
        return animator;
    }
}
