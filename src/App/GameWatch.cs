using Zestrel.Engine;
using Zestrel.Merge;

namespace Zestrel.App;

/// <summary>
/// Tallies one game of the bot from what the game itself reports, across every game scene the game is
/// played in: one left for home and resumed is played in two.
/// </summary>
public sealed class GameWatch : IDisposable
{
    private readonly PlayerInfoController? _profile;
    private (int Hammer, int LuckyBoom, int KiwiRain, int Revive) _owned;
    private Game? _game;
    private GameController? _controller;
    private FruitController? _fruits;
    private DialogController? _dialogs;

    public GameWatch()
    {
        _profile = PlayerInfoController.instance;
        _owned = Owned();
        if (_profile != null) _profile.OnPlayerInfoUpdate += ProfileChanged;
        Look();
    }

    public int Score { get; private set; }
    public int MaxLevel { get; private set; }
    public int Merges { get; private set; }
    public int RevivesOffered { get; private set; }
    public int PropsUsed { get; private set; }
    public bool Resumed { get; private set; }
    /// <summary>Whether a game scene of this game has been seen.</summary>
    public bool Entered => _game != null;

    /// <summary>Follows a game scene opened since the last look, and the largest fruit in the box; called after every frame.</summary>
    public void Look()
    {
        if (Game.instance is { IsDestroyed: false } game && game != _game) Attach(game);
        if (_controller is not { IsDestroyed: false } controller) return;
        foreach (var fruit in controller.state.fruits)
            if (fruit.level > MaxLevel) MaxLevel = fruit.level;
    }

    private void Attach(Game game)
    {
        Detach();
        _game = game;
        _controller = GameController.instance;
        _fruits = FruitController.instance;
        _dialogs = DialogController.instance;
        game.OnGameStart += Started;
        game.OnScoreChange += Scored;
        if (_fruits != null) _fruits.OnFruitLevelUp += Merged;
        if (_dialogs != null) _dialogs.onDialogsOpened += DialogOpened;
    }

    private void Detach()
    {
        if (_game == null) return;
        _game.OnGameStart -= Started;
        _game.OnScoreChange -= Scored;
        if (_fruits != null) _fruits.OnFruitLevelUp -= Merged;
        if (_dialogs != null) _dialogs.onDialogsOpened -= DialogOpened;
    }

    public void Dispose()
    {
        Detach();
        if (_profile != null) _profile.OnPlayerInfoUpdate -= ProfileChanged;
    }

    private void Started(bool resumed) => Resumed |= resumed;

    private void Scored(int total) => Score = total;

    private void Merged(int level, System.Numerics.Vector3 at)
    {
        // A merge that the end overtook makes nothing.
        if (_controller == null || _controller.state.IsGameOver) return;
        Merges++;
        MaxLevel = Math.Max(MaxLevel, level);
    }

    private void DialogOpened()
    {
        if (_dialogs?.current?.dialogType is DialogType.Revive or DialogType.PropReview) RevivesOffered++;
    }

    // A prop spent shows as its count going down; buying one only raises it.
    private void ProfileChanged()
    {
        var now = Owned();
        PropsUsed += Math.Max(0, _owned.Hammer - now.Hammer) + Math.Max(0, _owned.LuckyBoom - now.LuckyBoom)
            + Math.Max(0, _owned.KiwiRain - now.KiwiRain) + Math.Max(0, _owned.Revive - now.Revive);
        _owned = now;
    }

    private (int Hammer, int LuckyBoom, int KiwiRain, int Revive) Owned() => _profile?.info is { } info
        ? (info.hammer, info.luckyBoom, info.kiwiRain, info.revive)
        : default;
}
