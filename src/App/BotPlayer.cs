using System.Numerics;
using Zestrel.Ads;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Merge;

namespace Zestrel.App;

/// <summary>
/// A simple player with nothing but a pointer. It taps the buttons of the screens and dialogs, found by their
/// object names; drops the held fruit over a reachable resting fruit of the same level, else over the lowest
/// part of the pile; in the magic mode spends a prop now and then once the box fills; answers the revive
/// offer; and goes on from the game-over scene to a new game. A game it is told to leave goes home through
/// the settings and is resumed from there.
/// </summary>
public sealed class BotPlayer : IInputSource
{
    private const float DropPause = 0.45f;
    /// <summary>Props are worth spending once the pile reaches this high, in world units.</summary>
    private const float PropPileTop = GameScene.WarningAreaBottom - 1;
    private static readonly PropType[] BarProps = [PropType.hammer, PropType.luckyBoom, PropType.kiwiRain];

    private readonly GameLoop _loop;
    private readonly ManualInput _input = new();
    private readonly Random _random;
    private readonly BotMode _mode;
    private double _nextActionAt;
    // The held fruit the pointer is down on, until the release.
    private Fruit? _aimed;
    // The fruit let go of, and the looks left before it is judged dropped (the release reaches the game a frame later).
    private Fruit? _released;
    private int _releasedLooks;
    private Dialog? _dialog;
    private double _answerAt;
    private readonly Queue<string> _plan = new();
    private int? _leaveAfter;
    private bool _leaving;
    private bool _shopping;
    private int _gameDrops;
    private double _nextPropAt;

    /// <param name="random">The robot's own stream (<see cref="GameRandom.Robot"/>), so that its choices never move the game's draws.</param>
    public BotPlayer(GameLoop loop, Random random, BotMode mode = BotMode.Classic)
    {
        _loop = loop;
        _random = random;
        _mode = mode;
    }

    /// <summary>Fruits the game let fall from the bot's releases, over all games.</summary>
    public int Drops { get; private set; }

    /// <summary>Prepares for the next game: it is left for home and resumed after <paramref name="leaveAfterDrops"/> drops, when given.</summary>
    public void BeginGame(int? leaveAfterDrops)
    {
        _gameDrops = 0;
        _leaveAfter = leaveAfterDrops;
        _leaving = false;
        _nextPropAt = 0;
    }

    public InputFrame Poll()
    {
        var frame = _input.Poll();
        Act();
        return frame;
    }

    private double Now => _loop.Time.Time;

    private void Act()
    {
        CountDrop();
        if (_aimed != null)
        {
            Release();
            return;
        }
        if (Now < _nextActionAt || OnHouseAd() || OnDialog()) return;
        var scene = _loop.Scenes.Active;
        var canvas = scene.Find("Canvas");
        switch (scene.Name)
        {
            case HomeScene.Name:
                _leaving = false;
                Tap(canvas, _mode == BotMode.Magic ? "Magic" : "Classic");
                break;
            case GameOverScene.Name:
                if (!Tap(canvas, "New Game")) Tap(canvas, "Home");
                break;
            case GameScene.Name:
                Play(canvas);
                break;
        }
    }

    /// <summary>Watches a house ad to its end, then closes it; true while one is on screen.</summary>
    private bool OnHouseAd()
    {
        if (AdsMgr.instance?.Network is not HouseAdNetwork { Overlay: { IsShowing: true } overlay }) return false;
        if (overlay.CanClose && overlay.Remaining <= 0) Tap(overlay.SceneObject, HouseAdOverlay.CloseButtonName);
        return true;
    }

