using System.Numerics;
using Zestrel.Battle;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.UI;

namespace Zestrel.App;

/// <summary>
/// The bot of the battle, on the left box with nothing but a pointer: it taps the choice of rival and the
/// rematch by their button names, and every so often taps the drop line over a resting fruit of its box that
/// the held fruit would merge with, else somewhere in its box.
/// </summary>
public sealed class BattleBotPlayer(GameLoop loop, Random random, RivalStrength rival) : IInputSource
{
    private const float DropPause = 1.5f;

    private readonly ManualInput _input = new();
    private double _nextActionAt;
    private Vector2? _pressedAt;
    // A screen of buttons just shown is laid out in its first frame: it is tapped a moment later, as a player would.
    private SceneObject? _screen;

    /// <summary>Fruits the bot let go of, over all matches.</summary>
    public int Drops { get; private set; }

    public InputFrame Poll()
    {
        var frame = _input.Poll();
        Act();
        return frame;
    }

    private void Act()
    {
        if (_pressedAt is { } at)
        {
            _input.Release(at);
            _pressedAt = null;
            return;
        }
        if (loop.Time.Time < _nextActionAt || BattleGameController.instance is not { IsSetUp: true } controller) return;
        if (controller.chooser is { ActiveSelf: true } chooser) Tap(chooser, BattleScreen.ChoiceButton(rival));
        else if (controller.reStart is { ActiveSelf: true } end) Tap(end, "Rematch");
        else if (controller.game?.HeldFruit(true) is { } held) Drop(controller.game, held);
    }

    private void Tap(SceneObject root, string name)
    {
        if (_screen != root)
        {
            _screen = root;
            _nextActionAt = loop.Time.Time + 0.3;
            return;
        }
        if (ScreenButtons.Find(root, name) is not { } button || ScreenButtons.TapPoint(loop, button) is not { } at) return;
        Press(at);
        _screen = null;
        _nextActionAt = loop.Time.Time + 0.5;
    }

    private void Drop(BattleGame game, BattleFruit held)
    {
        var state = game.state;
        var y = Aim(state, held);
        var camera = loop.Scenes.Active.MainCamera ?? throw new InvalidOperationException("The battle scene has no camera.");
        Press(camera.WorldToScreen(new Vector2(state.left_base_pos.X, y)));
        Drops++;
        _nextActionAt = loop.Time.Time + DropPause * (0.8 + 0.4 * random.NextDouble());
    }

    private float Aim(BattleGameState state, BattleFruit held)
    {
        BattleFruit? best = null;
        foreach (var f in state.fruits)
        {
            if (f == held || f.level != held.level || !f.GetEnableRigidbodySimulated() || !f.SceneObject.Exists) continue;
            if (f.Transform.Position.Y <= 0) continue;
            if (best == null || f.Transform.Position.X > best.Transform.Position.X) best = f;
        }
        if (best != null && random.Next(0, 100) < 70) return best.Transform.Position.Y;
        return (float)(random.NextDouble() * state.yMax);
    }

    private void Press(Vector2 at)
    {
        _input.Press(at);
        _pressedAt = at;
    }
}
