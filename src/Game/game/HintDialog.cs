using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The magic mode's introduction, shown on the player's first magic game: a page on the watermelons that keep
/// merging, then a page on the props, whose button starts playing.
/// </summary>
public sealed class HintDialog : Dialog
{
    public const string TitleKey = "Magic_mode_introduce";
    public const string HintKey = "Magic_mode_introduce_sub1";
    public const string NextKey = "Global_next";
    public const string SecondTitleKey = "Magic_mode_introduce_sub2";
    public const string ExploreKey = "Magic_mode_explore";
    private const float FruitSide = 150;
    private const float PropSide = 130;
    private static readonly (string Picture, string Key)[] Props =
        [("prop_hammer", "Props_1"), ("prop_revive", "Props_2"), ("prop_kiwi_rain", "Props_3"), ("prop_lucky_boom", "Props_4")];
    private static readonly AnimationClip Pulse = new("pulse", true,
        new AnimationTrack(TrackProperty.Scale, [new(0, new Vector2(1)), new(0.6f, new Vector2(1.05f)), new(1.2f, new Vector2(1))]));

    /// <summary>The second page's props and their pictures.</summary>
    public SceneObject? Anim;
    public SceneObject? Center;
    public UIText? Title;
    /// <summary>The first page's watermelons.</summary>
    public SceneObject? hint;
    public UIText? btn;
    /// <summary>The first page is showing.</summary>
    public bool Next;

    public static readonly Template Template = new("Hint Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<HintDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            dialog.Title = panel.Text("Title", LocalText.Of(TitleKey), skin.Title);
            dialog.hint = panel.Column("Hint", page =>
            {
                page.Row("Watermelons", row =>
                {
                    foreach (var level in (int[])[11, 12, 13])
                        row.Image("Fruit " + level, ImageStyle.Picture(Texture.FromAsset($"pictures/fruit_{level:00}.png")), FruitSide, FruitSide);
                }, spacing: 30);
                page.Label("Text", HintKey, skin.Body);
            }, spacing: 24, align: Align.Center).SceneObject;
            // The props, gently pulsing, on the second page.
            var anim = panel.Column("Anim", pulse => dialog.Center = pulse.Row("Center", row =>
            {
                for (var i = 0; i < Props.Length; i++)
                {
                    var (picture, key) = Props[i];
                    row.Column(picture, prop =>
                    {
                        prop.Image("Picture", ImageStyle.Picture(Texture.FromAsset($"pictures/{picture}.png")), PropSide, PropSide);
                        prop.Label("Name", key, skin.Body with { Size = 36, MaxLines = 2, ShrinkToFit = true });
                    }, spacing: 8, align: Align.Center).SceneObject.AddComponent<LayoutElement>().Width = PropSide + 30;
                }
            }, spacing: 12).SceneObject, align: Align.Center).SceneObject;
            anim.AddComponent<Animator>().AddState(Pulse);
            dialog.Anim = anim;
            panel.Space(10);
            var button = panel.TextButton("Next", NextKey, skin, dialog.OnNext);
            dialog.btn = button.SceneObject.GetComponentInChildren<UIText>();
        });
    }

    // Once, when it opens: shown again after a dialog stacked over it, it stays on its page.
    protected override void Start()
    {
        Next = true;
        Anim?.SetActive(false);
        Center?.SetActive(false);
    }

    public void OnNext()
    {
        if (!isShowing) return;
        if (!Next)
        {
            Close();
            return;
        }
        if (Title != null) Title.Text = LocalText.Of(SecondTitleKey);
        if (btn != null)
        {
            // The caption is looked up by its key again whenever the language changes.
            var caption = btn.SceneObject.GetComponent<LocalText>();
            if (caption != null) caption.key = ExploreKey;
            btn.Text = LocalText.Of(ExploreKey);
        }
        hint?.SetActive(false);
        Anim?.SetActive(true);
        Center?.SetActive(true);
        // Started once shown, so the pulse scales the row from the size the layout gave it.
        Anim?.GetComponent<Animator>()?.SetTrigger(Pulse.Name);
        Next = false;
    }
}
