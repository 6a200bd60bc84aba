using System.Collections;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.UI;

/// <summary>
/// A button that animates in on <see cref="Enter"/> and out on <see cref="Exit"/>. It starts transparent, and
/// its background and caption stay so until its animation brings them in.
/// </summary>
public sealed class FastButton : Component
{
    public Animator? anim;
    public AnimationClip? exit;
    public UIImage? background;
    public TextVerticalGradient? text;

    protected override void Start() => MakeTransparent();

    public void Enter()
    {
        SceneObject.SetActive(true);
        anim?.SetTrigger("Enter");
    }

    /// <summary>Plays "Exit" and hides the button when the exit clip has played.</summary>
    public void Exit()
    {
        if (!SceneObject.ActiveInHierarchy || anim == null) return;
        anim.SetTrigger("Exit");
        StartRoutine(nameof(HideAfterExit), HideAfterExit());
    }

    private IEnumerator HideAfterExit()
    {
        yield return new WaitForSeconds(exit?.Length ?? 0);
        SceneObject.SetActive(false);
    }

    public void HideButton()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        MakeTransparent();
        SceneObject.SetActive(false);
    }

    private void MakeTransparent()
    {
        if (background != null) background.Color = background.Color.WithAlpha(0);
        text?.SetAlpha(0);
    }
}