    /// <summary>Answers the dialog on top, after a moment to read it; true while one is up.</summary>
    private bool OnDialog()
    {
        var dialog = DialogController.instance?.current;
        if (dialog is not { IsDestroyed: false } || !dialog.SceneObject.ActiveInHierarchy)
        {
            _dialog = null;
            return false;
        }
        if (dialog != _dialog)
        {
            _dialog = dialog;
            _answerAt = Now + 0.35 + _random.NextDouble() * 0.5;
            Plan(dialog);
        }
        if (Now < _answerAt) return true;
        if (_plan.Count == 0)
        {
            // Nothing to press: the back key, as a player would try.
            _input.PressBack();
            Pause();
            return true;
        }
        var name = _plan.Peek();
        // An empty step waits for the dialog to go by itself.
        if (name.Length == 0) return true;
        var button = ScreenButtons.Find(dialog.SceneObject, name);
        if (button == null) _plan.Dequeue();
        else if (TapButton(button)) _plan.Dequeue();
        return true;
    }

    private void Plan(Dialog dialog)
    {
        _plan.Clear();
        switch (dialog)
        {
            case ReviveDialog:
                if (_mode == BotMode.Magic)
                {
                    _plan.Enqueue("UseProp");
                    _plan.Enqueue("Buy");
                }
                // Tried in turn: a button that is not shown, or that does nothing here, gives way to the next.
                var roll = _random.NextDouble();
                _plan.Enqueue(roll < 0.45 ? "PlayAds" : roll < 0.8 ? "GiveUp" : "");
                _plan.Enqueue("");
                break;
            case GameSaveDialog:
                _plan.Enqueue("Continue");
                break;
            case SettingDialog:
                _plan.Enqueue(_leaving ? "Home" : "Close");
                break;
            case BuyDialog:
                if (_shopping) _plan.Enqueue("Buy");
                _shopping = false;
                _plan.Enqueue("Close");
                break;
            case BuyConfirmDialog:
                _plan.Enqueue("Confirm");
                break;
            default:
                _plan.Enqueue("Close");
                break;
        }
    }

    private void Play(SceneObject? canvas)
    {
        var game = Game.instance;
        var camera = _loop.Scenes.Active.MainCamera;
        var props = PropController.instance;
        if (game == null || camera == null) return;
        // A milestone celebration holds the game until its continue button is pressed.
        if (_loop.Scenes.Active.FindComponent<Succeed>() is { isEndAnim: false } celebration)
        {
            Tap(celebration.SceneObject, "Continue");
            return;
        }
        // While an advertisement is awaited the screen is covered; nothing to do but wait.
        if (props?.Loading is { SceneObject.ActiveSelf: true }) return;
        if (props?.Hammer is { ActiveSelf: true } hammer)
        {
            Smash(hammer, game.state, camera);
            return;
        }
        if (DialogController.instance?.IsDialogShowing() == true) return;
        var held = game.HeldFruit;
        if (held == null || !game.handler || !game.state.IsCanTouch() || game.IsGameOver) return;
        if (_leaveAfter is { } after && _gameDrops >= after)
        {
            if (Tap(canvas, "Settings"))
            {
                _leaving = true;
                _leaveAfter = null;
            }
            return;
        }
        if (_mode == BotMode.Magic && Now >= _nextPropAt && UseProp(canvas, game.state, held)) return;
        Aim(game.state, held, camera);
    }

    /// <summary>Now and then, once the box fills, presses one of the prop bar's buttons.</summary>
    private bool UseProp(SceneObject? canvas, GameState state, Fruit held)
    {
        _nextPropAt = Now + 6 + _random.NextDouble() * 10;
        if (PileTop(Resting(state, held), 0, float.PositiveInfinity) < PropPileTop || _random.NextDouble() < 0.4) return false;
        var type = BarProps[_random.Next(BarProps.Length)];
        if (!Tap(canvas, Prop.ButtonName(type))) return false;
        // Without one left the press opens the shop: buy one there if the coins allow.
        _shopping = true;
        return true;
    }

