using System.Reflection;
using Zestrel.Engine;
using Zestrel.Engine.Net;
using Zestrel.Engine.UI;

/// <summary>
/// Asked once, after the first watermelon: does the player like the game? A yes leads to the review, a no to
/// a feedback form sent to the game server. Every way out except the accepted review asks for an interstitial.
/// </summary>
public sealed class FeedbackDialog : Dialog
{
    public const string FeedbackPath = "/api/v2/user/feedback/";
    public const int FeedbackMaxLength = 500;

    public static readonly Template Template = new("Feedback Dialog", Build);

    public SceneObject View = null!;
    public SceneObject ok_P_2 = null!;
    public SceneObject no_P_2 = null!;
    public SceneObject BG = null!;
    public UIInputField feedbackField = null!;
    public UIButton Sumbit = null!;

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<FeedbackDialog>();
        DialogFrame.Dress(root, dialog);
        dialog.View = Page(root, "View", "Feedback_title", "Feedback_yes", dialog.OnViewOK, "Feedback_no", dialog.OnViewNO);
        dialog.ok_P_2 = Page(root, "Ok Page", "Feedback_rate_content", "Feedback_rate_ok", dialog.OnOk2, "Feedback_later", dialog.OnNo2);
        dialog.no_P_2 = Page(root, "No Page", "Feedback_tell_content", "Feedback_tell_ok", dialog.OnOk3, "Feedback_no_thanks", dialog.OnNo3);
        dialog.BG = DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", "Feedback_form_title", skin.Title);
            dialog.feedbackField = panel.TextInput("Feedback Field", "Feedback_form_hint", skin, FeedbackMaxLength, 620);
            dialog.Sumbit = panel.TextButton("Submit", "Global_confirm", skin, dialog.OnSubmitClick);
            panel.TextButton("Close", SettingDialog.CloseKey, skin, dialog.OnFeedbackClose, minWidth: 360, height: 120);
        }).SceneObject;
        dialog.ok_P_2.SetActive(false);
        dialog.no_P_2.SetActive(false);
        dialog.BG.SetActive(false);
    }

    private static SceneObject Page(SceneObject root, string name, string textKey, string yesKey, Action yes, string noKey, Action no)
    {
        var skin = Skin.Default;
        var page = DialogFrame.Panel(root, panel =>
        {
            panel.Label("Text", textKey, skin.Title);
            panel.Space(10);
            panel.TextButton("Yes", yesKey, skin, yes);
            panel.TextButton("No", noKey, skin, no, minWidth: 360, height: 130);
        }).SceneObject;
        page.Name = name;
        return page;
    }

    protected override void Start()
    {
        feedbackField.OnEndEdit += OnInputEndEdit;
        // Also while typing: the send button follows the text at once, not only when the field is left.
        feedbackField.OnValueChanged += OnInputEndEdit;
        OnInputEndEdit("");
    }

    /// <summary>Whether the send button takes presses: only with something to send.</summary>
    public bool CanSend => Sumbit.Interactable;

    public void OnInputEndEdit(string text)
    {
        Sumbit.Interactable = text.Length != 0;
        Sumbit.SceneObject.RequireComponent<UIRect>().Alpha = text.Length != 0 ? 1f : 0.45f;
    }

    public void OnViewOK() => Turn("Review_Chooes", 0, View, ok_P_2);
    public void OnViewNO() => Turn("Review_Chooes", 1, View, no_P_2);

    public void OnOk2()
    {
        FirebaseEvent.LogEvent(FirebaseEvent.Review_Choose_Yes, ("Type", 0));
        PlayComments.instance?.OpenPlayComments();
        End(false);
    }

    public void OnNo2()
    {
        FirebaseEvent.LogEvent(FirebaseEvent.Review_Choose_Yes, ("Type", 1));
        End(true);
    }

    public void OnOk3()
    {
        Turn("Review_Choose_No", 0, no_P_2, BG);
        feedbackField.Focus();
    }

    public void OnNo3()
    {
        FirebaseEvent.LogEvent(FirebaseEvent.Review_Choose_No, ("Type", 1));
        End(true);
    }

    public void OnFeedbackClose()
    {
        FirebaseEvent.LogEvent(FirebaseEvent.Review_Choose_No_Feedback, ("Type", 1));
        End(true);
    }

    public void OnSubmitClick()
    {
        if (!CanSend) return;
        FirebaseEvent.LogEvent(FirebaseEvent.Review_Choose_No_Feedback, ("Type", 0));
        LoadLevels(feedbackField.Text);
        End(true);
    }

    private static void Turn(string eventName, int type, SceneObject from, SceneObject to)
    {
        FirebaseEvent.LogEvent(eventName, ("Type", type));
        from.SetActive(false);
        to.SetActive(true);
    }

    public static void LoadLevels(string nameinput) => Upload(nameinput);

    /// <summary>Sends the feedback once; the request goes on after the dialog has closed, and its reply is not read.</summary>
    public static void Upload(string nameinput)
    {
        if (string.IsNullOrEmpty(Constants.SERVER_URL)) return;
        Http.PostForm(Constants.SERVER_URL + FeedbackPath, [new("content", nameinput), new("version", VersionName)], NetUtils.TimeoutSeconds);
    }

    /// <summary>The app's version as players see it.</summary>
    public static string VersionName { get; } =
        typeof(FeedbackDialog).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    /// <summary>Asks for the interstitial when <paramref name="openads"/>, then closes.</summary>
    public void End(bool openads)
    {
        if (openads)
        {
            FirebaseEvent.LogEvent(FirebaseEvent.BIG_WATERMELON_INTER_PREPARE);
            if (AdsMgr.instance?.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id_Composite) == true) FirebaseEvent.LogEvent(FirebaseEvent.BIG_WATERMELON_INTER_SHOW);
        }
        Close();
    }
}
