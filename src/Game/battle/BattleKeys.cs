using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;

namespace Zestrel.Battle;

/// <summary>
/// The keyboard's player: A/D or the arrows slide the held fruit of its box along the drop line and S, Down or
/// Space lets go, as a finger puts the fruit down, drags it and lifts. The keys play the right box against a
/// second player on the pointer, and the left box, beside the pointer, against the robot rival.
/// </summary>
public sealed class BattleKeys : Component
{
    /// <summary>How fast held keys move the aim, in world units per game second: across a box in about 0.7 s.</summary>
    public const float AimSpeed = 7.5f;

    public BattleGame? game;
    public RivalController? rival;
    private BattleFruit? _fruit;
    private float _aimY;

    /// <summary>The box the keys play now.</summary>
    public bool PlaysLeft => rival is { IsPlaying: true };

    protected override void Update()
    {
        if (game is not { HasState: true } || DialogController.instance?.IsDialogShowing() == true) return;
        var input = Loop.Input;
        var left = PlaysLeft;
        var held = game.HeldFruit(left);
        if (_fruit != held) _fruit = null;
        // On screen, left is +y and right is −y.
        var toScreenLeft = input.IsHeld(Key.Left) || input.IsHeld(Key.A);
        var toScreenRight = input.IsHeld(Key.Right) || input.IsHeld(Key.D);
        var drop = input.WasJustPressed(Key.S) || input.WasJustPressed(Key.Down) || input.WasJustPressed(Key.Space);
        var starting = _fruit == null;
        if (starting)
        {
            if (held == null || !(toScreenLeft || toScreenRight || drop)) return;
            (_fruit, _aimY) = (held, held.Transform.Position.Y);
        }
        var direction = (toScreenLeft ? 1 : 0) - (toScreenRight ? 1 : 0);
        _aimY = game.ClampY(_aimY + direction * AimSpeed * Loop.Time.DeltaTime, left, BattleGame.HalfWidth(_fruit!));
        var at = new Vector3(0, _aimY, 0);
        if (drop)
        {
            game.MoveFruit(_fruit, at, left, down: false, up: true);
            _fruit = null;
        }
        else game.MoveFruit(_fruit, at, left, down: starting, up: false);
    }
}
