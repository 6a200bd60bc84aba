namespace Zestrel.Social;

/// <summary>The social dialogs a scene offers, registered together because they lead into one another.</summary>
public static class SocialDialogs
{
    /// <summary>The board, the nickname prompt and its confirmation.</summary>
    public static void RegisterRank(DialogController dialogs)
    {
        dialogs.Register(DialogType.Rank, RankDialog.Template);
        dialogs.Register(DialogType.SetName, SetNameDialog.Template);
        dialogs.Register(DialogType.Confirm, ConfirmDialog.Template);
    }

    /// <summary>The picture cards and the text share.</summary>
    public static void RegisterShare(DialogController dialogs)
    {
        dialogs.Register(DialogType.ShareImage, ShareImageDialog.Template);
        dialogs.Register(DialogType.Share, ShareDialog.Template);
        dialogs.Register(DialogType.ShareThemes, ShareDialog.Template);
    }
}
