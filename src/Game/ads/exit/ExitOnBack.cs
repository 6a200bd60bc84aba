using Zestrel.Engine;

namespace Zestrel.Ads;

/// <summary>The home screen's back key: with no game dialog up and no exit dialog showing, it opens the exit dialog.</summary>
public sealed class ExitOnBack : Component
{
    protected override void Update()
    {
        if (!Loop.Input.BackPressed || DialogController.instance?.IsDialogShowing() == true) return;
        if (NativeExitHelper.instance is not { } exit || exit.IsExitDialogShowing()) return;
        exit.ShowExitDialog();
    }
}
