using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;

namespace Zestrel.App;

/// <summary>
/// A simple player that drives the pointer: it drops the held fruit over a reachable resting fruit of the
/// same level, else over the lowest part of the pile, and starts the next game when one ends.
/// </summary>
public sealed class BotPlayer : IInputSource
{
    private readonly GameLoop _loop;
    private readonly ManualInput _input = new();
    private readonly Random _random;
    private bool _pressed;
    private double _nextActionAt;

    /// <param name="random">The robot's own stream (<see cref="GameRandom.Robot"/>), so that its choices never move the game's draws.</param>
    public BotPlayer(GameLoop loop, Random random)
    {
        _loop = loop;
        _random = random;
    }

    public int Drops { get; private set; }

    public InputFrame Poll()
    {
        var frame = _input.Poll();
        Act();
        return frame;
    }

    private void Act()
    {
        var game = global::Game.instance;
        var camera = _loop.Scenes.Active.MainCamera;
        if (game == null || camera == null || _loop.Time.Time < _nextActionAt) return;
        if (_pressed)
        {
            _input.Release(_input.PointerPosition);
            _pressed = false;
            Drops++;
            _nextActionAt = _loop.Time.Time + 0.45;
            return;
        }
        var held = game.fruit;
        if (held == null || !held.SceneObject.Exists || !game.handler || !game.state.IsCanTouch() || game.IsGameOver) return;
        var x = ChooseX(game.state, held);
        _input.Press(camera.WorldToScreen(new Vector2(x, GameScene.SpawnPoint.Y)));
        _pressed = true;
    }

    private float ChooseX(GameState state, Fruit held)
    {
        var resting = state.fruits.Where(f => f != held && f.SceneObject.Exists && f.isCollisionEnter).ToList();
        var border = Utils.GetBorder();
        var radius = held.SceneObject.GetComponent<Zestrel.Engine.Rendering.SpriteRenderer>()?.BoundsSize.X / 2 ?? 0.5f;
        var match = resting.Where(f => f.level == held.level && IsReachable(f, resting))
            .OrderByDescending(f => f.Transform.Position.Y).FirstOrDefault();
        if (match != null) return Math.Clamp(match.Transform.Position.X, -border + radius, border - radius);

        var best = 0f;
        var bestHeight = float.MaxValue;
        for (var i = 0; i <= 20; i++)
        {
            var x = -border + radius + (2 * (border - radius)) * i / 20f;
            var height = PileHeight(resting, x, radius) + (float)_random.NextDouble() * 0.3f;
            if (height < bestHeight) { bestHeight = height; best = x; }
        }
        return best;
    }

    /// <summary>Nothing rests above the fruit within its width, so a dropped fruit can land on it.</summary>
    private static bool IsReachable(Fruit target, List<Fruit> resting)
    {
        var p = target.Transform.Position;
        var r = target.Transform.LocalScale.X * 0.5f;
        return !resting.Any(f => f != target && f.Transform.Position.Y > p.Y && MathF.Abs(f.Transform.Position.X - p.X) < r);
    }

    private static float PileHeight(List<Fruit> resting, float x, float radius)
    {
        var top = GameScene.FloorY;
        foreach (var f in resting)
        {
            var p = f.Transform.Position;
            var r = f.SceneObject.GetComponent<Zestrel.Engine.Rendering.SpriteRenderer>()?.BoundsSize.X / 2 ?? 0.5f;
            if (MathF.Abs(p.X - x) < r + radius) top = MathF.Max(top, p.Y + r);
        }
        return top;
    }
}
