/*
 * Builds one list row with all its possible controls, then shows the subset that fits the theme's
 * state. Create makes the empty row; SetTheme must follow, and may be called again to refill it.
 * Likes, visibility changes and shares are passed to listeners through events, while buying and
 * applying are handled here through DialogController, ThemeRequest and ThemeController. Applying
 * downloads missing files first, then makes the theme current and raises OnThemeChange.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;
using Zestrel.Themes;

/// <summary>
/// One row of the browser: the theme's icon, name, description, popularity and likes, and what the player can
/// do with it (buy, download, apply, share; on an own theme, hide or show it in the catalogue).
/// </summary>
public sealed class ThemeItem : Component
{
    public const float Width = 740;
    public const float Height = 200;
    public const float OwnHeight = 300;

    /// <summary>
    /// Null until SetTheme, and the click handlers then do nothing. It is the caller's record, not
    /// a copy: SetTheme and Liked write into it.
    /// </summary>
    public Theme? _theme;
    /// <summary>
    /// Me selects the taller layout for own themes, with its own buttons and loading label; other
    /// types share the catalogue layout.
    /// </summary>
    public ThemesDialog.ThemeType _type;
    public SceneObject? Select, ApplyButton, DownloadButton, Applied, Loading, MeLoading, Buttons, share, ItemFg, ShareFg, Coin, ProgressBar;
    public UIImage? Icon, Like, Lock, Progress;
    public UIText? LikeNum, Name, Desc, CoinText, used;

    /// <summary>The theme in use changed: the list is shown again.</summary>
    public event Action? OnThemeChange;
    /// <summary>
    /// Raised only for a theme not liked yet. The row does not change by itself; Liked updates it
    /// once the like is accepted.
    /// </summary>
    public event Action<ThemeItem>? OnLikeClick;
    public event Action<ThemeItem>? OnLockClick;
    /// <summary>
    /// The flag is true from the share button of an own theme and false from the one on a catalogue
    /// row.
    /// </summary>
    public event Action<Theme, bool>? OnShareTheme;

    public static readonly Color LikeSprite = ThemeLook.Red;
    public static readonly Color UnLikeSprite = ThemeLook.Grey;
    public static readonly Color LockSprite = ThemeLook.Grey;
    public static readonly Color UnLockSprite = ThemeLook.Green;

    /// <summary>
    /// Kept so that SetTheme can switch the row between Height and OwnHeight.
    /// </summary>
    private LayoutElement? _size;

    /// <summary>A row under <paramref name="ui"/>, empty until <see cref="SetTheme"/>.</summary>
    public static ThemeItem Create(UiBuilder ui)
    {
        // The nested callbacks fill the item's fields as the controls are made. Controls of both
        // layouts are created here, and SetTheme only toggles them.
        var skin = Skin.Default;
        var root = ui.Element("Theme Item");
        var item = root.SceneObject.AddComponent<ThemeItem>();
        item._size = root.SceneObject.AddComponent<LayoutElement>();
        item._size.Width = Width;
        item._size.Height = Height;
        root.Background(ImageStyle.Plain(ThemeLook.Card, 28));
        var inside = new UiBuilder(root.SceneObject);
        item.Select = inside.Image("Select", ImageStyle.Plain(ThemeLook.Green, 6), 12, 0).SceneObject;
        item.Select.RequireComponent<UIRect>().Place(new(0, 0), new(8, 20), new(12, 0), new(0, 0));
        // Anchoring to the full left edge makes the mark follow the row's height, less 40: 160 in
        // a row of 200, 260 in one of 300. It comes after Place, which sets a fixed size.
        item.Select.RequireComponent<UIRect>().AnchorMax = new(0, 1);
        item.Select.RequireComponent<UIRect>().SizeDelta = new(12, -40);
        inside.Row("Content", row =>
        {
            var frame = row.Element("Icon Frame").Size(160, 160).Background(ImageStyle.Plain(ThemeLook.CardEdge, 24)).SceneObject;
            item.Icon = new UiBuilder(frame).Icon("Icon", 160);
            item.Icon.SceneObject.RequireComponent<UIRect>().Stretch();
            item.Icon.CornerRadius = 24;
            row.Column("Info", info =>
            {
                item.Name = info.Text("Name", "", ThemeLook.Line(46, skin.Palette.Heading));
                item.Desc = info.Text("Desc", "", ThemeLook.Line(32, skin.Palette.Muted));
                info.Row("Counts", counts =>
                {
                    item.used = counts.Text("used", "", ThemeLook.Line(30, skin.Palette.Ink));
                    item.used.SceneObject.RequireComponent<UIRect>().Size(210, 44);
                    item.Like = counts.Button("Like", ImageStyle.Plain(UnLikeSprite, 22), item.OnLike, 44, 44, default, _ => { })
                        .SceneObject.RequireComponent<UIImage>();
                    item.LikeNum = counts.Text("LikeNum", "0", ThemeLook.Line(32, skin.Palette.Ink));
                    item.LikeNum.SceneObject.RequireComponent<UIRect>().Size(80, 44);
                }, spacing: 10);
            }, spacing: 6).Size(300, float.NaN);
            row.Column("Actions", actions =>
            {
                // Apply and Download run the same handler, which checks the disk itself, so the
                // caption shown does not decide what happens.
                item.ApplyButton = actions.SmallButton("ApplyButton", "Skin_apply", ThemeLook.Green, item.OnApplyTheme, 190).SceneObject;
                item.DownloadButton = actions.SmallButton("DownloadButton", "Skin_download", ThemeLook.Blue, item.OnApplyTheme, 190).SceneObject;
                item.Applied = actions.Label("Applied", "Skin_applied", ThemeLook.Line(40, ThemeLook.Green, TextAlign.Center)).SceneObject;
                item.Applied.RequireComponent<UIRect>().Size(190, 90);
                item.Coin = actions.Button("Coin", ImageStyle.Plain(skin.Palette.Accent, 45), item.OnBuy, 90, 190, new Insets(16, 8), coin =>
                {
                    coin.Image("Coin Picture", ImageStyle.Picture(PropPictures.Coin) with { PreserveAspect = true }, 56, 56);
                    item.CoinText = coin.Text("CoinText", "0", ThemeLook.Line(44, Color.White));
                }).SceneObject;
                item.ProgressBar = actions.Element("ProgressBar").Size(190, 28).Background(ImageStyle.Plain(ThemeLook.CardEdge, 14)).SceneObject;
                item.Progress = new UiBuilder(item.ProgressBar).Image("Progress", ImageStyle.Plain(ThemeLook.Blue, 14), 190, 28);
                item.Progress.SceneObject.RequireComponent<UIRect>().Stretch();
                item.Progress.FillMethod = FillMethod.Horizontal;
                item.Loading = actions.Label("Loading", "global_loading", ThemeLook.Line(34, skin.Palette.Muted, TextAlign.Center)).SceneObject;
                item.Loading.RequireComponent<UIRect>().Size(190, 60);
                item.share = actions.SmallButton("share", "Global_share", ThemeLook.Grey, () => item.OnShare(false), 190, 70).SceneObject;
                item.Buttons = actions.Column("Buttons", own =>
                {
                    // The event is read at the moment of the tap, so a listener added after Create
                    // is still reached.
                    item.Lock = own.Button("Lock", ImageStyle.Plain(UnLockSprite, 40), () => item.OnLockClick?.Invoke(item), 80, 190, new Insets(16, 8),
                        c => c.Label("Caption", "Skin_visible", ThemeLook.Line(36, Color.White, TextAlign.Center))).SceneObject.RequireComponent<UIImage>();
                    // The slot lets the veil lie over the share button; placed directly in the
                    // column, it would take a place of its own below.
                    var slot = own.Element("Share Slot").Size(190, 80).SceneObject;
                    new UiBuilder(slot).SmallButton("share", "Global_share", ThemeLook.Blue, () => item.OnShare(true), 190, 80)
                        .SceneObject.RequireComponent<UIRect>().Stretch();
                    item.ShareFg = new UiBuilder(slot).Element("ShareFg").Stretch().Background(ImageStyle.Plain(ThemeLook.Veil, 40)).SceneObject;
                    item.MeLoading = own.Label("MeLoading", "global_loading", ThemeLook.Line(34, skin.Palette.Muted, TextAlign.Center)).SceneObject;
                    item.MeLoading.RequireComponent<UIRect>().Size(190, 50);
                }, spacing: 12).SceneObject;
            }, spacing: 10, align: Align.Center).Size(200, float.NaN);
        }, spacing: 20, padding: new Insets(30, 20)).Stretch();
        item.ItemFg = inside.Element("ItemFg").Stretch().Background(ImageStyle.Plain(ThemeLook.Veil, 28)).SceneObject;
        // The veil covers the whole row of a hidden theme, so taps must pass through it or the
        // player could not reach the button that makes the theme visible again.
        item.ItemFg.RequireComponent<UIRect>().RaycastTarget = false;
        return item;
    }

    /// <summary>Fills the row from the record, as a row of the list <paramref name="type"/>.</summary>
    public void SetTheme(Theme theme, ThemesDialog.ThemeType type)
    {
        _theme = theme;
        _type = type;
        var themes = ThemeController.instance;
        // A refilled row may still show a download or loading state from its last use, so these
        // are cleared first.
        foreach (var hidden in new[] { ProgressBar, Loading, MeLoading }) hidden?.SetActive(false);
        // Hidden until the picture arrives, so the previous theme's icon is not shown beside the
        // new name.
        Icon.Show(false);
        if (type == ThemesDialog.ThemeType.Me)
        {
            if (_size != null) _size.Height = OwnHeight;
            Buttons?.SetActive(true);
            foreach (var hidden in new[] { ApplyButton, DownloadButton, Applied, Coin, share }) hidden?.SetActive(false);
            // Both veils appear when the theme is off the shelf; OnShare also reads ShareFg to
            // refuse sharing.
            ItemFg?.SetActive(!theme.is_on_shelf);
            ShareFg?.SetActive(!theme.is_on_shelf);
            if (Lock != null) Lock.Color = theme.is_on_shelf ? UnLockSprite : LockSprite;
            if (Lock?.SceneObject.GetComponentInChildren<LocalText>() is { } caption)
            {
                // The caption looks its text up by key, so it needs a refresh after the key
                // changes.
                caption.key = theme.is_on_shelf ? "Skin_visible" : "Skin_hidden";
                caption.Refresh();
            }
        }
        else
        {
            if (_size != null) _size.Height = Height;
            share?.SetActive(true);
            foreach (var hidden in new[] { Buttons, ItemFg, Coin }) hidden?.SetActive(false);
            // These three flags leave exactly one of Coin, Applied, ApplyButton and DownloadButton
            // visible. A price to pay comes first, then being in use, then the files: a free theme
            // that is on disk but not current gives false, false, true and shows ApplyButton.
            // Without a ThemeController all three are false and DownloadButton is shown.
            var mustBuy = themes?.IsNeedBuyTheme(theme) == true;
            var inUse = !mustBuy && themes?.CheckThemeUsed(theme) == true;
            var onDisk = themes?.CheckThemeDownloaded(theme) == true;
            Coin?.SetActive(mustBuy);
            Applied?.SetActive(inUse);
            ApplyButton?.SetActive(!mustBuy && !inUse && onDisk);
            DownloadButton?.SetActive(!mustBuy && !inUse && !onDisk);
            if (CoinText != null) CoinText.Text = theme.price.ToString(CultureInfo.InvariantCulture);
        }
        if (theme.is_default)
        {
            // The built-in theme's texts come from the current language and overwrite those in the
            // record, so other holders of the same record see them too.
            theme.name = LocalText.Of("theme_default_name");
            theme.description = LocalText.Of("theme_default_description");
        }
        if (Name != null) Name.Text = EllipsizeText.Shown(theme.name, ThemeNameDialog.NameLength);
        if (Desc != null) Desc.Text = EllipsizeText.Shown(theme.description, ThemeNameDialog.DescLength);
        if (LikeNum != null) LikeNum.Text = theme.amount_liked.ToString(CultureInfo.InvariantCulture);
        if (used != null) used.Text = string.Format(CultureInfo.InvariantCulture, LocalText.Of("Pic_skin_rank"), Popularity(theme));
        if (Like != null) Like.Color = theme.user_liked ? LikeSprite : UnLikeSprite;
        // The mark depends on use alone, whereas Applied also requires that the theme need not be
        // bought.
        Select?.SetActive(themes?.CheckThemeUsed(theme) == true);
        themes?.LoadThemeIconSprite(theme, sprite =>
        {
            // The icon may arrive late, when the row is destroyed or already holds another record;
            // comparing the records drops a picture meant for the earlier one. A null picture
            // leaves the icon hidden.
            if (IsDestroyed || sprite == null || Icon == null || _theme != theme) return;
            Icon.Texture = sprite;
            Icon.Show(true);
        });
    }

    /// <summary>(likes + 1) x (uses + 1): 1 for a new theme.</summary>
    public static long Popularity(Theme theme) => (theme.amount_liked + 1L) * (theme.amount_in_used + 1L);

    /// <summary>The like went through: the row shows it, and a further tap sends nothing.</summary>
    public void Liked()
    {
        if (_theme == null) return;
        _theme.user_liked = true;
        // The count is raised in the record as well, so filling the row again from the same record
        // keeps it. Call this once per accepted like, since each call adds one.
        _theme.amount_liked++;
        if (Like != null) Like.Color = LikeSprite;
        if (LikeNum != null) LikeNum.Text = _theme.amount_liked.ToString(CultureInfo.InvariantCulture);
    }

    private void OnLike()
    {
        if (_theme == null || _theme.user_liked) return;
        OnLikeClick?.Invoke(this);
    }

    /// <summary>Shares the theme; a hidden own theme (its share veiled) is not shared.</summary>
    public void OnShare(bool needCheck)
    {
        // The veil matters only when needCheck is true: an own theme off the shelf stops here,
        // while a catalogue row passes false and goes on.
        if (_theme == null || (needCheck && ShareFg?.ActiveSelf == true)) return;
        OnShareTheme?.Invoke(_theme, needCheck);
    }

    private void OnBuy()
    {
        if (_theme == null || DialogController.instance is not { } dialogs) return;
        // The browser gives way to the purchase and opens again on this tab when it closes.
        if (dialogs.ShowDialog(DialogType.BuyTheme, DialogShow.REPLACE_CURRENT) is BuyThemeDialog buy) buy.SetTheme(_theme);
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_BUY_THEME_CLICK);
    }

    /// <summary>Downloads the theme when it is not on the device, then applies it.</summary>
    public void OnApplyTheme()
    {
        if (_theme == null || ThemeController.instance is not { } themes) return;
        var own = _type == ThemesDialog.ThemeType.Me;
        // The own layout keeps its buttons visible during a download, so the loading label doubles
        // as the guard against starting a second one. Catalogue rows hide their buttons instead.
        if (own && MeLoading?.ActiveSelf == true) return;
        if (themes.CheckThemeDownloaded(_theme))
        {
            Use(themes);
            return;
        }
        if (own) MeLoading?.SetActive(true);
        else
        {
            ProgressBar?.SetActive(true);
            DownloadButton?.SetActive(false);
            ApplyButton?.SetActive(false);
            // Emptied before the request so that a retry does not begin with the bar where the
            // failed attempt stopped.
            if (Progress != null) Progress.FillAmount = 0;
        }
        var theme = _theme;
        // Progress goes to the bar in both layouts, but an own row keeps the bar hidden and shows
        // only its loading label. Success continues in Use, just as for a theme already on disk.
        StartRoutine(ThemeRequest.DownLoadTheme(theme, p =>
        {
            if (Progress != null) Progress.FillAmount = p;
        }, () => Use(themes), () =>
        {
            if (own) MeLoading?.SetActive(false);
            else
            {
                ProgressBar?.SetActive(false);
                // The files are still missing after a failed download, so the row offers Download
                // again, not Apply.
                DownloadButton?.SetActive(true);
                ApplyButton?.SetActive(false);
            }
            ApplyFailed();
        }));
    }

    /// <summary>
    /// Reached with the theme's files on disk, either found there or just downloaded. Swaps the
    /// download controls for a loading label while UseTheme loads the pictures.
    /// </summary>
    private void Use(ThemeController themes)
    {
        DownloadButton?.SetActive(false);
        ApplyButton?.SetActive(_type != ThemesDialog.ThemeType.Me);
        ProgressBar?.SetActive(false);
        // Picked once and captured, so a failure hides the same label that was shown. On success
        // it stays on until the row is filled again, which OnThemeChange asks for.
        var busy = _type == ThemesDialog.ThemeType.Me ? MeLoading : Loading;
        busy?.SetActive(true);
        themes.UseTheme(_theme, () =>
        {
            // A running game gets the new pictures first; outside a game scene there is no
            // instance and only the list changes.
            GameController.instance?.ChangeTheme();
            ThemeLook.Toast("Skin_applied_suc");
            FirebaseEvent.LogEvent(FirebaseEvent.SKIN_APPLY_SUC);
            OnThemeChange?.Invoke();
        }, () =>
        {
            busy?.SetActive(false);
            ApplyFailed();
        });
    }

    /// <summary>
    /// Shared by both ways applying can fail: the download, and loading the pictures afterwards.
    /// </summary>
    private static void ApplyFailed()
    {
        ThemeLook.Toast("Skin_applied_fail");
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_APPLY_FAIL);
    }
}
