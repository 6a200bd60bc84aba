/*
 * Lists themes fetched from the server and lets the player switch between them by title tab,
 * sub-tab or name search. Build makes the widgets and puts them in the fields; Start restores the
 * tab left in the preferences and hands it to the title bar, whose selection event leads through
 * OnTitleItemClick to LoadThemes. LoadThemes clears the rows and runs one named routine, which
 * answers to OnThemesLoaded, and from there ShowThemes, or to OnThemesFailed. Row events come back
 * here for likes, shelf changes and sharing, and Close stores the tab for the next opening.
 */
using System.Collections;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.UI;
using Zestrel.Themes;

/// <summary>
/// The theme browser: the popular and newest themes of other players, the player's favourites and own themes,
/// and a search by name. Rows buy, download, apply, like and share; own rows hide or show their theme.
/// </summary>
public sealed class ThemesDialog : Dialog
{
    /// <summary>
    /// The member names go into the preferences through ToString and come back through TryParse, so
    /// after a rename a value stored earlier falls back to Hot. Search is a kind of request for
    /// LoadThemes: OnSearchSubmit passes it on without putting it in _type.
    /// </summary>
    public enum ThemeType { None = 0, Hot = 1, Last = 2, Favorite = 3, Me = 4, Search = 5 }

    /// <summary>
    /// Holds a tab name for one opening: ShowMyThemes and Close write it, Start reads and empties
    /// it.
    /// </summary>
    public const string KEY_THEMES_DIALOG_CACHE_TYPE = "themes_dialog_cache_type";
    /// <summary>
    /// Used by the tabs with a search bar while the field is closed; Me and Favorite take
    /// MyListHeight, and an open search field SearchListHeight.
    /// </summary>
    public const float ListHeight = 1000;
    public const float MyListHeight = 900;
    public const float SearchListHeight = 800;
    /// <summary>
    /// One name for all list requests, so StopRoutine in LoadThemes hits whichever list is still
    /// under way.
    /// </summary>
    private const string ListRoutine = "ThemeList";

    public static readonly Template Template = new("Themes Dialog", Build);

    public ThemeDialogTitle? Titlebar;
    public SceneObject? SearchButton;
    /// <summary>The row that holds the search button or the search field.</summary>
    public SceneObject? SearchBar;
    public UIInputField? SearchInput;
    public ScrollList? ScrollView;
    public Loading? loading;
    public SceneObject? NoData;
    public SceneObject? List;
    public SceneObject? MyButtons;
    public UIImage? MyFavorites;
    public UIImage? MyCreations;
    /// <summary>
    /// The list last given to ShowThemes, kept so that a change in one row can rebuild them all
    /// without a new request.
    /// </summary>
    public List<Theme>? _themes;
    /// <summary>
    /// The selected tab, which is not necessarily the kind of the last request: a search leaves it
    /// alone, so HideSearch knows which list to go back to.
    /// </summary>
    public ThemeType _type = ThemeType.Hot;

    /// <summary>Opens the browser on the player's own themes next time.</summary>
    public static void ShowMyThemes() => PlayerPrefsTools.SaveString(KEY_THEMES_DIALOG_CACHE_TYPE, nameof(ThemeType.Me));

