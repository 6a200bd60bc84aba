using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The game scene's controller, for the classic and the magic mode: builds the game's record, decides how a game
/// starts (fresh, or resumed after the resume question), shows the score, the warning line, the prop bar and the
/// new-best badge, restarts from the settings, and leaves for the game-over scene when a game has ended.
/// </summary>
public sealed class GameController : InstanceComponent<GameController>
{
    /// <summary>The score's box at the top of the screen, in reference pixels; the largest dealt fruit waits below it.</summary>
    public static readonly Vector2 ScoreTop = new(0, 24);
    public static readonly Vector2 ScoreSize = new(640, 132);
    /// <summary>The prop bar, over the box's prop area.</summary>
    public static readonly Vector2 PropsTop = new(0, 480);
    private const float CoinSide = 84;
    private const float CoinTextWidth = 170;

    private static readonly Zestrel.Engine.Rendering.Color[] ThemeButtonColours =
        [new(229, 51, 69), new(245, 201, 46), new(141, 191, 58), new(91, 108, 217)];

    /// <summary>The spawn point of the held fruit.</summary>
    public Vector3 baseLocal = GameScene.SpawnPoint;
    public UIText? score;
    public SceneObject? redLine;
    /// <summary>The milestone animation's template, and the one on screen.</summary>
    public Template? succeed = Succeed.Template;
    public Succeed? suc;
    public SceneObject? PropsParent;
    public Template? prop;
    public SceneObject? GameCoin;
    public SceneObject? Settings;
    public SceneObject? Themes;
    public SceneObject? Pause;
    public SceneObject? ThemeConfirm;
    public Template? HighSocre;
    public SceneObject? Top;
    public Canvas? canvas;
    private GameState _state = new();
    /// <summary>The start-of-game interstitial may be shown in the magic mode (not on the game that opened with the hint).</summary>
    public bool IsShowPropStartAds;
    public Game? game;

    public GameState state => _state;

    protected override void OnCreated()
    {
        game = SceneObject.AddComponent<Game>();
        game.OnScoreChange += OnScoreChange;
        game.SetLineActive += SetRedLineShow;
        game.OnGameOver += OnGameOver;
        game.OnGameStart += OnGameStart;
        game.OnBigWatermelon += OnBigWatermelon;
        game.SetPropTranslucent += SetPropTranslucent;
        game.FruitClick += OnFruitClick;
    }

    protected override void OnDestroyed()
    {
        if (DialogController.instance != null) DialogController.instance.onDialogsClosed -= DialogsClosed;
    }

    protected override void Start()
    {
        InitGame();
        FirebaseEvent.LogEvent(FirebaseEvent.GAME_PAGE);
        if (ThemeController.IsTryTheme) ToTryThemeGame();
        else CheckGameCache();
        CheckShowUsedAndShareThemeDialog();
    }

    private const string ThemeShareRoutine = "ThemeShareCheck";
    /// <summary>Seconds into a game with another player's theme before asking to like or share it.</summary>
    public const float ThemeShareDelay = 45;

    /// <summary>Once, 45 s in, asks to like or share the theme of another player that this game is played with.</summary>
    public void CheckShowUsedAndShareThemeDialog()
    {
        if (ThemeController.IsTryTheme || ThemeController.instance?.CheckShowUsedAndShareThemeDialog() != true) return;
        StopRoutine(ThemeShareRoutine);
        StartRoutine(ThemeShareRoutine, ThemeShareCheck());
    }

    private System.Collections.IEnumerator ThemeShareCheck()
    {
        yield return new WaitForSeconds(ThemeShareDelay);
        if (!state.IsCanTouch() || state.fruits.Count == 0 || DialogController.instance is not { } dialogs || dialogs.IsDialogShowing()) yield break;
        if (ThemeController.instance is not { } themes || !themes.CheckShowUsedAndShareThemeDialog()) yield break;
        if (dialogs.ShowDialog(DialogType.UsedAndShareTheme, DialogShow.REPLACE_CURRENT) is not UsedAndShareThemeDialog prompt) yield break;
        prompt.OnLikedTheme = () =>
        {
            if (themes.GetCurrntTheme() is { } theme) themes.StartRoutine(ThemeRequest.PostThemeLike(theme, null, null));
        };
    }

    protected override void Update()
    {
        // The back key with nothing open asks what to do with the game, as the settings button does.
        if (Loop.Input.BackPressed) OnSettingClick();
    }

    private static bool IsClassicMode => ConfigController.instance?.IsClassicMode ?? true;

