/// <summary>The record of the running merge game, shared by the game, its fruits and the props.</summary>
public sealed class GameState
{
    public int score;
    /// <summary>The highest level that has been in the box this game; caps the next dealt fruit.</summary>
    public int max;
    public bool IsGameOver;
    public int id;
    public List<Fruit> fruits = new();
    public bool IsShowSucceed;
    public bool IsProp;
    /// <summary>Start of the game on the game clock (<see cref="Utils.GetGameTime"/>), milliseconds since 1970 UTC.</summary>
    public long time;
    public int rebirthNum;
    public bool themeConfirmShowed;
    public bool showedHighScore;

    public void StartGame(bool isClassicMode)
    {
        id = 0;
        themeConfirmShowed = false;
        showedHighScore = false;
        score = 0;
        max = isClassicMode ? 1 : 5;
        IsGameOver = false;
        fruits.Clear();
        time = Utils.GetGameTime();
    }

    public void AddFruit(Fruit fruit)
    {
        fruit.id = id++;
        if (fruit.level > max) max = fruit.level;
        fruits.Add(fruit);
    }

    public bool IsCanTouch() => !IsProp && !IsShowSucceed && !IsGameOver && !themeConfirmShowed;
}
