namespace Zestrel.Economy;

/// <summary>The economy's dialogs, for the dialog manager of a scene that offers them.</summary>
public static class EconomyDialogs
{
    /// <summary>The shop, the lottery, the daily sign-in and the prize they pay out with.</summary>
    public static void Register(DialogController dialogs)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
        dialogs.Register(DialogType.Shop, ShopDialog.Template);
        dialogs.Register(DialogType.Lottery, LotteryDialog.Template);
        dialogs.Register(DialogType.SignIn, SignInDialog.Template);
        dialogs.Register(DialogType.RewardsResult, RewardsResultDialog.Template);
    }

    /// <summary>
    /// What a visit home opens by itself, at most one: prizes won and not yet paid (a crash came between), else
    /// the daily sign-in when the player has neither signed in nor seen it today.
    /// </summary>
    public static void OpenOnArrival(DialogController dialogs)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
        if (dialogs.IsDialogShowing()) return;
        if (PendingRewards.Load() is { } pending)
        {
            if (dialogs.ShowDialog(DialogType.RewardsResult, DialogShow.REPLACE_CURRENT) is RewardsResultDialog result)
                result.ShowRewardsWithType(pending.rewards, pending.origin);
            return;
        }
        if (!Utils.IsTodaySignIn() && !Utils.IsTodayShowedSignInDialog())
            dialogs.ShowDialog(DialogType.SignIn, DialogShow.REPLACE_CURRENT);
    }
}