    /// <summary>A new record for the scene's games, handed to the game and the props; the magic mode's bar and first-game hint.</summary>
    public void InitGame()
    {
        IsShowPropStartAds = true;
        _state = new GameState();
        redLine?.SetActive(false);
        game!.InitGame(_state, canvas, baseLocal);
        // The props measure the box against the warning line as the player sees it.
        var line = SceneObject.Scene.MainCamera?.WorldToScreen(new Vector2(0, GameScene.RedLineY)) ?? Vector2.Zero;
        PropController.instance?.InitProps(_state, new Vector3(line, 0));
        InitButtons();
        if (IsClassicMode) return;
        InitProps();
        if (PlayerInfoController.instance is { info.showed: false } profile)
        {
            IsShowPropStartAds = false;
            DialogController.instance?.ShowDialog(DialogType.Hint, DialogShow.REPLACE_CURRENT);
            profile.info.showed = true;
            profile.UpdatePlayerInfo();
        }
    }

    /// <summary>The settings button, and the prop bar exactly in the magic mode.</summary>
    public void InitButtons()
    {
        ThemeConfirm?.SetActive(false);
        Settings?.SetActive(!ThemeController.IsTryTheme);
        Themes?.SetActive(!ThemeController.IsTryTheme);
        Pause?.SetActive(ThemeController.IsTryTheme);
        PropsParent?.SetActive(!IsClassicMode && !ThemeController.IsTryTheme);
    }

    /// <summary>Starts a fresh game, or first asks whether to resume the mode's saved one.</summary>
    public void CheckGameCache()
    {
        if (ThemeController.IsTryTheme || GameSaveController.instance?.IsHasGameCache() != true)
        {
            Timer.Schedule(this, 0.2f, () => StartGame(true));
            return;
        }
        if (DialogController.instance?.ShowDialog(DialogType.GameSave, DialogShow.REPLACE_CURRENT) == null)
        {
            Timer.Schedule(this, 0.1f, () => StartGame(true));
            return;
        }
        DialogController.instance.onDialogsClosed += DialogsClosed;
    }

    private void DialogsClosed(DialogType type)
    {
        if (type != DialogType.GameSave) return;
        DialogController.instance!.onDialogsClosed -= DialogsClosed;
        Timer.Schedule(this, 0.1f, () => StartGame(true));
    }

    /// <summary>One prop button per prop type, in the configured order, under the bar.</summary>
    public void InitProps()
    {
        if (PropsParent == null || prop == null) return;
        foreach (var type in GameUtils.GetProps())
        {
            var button = prop.Instantiate(SceneObject.Scene, Vector3.Zero, PropsParent.Transform).RequireComponent<Prop>();
            button.Transform.LocalScale = Vector3.One;
            button.SetProp(type);
            button.SceneObject.Name = Prop.ButtonName(type);
            button.OnPropClick += OnUseProp;
        }
    }

