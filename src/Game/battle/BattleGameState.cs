using System.Numerics;

/// <summary>The record of one battle: both boxes' points, highest levels and ends, and every fruit of the match.</summary>
public sealed class BattleGameState
{
    public int fruit_id;
    public int left_score;
    public int right_score;
    public int left_max = 1;
    public int right_max = 1;
    public float yMin;
    public float yMax;
    public Vector3 left_base_pos;
    public Vector3 right_base_pos;
    public List<BattleFruit> fruits = new();
    public bool left_game_over;
    public bool right_game_over;
    public bool all_game_over;
    public bool in_game;
    public bool move_to_other_area;
    public long time;

    /// <summary>Resets the record for a new match that starts now.</summary>
    public void StartGame()
    {
        fruits.Clear();
        left_max = 1;
        right_max = 1;
        left_game_over = false;
        right_game_over = false;
        all_game_over = false;
        in_game = true;
        fruit_id = 0;
        left_score = 0;
        right_score = 0;
        move_to_other_area = false;
        time = Utils.GetGameTime();
    }

    public void AddFruit(BattleFruit fruit, bool left)
    {
        ArgumentNullException.ThrowIfNull(fruit);
        fruit.id = fruit_id++;
        if (left) left_max = Math.Max(left_max, fruit.level);
        else right_max = Math.Max(right_max, fruit.level);
        fruits.Add(fruit);
    }

    public void InitAllState()
    {
        fruit_id = 0;
        in_game = false;
    }

    /// <summary>Marks a box out, and the match over once the other box is out too.</summary>
    public void GameOver(bool left)
    {
        if (left) left_game_over = true;
        else right_game_over = true;
        all_game_over = left_game_over && right_game_over;
    }

    public bool IsOut(bool left) => left ? left_game_over : right_game_over;

    public int MaxOf(bool left) => left ? left_max : right_max;

    public int ScoreOf(bool left) => left ? left_score : right_score;
}
