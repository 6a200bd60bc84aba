namespace Zestrel.Props;

/// <summary>The dialogs of the props, for the dialog manager of a scene that plays them.</summary>
public static class PropDialogs
{
    public static void Register(DialogController dialogs)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
        dialogs.Register(DialogType.Revive, ReviveDialog.Template);
        dialogs.Register(DialogType.PropReview, ReviveDialog.Template);
        dialogs.Register(DialogType.Buy, BuyDialog.Template);
        dialogs.Register(DialogType.BuyConfirm, BuyConfirmDialog.Template);
        dialogs.Register(DialogType.Props, PropsDialog.Template);
    }
}
