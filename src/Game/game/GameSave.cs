/// <summary>A game left for home, as stored in its mode's save slot: score, start time, revives and every fruit.</summary>
[Serializable]
public sealed class GameSave
{
    public int score;
    /// <summary>The game's start, milliseconds since 1970 UTC.</summary>
    public long time;
    /// <summary>Revives taken.</summary>
    public int rebirthNum;
    /// <summary>Every fruit, in the game's order, the held one included.</summary>
    public List<FruitCache> fruits = new();

    /// <summary>One fruit: where it was, its level, whether it was under physics, and its area flags. No velocity.</summary>
    [Serializable]
    public sealed class FruitCache
    {
        public float x;
        public float y;
        public float z;
        public int level;
        /// <summary>Falling or resting; false for the held fruit.</summary>
        public bool grvity;
        public bool isCollisionEnter;
        public bool isShowRedLine;
        public bool isPropTranslucent;
        public bool isCollisionGround;
        public bool isChristmas;
    }
}