    /// <summary>The rows shown now.</summary>
    public IEnumerable<ThemeItem> Items => List?.GetComponentsInChildren<ThemeItem>() ?? [];

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<ThemesDialog>();
        DialogFrame.Dress(root, dialog);
        new UiBuilder(root).Column("Panel", panel =>
        {
            dialog.Titlebar = ThemeDialogTitle.Create(panel);
            dialog.MyButtons = panel.Row("MyButtons", sub =>
            {
                dialog.MyFavorites = SubTab(sub, "MyFavorites", "Skin_my_favorites", () => dialog.OnSubTab(ThemeType.Favorite));
                dialog.MyCreations = SubTab(sub, "MyCreations", "Skin_my_creations", () => dialog.OnSubTab(ThemeType.Me));
            }, spacing: 20).SceneObject;
            dialog.SearchBar = panel.Element("Search Bar").Size(ThemeItem.Width, 100).SceneObject;
            var bar = new UiBuilder(dialog.SearchBar);
            // Button and text field are both stretched over the same bar, so one has to be hidden
            // while the other shows: HideSearch sets the first state and OnSearchClick swaps them.
            dialog.SearchButton = bar.SmallButton("SearchButton", "Skin_search_hint", ThemeLook.Grey, dialog.OnSearchClick, ThemeItem.Width, 100).SceneObject;
            dialog.SearchButton.RequireComponent<UIRect>().Stretch();
            dialog.SearchInput = bar.TextInput("SearchInput", "Skin_search_hint", skin, 40, ThemeItem.Width, 100);
            dialog.SearchInput.SceneObject.RequireComponent<UIRect>().Stretch();
            dialog.SearchInput.OnSubmit += dialog.OnSearchSubmit;
            var listArea = panel.Element("List Area").Size(ThemeItem.Width, ListHeight).SceneObject;
            var area = new UiBuilder(listArea);
            dialog.ScrollView = area.ScrollList("ScrollView", ListHeight, rows => dialog.List = rows.Parent, spacing: 20);
            dialog.ScrollView.SceneObject.RequireComponent<UIRect>().Stretch();
            // This assignment comes after the callback's and decides: rows are added to, and
            // cleared from, the scroll list's first child. Another child placed before it would
            // break both.
            dialog.List = dialog.ScrollView.SceneObject.Transform.Children[0].Owner;
            dialog.NoData = area.Label("NoData", "Skin_no_data", skin.Body with { Color = skin.Palette.Muted }).SceneObject;
            dialog.NoData.RequireComponent<UIRect>().Stretch();
            panel.Row("Bottom", row =>
            {
                row.TextButton("Make", "Skin_make", skin, dialog.OnMakeClick, minWidth: 360, height: 120);
                row.TextButton("Close", "Global_close", skin, dialog.OnClose, minWidth: 300, height: 120);
            }, spacing: 40);
        }, spacing: 24, padding: new Insets(60, 70, 60, 60), align: Align.Center)
            .Background(skin.Panel)
            .FitContent()
            .Place(new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(ThemeItem.Width + 140, 0));
        // Made on the root and not in the panel, which keeps it out of the panel's column layout.
        dialog.loading = Loading.Create(root);
    }

    private static UIImage SubTab(UiBuilder ui, string name, string key, Action onClick) =>
        ui.Button(name, ImageStyle.Plain(ThemeLook.TabIdle, 36), onClick, 84, 360, new Insets(20, 8),
            row => row.Label("Caption", key, ThemeLook.Line(38, Skin.Default.Palette.Heading, TextAlign.Center)))
            .SceneObject.RequireComponent<UIImage>();

    protected override void Start()
    {
        base.Start();
        // Subscribed before the OnItemClick call below, so that a selection raised by that call
        // already reaches OnTitleItemClick.
        if (Titlebar != null) Titlebar.OnItemSelected += OnTitleItemClick;
        // No loading yet: _type still has its initial value, and the stored tab is read further
        // down.
        HideSearch(load: false);
        loading?.Hide();
        NoData?.SetActive(false);
        var stored = PlayerPrefsTools.GetString(KEY_THEMES_DIALOG_CACHE_TYPE);
        // TryParse also accepts numbers, so a stored "4" would pass as Me; the digit check turns
        // it down. "Me" gives Me, while "None", an empty string or an unknown name gives Hot.
        _type = Enum.TryParse<ThemeType>(stored, out var type) && Enum.IsDefined(type) && type != ThemeType.None
            && !stored.All(char.IsDigit) ? type : ThemeType.Hot;
        // Emptied once read, so if the dialog goes away without Close, the next opening starts on
        // Hot and not on an outdated tab.
        PlayerPrefsTools.SaveString(KEY_THEMES_DIALOG_CACHE_TYPE, "");
        Titlebar?.OnItemClick(_type);
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_PAGE);
    }

    protected override void OnDestroy()
    {
        if (Titlebar != null) Titlebar.OnItemSelected -= OnTitleItemClick;
    }

    private void OnTitleItemClick(ThemeType type)
    {
        _type = type;
        var mine = type is ThemeType.Me or ThemeType.Favorite;
        MyButtons?.SetActive(mine);
        SearchBar?.SetActive(!mine);
        SearchButton?.SetActive(!mine);
        if (SearchInput != null)
        {
            SearchInput.Text = "";
            SearchInput.SceneObject.SetActive(false);
        }
        if (mine)
        {
            SetListHeight(MyListHeight);
            OnSubTab(type);
            // OnSubTab has already asked for the list; going on would set the other height and ask
            // a second time.
            return;
        }
        SetListHeight(ListHeight);
        LoadThemes(_type, "");
    }

    /// <summary>
    /// Reached from the title bar and from the two sub-tab buttons, so it sets _type itself. A type
    /// other than Favorite marks MyCreations.
    /// </summary>
    private void OnSubTab(ThemeType type)
    {
        var favourites = type == ThemeType.Favorite;
        Look(MyFavorites, favourites);
        Look(MyCreations, !favourites);
        _type = type;
        LoadThemes(_type, "");
    }

    private static void Look(UIImage? tab, bool selected)
    {
        if (tab == null) return;
        tab.Color = selected ? Skin.Default.Palette.Accent : ThemeLook.TabIdle;
        foreach (var text in tab.SceneObject.GetComponentsInChildren<UIText>())
        {
            text.Color = selected ? Skin.Default.Palette.Light : Skin.Default.Palette.Heading;
            text.SceneObject.RequireComponent<UIRect>().Alpha = selected ? 1 : 0.6f;
        }
    }

    /// <summary>
    /// The scroll list is stretched over its parent, the list area, so the area must be resized
    /// together with MaxHeight.
    /// </summary>
    private void SetListHeight(float height)
    {
        if (ScrollView == null) return;
        ScrollView.MaxHeight = height;
        ScrollView.SceneObject.Transform.Parent!.Owner.RequireComponent<UIRect>().Size(ThemeItem.Width, height);
    }

    /// <summary>
    /// Swaps the widgets and shrinks the list; the tab's rows stay until a text is submitted.
    /// </summary>
    public void OnSearchClick()
    {
        SearchButton?.SetActive(false);
        SearchInput.Show(true);
        SearchInput?.Focus();
        SetListHeight(SearchListHeight);
    }

    private void OnSearchSubmit(string text)
    {
        // An empty text asks for nothing and leaves the present rows in place.
        if (text.Length > 0) LoadThemes(ThemeType.Search, text);
    }

    /// <summary>Empties and hides the search field, and shows the tab's list again.</summary>
    public void HideSearch(bool load = true)
    {
        if (SearchInput != null)
        {
            SearchInput.Text = "";
            SearchInput.SceneObject.SetActive(false);
        }
        var mine = _type is ThemeType.Me or ThemeType.Favorite;
        SearchBar?.SetActive(!mine);
        SearchButton?.SetActive(!mine);
        SetListHeight(mine ? MyListHeight : ListHeight);
        if (load) LoadThemes(_type, "");
    }

    /// <summary>Asks for a list, dropping the answer of any list asked for before.</summary>
    public void LoadThemes(ThemeType type, string key)
    {
        loading?.StartAnim();
        NoData?.SetActive(false);
        ClearRows();
        // Without this a slow answer for the former tab could arrive late and fill the new tab
        // with its rows.
        StopRoutine(ListRoutine);
        IEnumerator? request = type switch
        {
            ThemeType.Hot => ThemeRequest.LoadHotThemes(OnThemesLoaded, OnThemesFailed),
            ThemeType.Last => ThemeRequest.LoadLaststThemes(OnThemesLoaded, OnThemesFailed),
            ThemeType.Favorite => ThemeRequest.LoadFavoriteThemes(OnThemesLoaded, OnThemesFailed),
            ThemeType.Me => ThemeRequest.LoadMyUploadThemes(OnThemesLoaded, OnThemesFailed),
            ThemeType.Search => ThemeRequest.SearchThemes(key, OnThemesLoaded, OnThemesFailed),
            _ => null,
        };
        if (request != null) StartRoutine(ListRoutine, request);
    }

    private void OnThemesLoaded(string body)
    {
        loading?.Hide();
        var themes = JsonRecords.FromJson<ThemesResult>(body)?.data;
        // One test covers a missing record, a missing list and an empty list.
        if (themes is not { Count: > 0 })
        {
            NoData?.SetActive(true);
            return;
        }
        ShowThemes(themes);
    }

    private void OnThemesFailed()
    {
        loading?.Hide();
        NoData?.SetActive(true);
    }

    /// <summary>One row per theme, in order, filled as rows of the current tab.</summary>
    public void ShowThemes(List<Theme> themes)
    {
        _themes = themes;
        ClearRows();
        NoData?.SetActive(themes.Count == 0);
        if (List == null) return;
        var ui = new UiBuilder(List);
        foreach (var theme in themes)
        {
            var item = ThemeItem.Create(ui);
            item.SetTheme(theme, _type);
            // Reads the field when the event fires, not the list of this call. The rebuild also
            // scrolls back to the top.
            item.OnThemeChange += () => ShowThemes(_themes);
            item.OnLikeClick += OnLike;
            item.OnLockClick += OnLock;
            item.OnShareTheme += OnShare;
        }
        ScrollView?.ScrollTo(0);
    }

    private void ClearRows()
    {
        if (List == null) return;
        // Goes through a copy, so destroying a child cannot disturb the collection being
        // enumerated.
        foreach (var child in List.Transform.Children.ToList()) SceneObject.Destroy(child.Owner);
    }

    private void OnLike(ThemeItem item)
    {
        // Stops on a row without a theme and on a theme already liked, so a second tap after
        // success posts nothing.
        if (item._theme is not { user_liked: false } theme) return;
        loading?.StartAnim();
        StartRoutine(ThemeRequest.PostThemeLike(theme, () =>
        {
            loading?.Hide();
            // The row may have been cleared while the request ran; the like is then noted on the
            // record alone.
            if (!item.IsDestroyed) item.Liked();
            else theme.user_liked = true;
        }, () => loading?.Hide()));
    }

    private void OnLock(ThemeItem item)
    {
        if (item._theme is not { } theme) return;
        // Flipped before the request is built, because the request takes the record and no
        // separate state. A shown theme goes from true to false, and back to true if the request
        // fails.
        theme.is_on_shelf = !theme.is_on_shelf;
        loading?.StartAnim();
        StartRoutine(ThemeRequest.PutThemeStatus(theme, () =>
        {
            loading?.Hide();
            // Uses the type the row was filled with, since _type may have moved to another tab by
            // now.
            if (!item.IsDestroyed) item.SetTheme(theme, item._type);
            ThemeLook.Toast(theme.is_on_shelf ? "Skin_open_self" : "Skin_hide_self");
        }, () =>
        {
            // The server kept the old state: so does the record, or the next tap would ask for that state again.
            theme.is_on_shelf = !theme.is_on_shelf;
            loading?.Hide();
        }));
    }

    private void OnShare(Theme theme, bool create)
    {
        if (ThemeController.instance is not { } themes) return;
        loading?.StartAnim();
        themes.CheckAndLoadTheme(theme, ready =>
        {
            loading?.Hide();
            // A theme that could not be made ready is not shared; the loading sign just goes away.
            if (ready) ThemeShare.ShareTheme(theme, create, toTheme: true);
        });
    }

    /// <summary>
    /// Leaves _type as it is, unlike OnClose, so a Close that follows stores the current tab.
    /// </summary>
    public void OnMakeClick()
    {
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_MAKE_CLICK);
        DialogController.instance?.ShowDialog(DialogType.ThemeHint, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>The close button and the back key: the next opening starts on the popular list.</summary>
    public void OnClose()
    {
        // Must come before Close, which writes _type to the preferences.
        _type = ThemeType.None;
        Close();
    }

    public override void Close()
    {
        // A Close while the dialog is not showing must not overwrite the stored value, such as the
        // "Me" from ShowMyThemes.
        if (isShowing) PlayerPrefsTools.SaveString(KEY_THEMES_DIALOG_CACHE_TYPE, _type.ToString());
        base.Close();
    }

    protected override void Update()
    {
        // TakeBackKey stands last, so it is called only when back was pressed and this dialog is
        // the current one.
        if (enableEscape && Loop.Input.BackPressed && DialogController.instance is { } dialogs && dialogs.current == this && dialogs.TakeBackKey())
            OnClose();
    }
}
