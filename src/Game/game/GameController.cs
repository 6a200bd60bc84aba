using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// The game scene's controller: owns the game record, starts classic games, shows the score and the warning
/// line, and at the end of a game shows the final score in the end dialog with a button for the next game.
/// </summary>
public sealed class GameController : InstanceComponent<GameController>
{
    /// <summary>The score's box at the top of the screen, in reference pixels; the largest dealt fruit waits below it.</summary>
    public static readonly Vector2 ScoreTop = new(0, 24);
    public static readonly Vector2 ScoreSize = new(640, 132);

    public Canvas? canvas;
    public SceneObject? warningLine;
    public GameState state = new();
    public Game? game;
    private UIText? _scoreText;
    private GameOverDialog? _overDialog;

    protected override void OnCreated()
    {
        game = SceneObject.AddComponent<Game>();
        game.OnScoreChange += ShowScore;
        game.SetLineActive += active => warningLine?.SetActive(active);
        game.OnGameOver += ShowGameOver;
        game.OnGameStart += _ => ShowScore(state.score);
        game.FruitClick += fruit => PropController.instance?.OnHammerClick(fruit);
    }

    protected override void Start()
    {
        game!.InitGame(state, canvas, GameScene.SpawnPoint);
        var camera = SceneObject.Scene.MainCamera;
        var line = camera?.WorldToScreen(new Vector2(0, GameScene.RedLineY)) ?? Vector2.Zero;
        PropController.instance?.InitProps(state, new Vector3(line, 0));
        if (GameSaveController.instance?.IsHasGameCache() == true) game.StartGameWithCache();
        else game.StartGame();
    }

    /// <summary>Keeps the running game in its mode's save slot, to be resumed when the scene opens again.</summary>
    public void SaveGameState() => GameSaveController.instance?.SaveGame(state);

    /// <summary>Makes the score display on the canvas.</summary>
    public void Build(SceneObject canvasObject)
    {
        _scoreText = new UiBuilder(canvasObject).Text("Score", "0", Skin.Default.Score);
        _scoreText.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), ScoreTop, ScoreSize, new Vector2(0.5f, 0));
    }

    private void ShowScore(int total)
    {
        if (_scoreText != null) _scoreText.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowGameOver()
    {
        var dialog = GameOverDialog.Template.Instantiate(SceneObject.Scene, Vector3.Zero).RequireComponent<GameOverDialog>();
        dialog.SetScore(state.score);
        dialog.OnPlayAgain += PlayAgain;
        _overDialog = dialog;
        if (DialogController.instance is { } dialogs) dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        else dialog.Show();
    }

    /// <summary>Closes the end dialog and starts the next classic game in this scene.</summary>
    public void PlayAgain()
    {
        _overDialog?.Close();
        _overDialog = null;
        warningLine?.SetActive(false);
        game!.StartGame();
    }

    /// <summary>Whether the end dialog is up (and not closing).</summary>
    public bool IsShowingGameOver => _overDialog is { IsDestroyed: false } dialog && dialog.IsShowing();
}
