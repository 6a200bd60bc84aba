using System.Numerics;
using Zestrel.Battle;
using Zestrel.Engine;

/// <summary>
/// How the robot rival picks its moves, by strength. Normal: every 2 s, anywhere in its box, one move in five
/// anywhere across both boxes. Easy: every 3 s and two moves in five across both boxes, so more of them end
/// at the box's inner edge. Hard: every 1.2 s, over the highest resting fruit of its box that the held fruit
/// would merge with, else anywhere in its box.
/// </summary>
public sealed class BattleRobot : Component
{
    public RivalStrength strength = RivalStrength.Normal;

    /// <summary>Seconds between two moves.</summary>
    public float Interval => strength switch
    {
        RivalStrength.Easy => 3f,
        RivalStrength.Hard => 1.2f,
        _ => 2f,
    };

    /// <summary>The share of moves, in percent, aimed anywhere across both boxes.</summary>
    public int AcrossPercent => strength switch
    {
        RivalStrength.Easy => 40,
        RivalStrength.Hard => 0,
        _ => 20,
    };

    /// <summary>The world y the rival releases its held fruit at.</summary>
    public float PickY(BattleGameState state, BattleFruit? held, Random random)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(random);
        if (strength == RivalStrength.Hard && held != null && MatchFor(state, held) is { } match) return match.Transform.Position.Y;
        var across = random.Next(0, 100) < AcrossPercent;
        return across ? random.Range(state.yMax, state.yMin) : random.Range(0, state.yMin);
    }

    // The resting fruit of the held fruit's level nearest the top of the right box's pile, which nothing covers.
    private static BattleFruit? MatchFor(BattleGameState state, BattleFruit held)
    {
        BattleFruit? best = null;
        var top = float.MinValue;
        foreach (var f in state.fruits)
        {
            if (f == held || f.level != held.level || !f.GetEnableRigidbodySimulated() || !f.SceneObject.Exists) continue;
            var p = f.Transform.Position;
            if (p.Y >= 0 || p.X <= top) continue;
            (best, top) = (f, p.X);
        }
        return best != null && IsTopOfColumn(state, best) ? best : null;
    }

    private static bool IsTopOfColumn(BattleGameState state, BattleFruit candidate)
    {
        var p = candidate.Transform.Position;
        var r = BattleGame.HalfWidth(candidate);
        foreach (var f in state.fruits)
        {
            if (f == candidate || !f.GetEnableRigidbodySimulated() || !f.SceneObject.Exists) continue;
            var q = f.Transform.Position;
            if (q.X > p.X && MathF.Abs(q.Y - p.Y) < r + BattleGame.HalfWidth(f) * 0.5f) return false;
        }
        return true;
    }
}
