/// <summary>Every dialog of the game; the value indexes the dialog manager's templates.</summary>
public enum DialogType
{
    Share = 0, Rank = 1, SetName = 2, Confirm = 3, Setting = 4, GameSetting = 5, Revive = 6, Buy = 7,
    BuyConfirm = 8, Shop = 9, Hint = 10, ToHome = 11, Merge = 12, Props = 13, Rewards = 14, RewardsResult = 15,
    GuideHand = 16, GuideFruit = 17, GuideEnd = 18, NoviceLevel = 19, Themes = 20, ThemeUpload = 21,
    ThemeHint = 22, ThemeUploadSetName = 23, ThemeUploadSucceed = 24, GameSave = 25, ShareThemes = 26,
    Lottery = 27, SignIn = 28, BuyTheme = 29, PropReview = 30, ShareImage = 31, UsedAndShareTheme = 32,
    Gm = 33, Feedback = 34,
}

/// <summary>What a show request does with the dialog that is showing.</summary>
public enum DialogShow
{
    DONT_SHOW_IF_OTHERS_SHOWING = 0,
    REPLACE_CURRENT = 1,
    STACK = 2,
    SHOW_PREVIOUS = 3,
    OVER_CURRENT = 4,
}