    /// <summary>With the hammer raised, taps the highest fruit in the box; with none to tap, puts the hammer away.</summary>
    private void Smash(SceneObject hammer, GameState state, Camera camera)
    {
        Vector2? target = null;
        var top = float.NegativeInfinity;
        foreach (var fruit in state.fruits)
        {
            if (!fruit.SceneObject.Exists || !fruit.GetEnableSimulated() || fruit.Transform.Position.Y <= top) continue;
            var at = camera.WorldToScreen(fruit.SceneObject.Position2D);
            if (_loop.UI.IsOverUI(at)) continue;
            (target, top) = (at, fruit.Transform.Position.Y);
        }
        if (target is { } point)
        {
            _input.Press(point);
            _input.Release(point);
            Pause();
        }
        else Tap(hammer, "Cancel");
    }

    private void Aim(GameState state, Fruit held, Camera camera)
    {
        var x = ChooseX(state, held);
        _input.Press(camera.WorldToScreen(new Vector2(x, GameScene.SpawnPoint.Y)));
        _aimed = held;
    }

    private void Release()
    {
        _input.Release(_input.PointerPosition);
        (_released, _releasedLooks) = (_aimed, 2);
        _aimed = null;
        _nextActionAt = Now + DropPause;
    }

    // The game lets go of a fruit it drops; a release it refused (a dialog came up in between) leaves it held, and is no drop.
    private void CountDrop()
    {
        if (_released == null || --_releasedLooks > 0) return;
        if (Game.instance?.fruit != _released)
        {
            Drops++;
            _gameDrops++;
        }
        _released = null;
    }

    private bool Tap(SceneObject? root, string name) => ScreenButtons.Find(root, name) is { } button && TapButton(button);

    /// <summary>A press and a release at the button's centre, as a quick tap; false when something covers it there.</summary>
    private bool TapButton(UIButton button)
    {
        if (ScreenButtons.TapPoint(_loop, button) is not { } point) return false;
        _input.Press(point);
        _input.Release(point);
        Pause();
        return true;
    }

    private void Pause() => _nextActionAt = Now + 0.3 + _random.NextDouble() * 0.3;

    private float ChooseX(GameState state, Fruit held)
    {
        var resting = Resting(state, held);
        var border = Utils.GetBorder();
        var radius = Radius(held);
        var match = resting.Where(f => f.level == held.level && IsReachable(f, resting))
            .OrderByDescending(f => f.Transform.Position.Y).FirstOrDefault();
        if (match != null) return Math.Clamp(match.Transform.Position.X, -border + radius, border - radius);

        var best = 0f;
        var bestHeight = float.MaxValue;
        for (var i = 0; i <= 20; i++)
        {
            var x = -border + radius + (2 * (border - radius)) * i / 20f;
            var height = PileTop(resting, x, radius) + (float)_random.NextDouble() * 0.3f;
            if (height < bestHeight)
            {
                bestHeight = height;
                best = x;
            }
        }
        return best;
    }

    private static List<Fruit> Resting(GameState state, Fruit held) =>
        state.fruits.Where(f => f != held && f.SceneObject.Exists && f.isCollisionEnter).ToList();

    /// <summary>Nothing rests above the fruit within its width, so a dropped fruit can land on it.</summary>
    private static bool IsReachable(Fruit target, List<Fruit> resting)
    {
        var p = target.Transform.Position;
        var r = target.Transform.LocalScale.X * 0.5f;
        return !resting.Any(f => f != target && f.Transform.Position.Y > p.Y && MathF.Abs(f.Transform.Position.X - p.X) < r);
    }

    /// <summary>The top of the pile over a strip <paramref name="radius"/> either side of <paramref name="x"/>; the floor when empty.</summary>
    private static float PileTop(List<Fruit> resting, float x, float radius)
    {
        var top = GameScene.FloorY;
        foreach (var f in resting)
        {
            var p = f.Transform.Position;
            var r = Radius(f);
            if (MathF.Abs(p.X - x) < r + radius) top = MathF.Max(top, p.Y + r);
        }
        return top;
    }

    private static float Radius(Fruit fruit) => fruit.SceneObject.GetComponent<SpriteRenderer>()?.BoundsSize.X / 2 ?? 0.5f;
}