    public void StartGame(bool showAds)
    {
        if (ThemeController.IsTryTheme) FirebaseEvent.LogEvent(FirebaseEvent.SKIN_PLAY_PAGE);
        else if (showAds && (IsClassicMode || IsShowPropStartAds)) AdsMgr.instance?.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id);
        ToStartGame();
    }

    /// <summary>Resumes the mode's saved game at once, or starts a fresh one a tenth of a second later.</summary>
    public void ToStartGame()
    {
        InitButtons();
        if (!ThemeController.IsTryTheme && GameSaveController.instance?.IsHasGameCache() == true) game!.StartGameWithCache();
        else Timer.Schedule(this, 0.1f, game!.StartGame);
    }

    /// <summary>Ends the running game without a result, deletes the mode's save and starts one new game.</summary>
    public void ReStart() => Timer.Schedule(this, 0.3f, () => game!.FinishGame(() =>
    {
        GameSaveController.instance?.CleanCache();
        AdsMgr.instance?.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id_CompositeFail);
        Utils.AddTodayPlayCount(IsClassicMode);
        ToStartGame();
    }));

    /// <summary>
    /// Switches to a game with the staged pictures, under the classic rules. A game running here is saved first
    /// (to be resumed afterwards); a scene opened for the try game saves nothing, so an older save stays.
    /// </summary>
    public void ToTryThemeGame()
    {
        if (ThemeController.IsRetrunGame) SaveGameState();
        game!.FinishGame(() =>
        {
            if (ConfigController.instance is { } config) config.IsClassicMode = true;
            Timer.Schedule(this, 0.1f, () => StartGame(false));
        });
    }

    /// <summary>Leaves the try game for the picture page, resuming the game saved when it began.</summary>
    public void ReturnGamesAndShowThemeUploadDialog() => ReturnFromTryGame(() =>
        DialogController.instance?.ShowDialog(DialogType.ThemeUpload, DialogShow.REPLACE_CURRENT));

    /// <summary>Leaves the try game for the browser on the player's own themes, resuming the game saved when it began.</summary>
    public void ReturnGamesAndShowThemesDialog() => ReturnFromTryGame(() =>
    {
        ThemesDialog.ShowMyThemes();
        DialogController.instance?.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
    });

    private void ReturnFromTryGame(Action show) => game!.FinishGame(() =>
    {
        ThemeController.IsTryTheme = false;
        ThemeController.IsRetrunGame = false;
        ThemeController.IsOpenThemes = false;
        if (ConfigController.instance is { } config) config.IsClassicMode = ThemeController.isClassicModel;
        ThemeConfirm?.SetActive(false);
        Timer.Schedule(this, 0.2f, () =>
        {
            StartGame(false);
            show();
        });
    });

    /// <summary>A theme was applied from the browser: every fruit takes its new picture, and the prompt for it is due again.</summary>
    public void ChangeTheme()
    {
        game?.ChangeTheme();
        StopRoutine(ThemeShareRoutine);
        CheckShowUsedAndShareThemeDialog();
    }

    /// <summary>The try game's pause button: the game stops on its panel.</summary>
    public void OnPauseClick()
    {
        if (!ThemeController.IsTryTheme || state.themeConfirmShowed) return;
        OnTryThemePause();
    }

    /// <summary>The themes button: the browser, when the game lets the player touch and nothing is open.</summary>
    public void OnThemeClick()
    {
        if (!state.IsCanTouch() || DialogController.instance is not { } dialogs || dialogs.IsDialogShowing()) return;
        dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>Keeps the running game in its mode's save slot, to be resumed when the scene opens again.</summary>
    public void SaveGameState() => GameSaveController.instance?.SaveGame(state);

    public void OnUseProp(PropType type) => PropController.instance?.UseProp(type);

    private void OnFruitClick(Fruit fruit) => PropController.instance?.OnHammerClick(fruit);

    /// <summary>The settings button and the back key: the in-game settings, unless the game is ending or a dialog is up.</summary>
    public void OnSettingClick()
    {
        if (game == null || game.IsGameOver || state.IsGameOver) return;
        if (DialogController.instance is not { } dialogs || dialogs.IsDialogShowing()) return;
        dialogs.ShowDialog(DialogType.GameSetting, DialogShow.REPLACE_CURRENT);
        FirebaseEvent.LogEvent(FirebaseEvent.SET_CLICK);
    }

    private void OnGameStart(bool resumed)
    {
        redLine?.SetActive(false);
        if (score != null) score.Text = "0";
        FirebaseEvent.LogEvent(resumed ? FirebaseEvent.START_GAME_RESUME_GAME
            : ThemeController.IsTryTheme ? FirebaseEvent.START_GAME_WITH_THEME
            : IsClassicMode ? FirebaseEvent.START_GAME_CLASSIC_MODE : FirebaseEvent.START_GAME_PROPS_MODE);
    }

    private void OnScoreChange(int total)
    {
        if (score != null) score.Text = total.ToString(CultureInfo.InvariantCulture);
        var info = PlayerInfoController.instance?.info;
        var best = info == null ? 0 : IsClassicMode ? info.maxScore : info.propMaxScore;
        if (best <= 0 || total <= best || state.showedHighScore) return;
        state.showedHighScore = true;
        if (HighSocre != null && Top != null) HighSocre.Instantiate(SceneObject.Scene, Vector3.Zero, Top.Transform);
    }

    private void SetRedLineShow(bool show) => redLine?.SetActive(show);

    private void SetPropTranslucent(bool flag)
    {
        if (PropsParent == null) return;
        foreach (var child in PropsParent.Transform.Children)
            child.Owner.GetComponent<Prop>()?.SetTranslucent(flag);
    }

    /// <summary>A big merge: the magic mode's once-only flags and merge dialog, then in every mode the milestone animation.</summary>
    private void OnBigWatermelon(int level, bool isChristmas)
    {
        if (!IsClassicMode && PlayerInfoController.instance is { } profile)
        {
            switch (level)
            {
                case 10:
                    profile.info.fruit10 = true;
                    break;
                case 11 when !profile.info.fruit11:
                    DialogController.instance?.ShowDialog(DialogType.Merge, DialogShow.REPLACE_CURRENT);
                    profile.info.fruit11 = true;
                    profile.UpdatePlayerInfo();
                    break;
                case 12 when !profile.info.fruit12:
                    (DialogController.instance?.ShowDialog(DialogType.Merge, DialogShow.REPLACE_CURRENT) as MergeDialog)?.ShowGold();
                    profile.info.fruit12 = true;
                    profile.UpdatePlayerInfo();
                    break;
            }
        }
        state.IsShowSucceed = true;
        Timer.Schedule(this, 0.5f, () =>
        {
            if (suc != null && suc.SceneObject.Exists) SceneObject.Destroy(suc.SceneObject);
            if (succeed == null) return;
            suc = succeed.Instantiate(SceneObject.Scene, Vector3.Zero).GetComponent<Succeed>();
            suc?.PlayAnim(level, state, isChristmas);
        });
    }

    private void OnGameOver()
    {
        if (ThemeController.IsTryTheme)
        {
            OnTryThemePause();
            return;
        }
        PlayerInfoController.instance?.SaveScore(state.score, IsClassicMode);
        AdsMgr.instance?.ShowInitInterstitial(OpenAdsType.Inters_Ads_Id_CompositeFail);
        Loop.Scenes.LoadScene(GameOverScene.Name);
    }

    /// <summary>The try game stops and waits on its panel: edit the pictures, or upload the theme.</summary>
    public void OnTryThemePause()
    {
        state.themeConfirmShowed = true;
        ThemeConfirm?.SetActive(true);
    }

    /// <summary>Makes the score display, the settings button, the new-best badge's place and the prop bar on the canvas.</summary>
    public void Build(SceneObject canvasObject)
    {
        var skin = Skin.Default;
        var ui = new UiBuilder(canvasObject);
        score = ui.Text("Score", "0", skin.Score);
        score.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), ScoreTop, ScoreSize, new Vector2(0.5f, 0));
        Top = ui.Element("Top").Place(new Vector2(0.5f, 0), new Vector2(0, ScoreTop.Y + ScoreSize.Y), new Vector2(600, 110), new Vector2(0.5f, 0)).SceneObject;
        Top.RequireComponent<UIRect>().RaycastTarget = false;
        HighSocre = HighScore.Template;

        var settings = ui.Button("Settings", skin.Button, OnSettingClick, 120, 120, new Insets(0, 30), bars =>
            bars.Column("Bars", column =>
            {
                for (var i = 0; i < 3; i++) column.Image("Bar", ImageStyle.Plain(skin.Palette.Heading, 5), 60, 10);
            }, spacing: 10, align: Align.Center));
        settings.SceneObject.RequireComponent<LayoutElement>().Width = 120;
        settings.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0, 0), new Vector2(36, 36), new Vector2(120, 120), new Vector2(0, 0));
        Settings = settings.SceneObject;
        UIText? coins = null;
        GameCoin = ui.Row("Game Coin", row =>
        {
            row.Image("Coin Icon", ImageStyle.Picture(Texture.FromAsset("pictures/coin.png")), CoinSide, CoinSide);
            coins = row.Text("Coin Count", "0", skin.Score with { Size = 64, Alignment = TextAlign.Left });
            coins.SceneObject.AddComponent<LayoutElement>().Width = CoinTextWidth;
            // The "+" opens the coin shop.
            var add = row.Button("Game Coin Add", ImageStyle.Plain(skin.Palette.Accent, 30), () => { }, 64, 64, default,
                plus => plus.Text("Game Coin Plus", "+", skin.Score with { Size = 52 }));
            add.SceneObject.RequireComponent<LayoutElement>().Width = 64;
            add.SceneObject.AddComponent<AddButton>();
        }, spacing: 12).FitContent(width: true)
            .Place(new Vector2(1, 0), new Vector2(-36, 52), new Vector2(0, CoinSide), new Vector2(1, 0)).SceneObject;
        GameCoin.RequireComponent<UIRect>().RaycastTarget = false;
        GameCoin.AddComponent<GameCoin>().Coin = coins;

        var pause = ui.Button("Pause", skin.Button, OnPauseClick, 120, 120, new Insets(0, 30), bars =>
            bars.Row("Bars", row =>
            {
                for (var i = 0; i < 2; i++) row.Image("Bar", ImageStyle.Plain(skin.Palette.Heading, 5), 16, 56);
            }, spacing: 16));
        pause.SceneObject.RequireComponent<LayoutElement>().Width = 120;
        pause.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0, 0), new Vector2(36, 36), new Vector2(120, 120), new Vector2(0, 0));
        Pause = pause.SceneObject;
        Pause.SetActive(false);

        var themes = ui.Button("Themes", skin.Button, OnThemeClick, 120, 120, new Insets(0, 20), grid =>
            grid.Grid("Dots", 2, dots =>
            {
                foreach (var colour in ThemeButtonColours) dots.Image("Theme Dot", ImageStyle.Plain(colour, 16), 32, 32);
            }, spacing: 8, cellHeight: 32).Size(72, 72));
        themes.SceneObject.RequireComponent<LayoutElement>().Width = 120;
        // Under the settings: the coins hold the top right corner.
        themes.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0, 0), new Vector2(36, 176), new Vector2(120, 120), new Vector2(0, 0));
        Themes = themes.SceneObject;
        ThemeConfirm = global::ThemeConfirm.Create(canvasObject).SceneObject;

        PropsParent = ui.Row("Props", _ => { }, spacing: 24).FitContent(width: true)
            .Place(new Vector2(0.5f, 0), PropsTop, new Vector2(0, 0), new Vector2(0.5f, 0)).SceneObject;
        prop = Prop.Template;
    }
}
