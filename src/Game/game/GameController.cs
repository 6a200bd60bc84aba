using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The game scene's controller: owns the game record, starts classic games, shows the score and the warning
/// line, and at the end of a game shows the final score with a button for the next game.
/// </summary>
public sealed class GameController : Component
{
    public static GameController? instance { get; private set; }

    public Canvas? canvas;
    public SceneObject? warningLine;
    public GameState state = new();
    public Game? game;
    private UIText? _scoreText;
    private SceneObject? _overPanel;
    private UIText? _finalScore;

    protected override void Awake()
    {
        instance = this;
        game = SceneObject.AddComponent<Game>();
        game.OnScoreChange += ShowScore;
        game.SetLineActive += active => warningLine?.SetActive(active);
        game.OnGameOver += ShowGameOver;
        game.OnGameStart += _ => ShowScore(state.score);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        game!.InitGame(state, canvas, GameScene.SpawnPoint);
        if (GameSaveController.instance?.IsHasGameCache() == true) game.StartGameWithCache();
        else game.StartGame();
    }

    /// <summary>Keeps the running game in its mode's save slot, to be resumed when the scene opens again.</summary>
    public void SaveGameState() => GameSaveController.instance?.SaveGame(state);

    /// <summary>Makes the score display and the end-of-game panel on the canvas.</summary>
    public void Build(SceneObject canvasObject)
    {
        var score = Ui.Element("Score", canvasObject).Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(600, 150), new Vector2(0.5f, 0));
        score.RaycastTarget = false;
        _scoreText = score.SceneObject.AddComponent<UIText>();
        _scoreText.FontSize = 120;
        _scoreText.Color = Color.White;
        _scoreText.Outline = new Color(150, 84, 40);
        _scoreText.OutlineWidth = 0.08f;
        _scoreText.Text = "0";

        _overPanel = Ui.Element("Game Over", canvasObject).Stretch().SceneObject;
        _overPanel.AddComponent<UIImage>().Color = new Color(30, 20, 10, 150);
        var panel = Ui.Element("Panel", _overPanel).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 700));
        panel.SceneObject.AddComponent<UIImage>().Texture = Texture.FromAsset("pictures/panel.png");
        Ui.Label(panel.SceneObject, "Title", "Game over", 84, new Color(150, 84, 40), new Vector2(0, 90));
        Ui.Label(panel.SceneObject, "Caption", "Score", 56, new Color(120, 90, 60), new Vector2(0, 215));
        _finalScore = Ui.Label(panel.SceneObject, "Final Score", "0", 140, new Color(229, 51, 69), new Vector2(0, 290));
        var button = Ui.Button(panel.SceneObject, "Play Again", "Play again", new Vector2(0, 520), new Vector2(480, 160));
        button.OnClick += PlayAgain;
        _overPanel.SetActive(false);
    }

    private void ShowScore(int total)
    {
        if (_scoreText != null) _scoreText.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowGameOver()
    {
        if (_finalScore != null) _finalScore.Text = state.score.ToString(CultureInfo.InvariantCulture);
        _overPanel?.SetActive(true);
    }

    /// <summary>Starts the next classic game in this scene.</summary>
    public void PlayAgain()
    {
        _overPanel?.SetActive(false);
        warningLine?.SetActive(false);
        game!.StartGame();
    }

    /// <summary>Whether the end-of-game panel is up.</summary>
    public bool IsShowingGameOver => _overPanel is { ActiveSelf: true };
}
