/// <summary>The player's profile: coins, props, best scores, once-only flags and counters. A new record is all zero, false and empty.</summary>
[Serializable]
public sealed class PlayerInfo
{
    /// <summary>The player's name when the profile was made.</summary>
    public string name = "";
    /// <summary>Coins of an older data version, moved into <see cref="watermelon2"/> (×100) at start.</summary>
    public float watermelon;
    /// <summary>Coin balance.</summary>
    public int watermelon2;
    public int kiwiRain;
    public int hammer;
    public int luckyBoom;
    public int revive;
    /// <summary>Best score of the magic mode.</summary>
    public int propMaxScore;
    /// <summary>Best score of the classic mode.</summary>
    public int maxScore;
    /// <summary>Best classic score of the day <see cref="today"/>.</summary>
    public int todayScore;
    /// <summary>Day key of <see cref="todayScore"/> and <see cref="todayServerMaxScore"/>.</summary>
    public string today = "";
    /// <summary>Today's best score the leaderboard accepted.</summary>
    public int todayServerMaxScore;
    /// <summary>Score of the last finished game.</summary>
    public int score;
    /// <summary>The magic mode is unlocked.</summary>
    public bool open;
    /// <summary>The game hint dialog was shown.</summary>
    public bool showed;
    public bool inited;
    public bool fruit10;
    public bool fruit11;
    public bool fruit12;
    /// <summary>The props dialog was shown on the first prop use.</summary>
    public bool prop;
    /// <summary>Set when the magic mode is unlocked; the game-over screen consumes it once.</summary>
    public bool hideNewGame;
    /// <summary>Day key of the profile's creation.</summary>
    public string InitDate = "";
    /// <summary>Classic games lost or left while the magic mode was locked.</summary>
    public int failedCount;
    /// <summary>Today is the profile's first day; recomputed at every start.</summary>
    public bool IsFirstDay;
    public bool guideHandShowed;
    public bool guideFruit3Showed;
    public bool guideFruit4Showed;
    public bool guideFruit5Showed;
    public bool guideFruit6Showed;
    public bool guideFruit7Showed;
    public bool guideFruit8Showed;
    public bool guideFruit9Showed;
    public bool guideEndShowed;
    public bool encourageFruit8Showed;
    public bool encourageFruit9Showed;
    public bool encourageFruit10Showed;
    /// <summary>Today's shown count of players who merged a watermelon.</summary>
    public int merge_watermelon_user;
    /// <summary>Today's shown count of players.</summary>
    public int play_game_user;
    public int open_classic_model_count;
}
