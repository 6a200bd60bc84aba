using System.Collections;
using System.Globalization;
using Zestrel.Ads;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// The launch page: a bar that fills in <see cref="holdTime"/> seconds while the surviving managers start,
/// with a spinning watermelon travelling along it and the loading word with the percentage under it; then
/// up to five more seconds for the opening advertisement, and on to a classic game on a brand-new player's
/// first start, or home.
/// </summary>
public sealed class LaunchController : Component
{
    /// <summary>Marks that the app has started here before, so later starts check the opening advertisement.</summary>
    public const string KEY_FRIST_OPEN = "FristOpen_Zestrel";
    /// <summary>Checks of the opening advertisement after the bar is full, one a second.</summary>
    public const int AdChecks = 5;
    /// <summary>Degrees per second the watermelon turns, clockwise.</summary>
    public const float SpinSpeed = 100;
    /// <summary>Share of the bar at which a later start asks whether the opening advertisement is ready.</summary>
    public const float AdCheckAt = 0.9f;

    public UIText? AppNameNew;
    public UIImage? LogoNew;
    public UIText? progressHint;
    public UIImage? progress;
    public UIRect? progressBar;
    public UIImage? watermelon;
    /// <summary>Seconds the bar takes to fill.</summary>
    public int holdTime = 3;

    public long time;
    public bool startUpdateProgress;
    public float start_x;
    public float end_x;
    public bool new_launch;
    public bool OpenInit;
    public bool loadingState = true;

    /// <summary>The loading word of the player's language.</summary>
    public static string LoadingWord(string language) => language switch
    {
        StringController.PT => "Carregando",
        StringController.ES => "Cargando",
        StringController.JP => "読み込み中",
        _ => "Loading",
    };

    /// <summary>
    /// The line under the bar <paramref name="elapsed"/> ms into <paramref name="holdSeconds"/>: the whole percent,
    /// counted in whole numbers so that 1,710 ms of 3 s reads 57; not capped, so the last frame may pass 100.
    /// </summary>
    public static string ProgressText(string word, long elapsed, int holdSeconds) =>
        elapsed < 0 ? word + "....0" : string.Format(CultureInfo.InvariantCulture, "{0}....{1}", word, elapsed * 100 / (holdSeconds * 1000L));

    protected override void Start()
    {
        SetShown(false);
        if (PlayerPrefsTools.HasKey(KEY_FRIST_OPEN))
        {
            OpenInit = true;
            PlayerPrefsTools.SaveInt(KEY_FRIST_OPEN, 1);
        }
        else PlayerPrefsTools.SaveInt(KEY_FRIST_OPEN, 0);
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_TEST_NEW_LAUNCH, 1);
        Launch();
    }

    private void Launch()
    {
        if (PlayerPrefsTools.GetInt(Constants.KEY_GAME_TEST_NEW_LAUNCH, 0) <= 0) return;
        SetShown(true);
        if (AppNameNew != null) AppNameNew.Text = HomeScene.AppTitle;
        new_launch = true;
        StartRoutine(StartBar());
    }

    private void SetShown(bool shown)
    {
        AppNameNew?.SceneObject.SetActive(shown);
        LogoNew?.SceneObject.SetActive(shown);
        progressBar?.SceneObject.SetActive(shown);
        // The icon appears once the bar has its place, so it never shows where the bar is not.
        if (!shown) watermelon?.SceneObject.SetActive(false);
    }

    private IEnumerator StartBar()
    {
        yield return new WaitForEndOfFrame();
        time = Utils.GetGameTime();
        startUpdateProgress = true;
        if (progressBar != null)
        {
            var bar = progressBar.Rect;
            start_x = bar.X;
            end_x = bar.Right;
        }
        watermelon?.SceneObject.SetActive(true);
        PlaceIcon(start_x);
    }

    protected override void Update()
    {
        if (!new_launch || !startUpdateProgress || !loadingState) return;
        var word = LoadingWord(StringController.instance?.GetLanguage() ?? StringController.EN);
        var elapsed = Utils.GetGameTime() - time;
        var a = elapsed / (holdTime * 1000f);
        SetHint(ProgressText(word, elapsed, holdTime));
        if (a < 0)
        {
            PlaceIcon(start_x);
            return;
        }
        if (progress != null) progress.FillAmount = a;
        PlaceIcon(start_x + a * (end_x - start_x));
        if (watermelon != null) watermelon.Rotation += SpinSpeed * Time.DeltaTime;
        if (a >= AdCheckAt && OpenInit)
        {
            OpeningAds.OpenState = OpeningAds.Source.IsReady();
            FirebaseEvent.LogEvent(FirebaseEvent.Game_Open_Ad_Prepare);
            OpenInit = false;
        }
        if (a < 1) return;
        loadingState = false;
        if (OpeningAds.OpenState) ToNextScene();
        else StartRoutine(WaitForAd());
    }

    private void SetHint(string text)
    {
        if (progressHint != null) progressHint.Text = text;
    }

    /// <summary>Puts the icon's centre at <paramref name="x"/> reference pixels, on the bar's line.</summary>
    private void PlaceIcon(float x)
    {
        if (watermelon == null) return;
        var rect = watermelon.SceneObject.RequireComponent<UIRect>();
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x - start_x };
    }

    private IEnumerator WaitForAd()
    {
        for (var i = 0; i < AdChecks; i++)
        {
            yield return new WaitForSeconds(1);
            if (!OpeningAds.Source.IsReady()) continue;
            OpeningAds.OpenState = true;
            ToNextScene();
            yield break;
        }
        ToNextScene();
    }

    /// <summary>Leaves the launch page: a classic game on a brand-new player's first start, home otherwise.</summary>
    public void ToNextScene()
    {
        // A new player's first interstitial request is swallowed; a returning one's is served.
        if (VersionController.CheckIsNewUser()) AdsMgr.instance?.SkipInterstitial();
        else AdsMgr.instance?.UpdateHasInterstitial();
        if (PlayerPrefsTools.GetInt(Constants.KEY_GAME_FIRST_OPEN, 0) == 1)
        {
            ConfigController.instance?.SetIsClassicMode(true);
            Loop.Scenes.LoadScene(GameScene.Name);
        }
        else Loop.Scenes.LoadScene(HomeScene.Name);
        AdsMgr.instance?.LoadBanner();
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_FIRST_OPEN, 0);
    }
}
