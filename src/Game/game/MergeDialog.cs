using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// Shown once on the magic mode's first watermelon: two of these make a silver one. Its gold variant, on the
/// first silver watermelon, shows that two silvers make a golden one.
/// </summary>
public sealed class MergeDialog : Dialog
{
    public const string TitleKey = "Popup_merge_magic_title";
    public const string ContentKey = "Popup_merge_magic_content";
    public const string OkKey = "Global_ok";
    private const float PictureSide = 230;

    public UIImage? Left;
    public UIImage? Right;
    /// <summary>The picture of the gold variant: the silver watermelon.</summary>
    public Texture? sprite;

    public static readonly Template Template = new("Merge Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<MergeDialog>();
        DialogFrame.Dress(root, dialog);
        dialog.sprite = Texture.FromAsset("pictures/fruit_12.png");
        var watermelon = ImageStyle.Picture(Texture.FromAsset("pictures/fruit_11.png"));
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Row("Pictures", row =>
            {
                dialog.Left = row.Image("Left", watermelon, PictureSide, PictureSide);
                row.Text("Plus", "+", skin.Display with { Size = 110 });
                dialog.Right = row.Image("Right", watermelon, PictureSide, PictureSide);
            }, spacing: 24);
            panel.Label("Content", ContentKey, skin.Body);
            panel.Space(10);
            panel.TextButton("OK", OkKey, skin, dialog.OnCloseClick);
        });
    }

    /// <summary>Both pictures become the silver watermelon.</summary>
    public void ShowGold()
    {
        if (sprite == null) return;
        if (Left != null) Left.Texture = sprite;
        if (Right != null) Right.Texture = sprite;
    }
}
