using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Storage;

/// <summary>
/// Owns the player's profile: loads it when created, migrates and resets its daily values, changes it through
/// the operations below and stores it after every change, telling the listeners first.
/// </summary>
public sealed class PlayerInfoController : InstanceComponent<PlayerInfoController>
{
    public const string KEY_PLAYER_INFO = "player_info";

    // The share screen's counters restart from these every day.
    private const int MergeWatermelonUsersStart = 30;
    private const int PlayGameUsersStart = 100000;

    public PlayerInfo info = new();

    /// <summary>Raised on every change, before the profile is stored.</summary>
    public event Action? OnPlayerInfoUpdate;

    // Created on the surviving holder after the configuration, whose local record seeds a new profile.
    protected override void OnCreated() => InitPlayerInfo();

    public void InitPlayerInfo()
    {
        info = StoredRecords.Load<PlayerInfo>(KEY_PLAYER_INFO) ?? new PlayerInfo();
        var today = Utils.getTodayDate();
        if (!info.inited)
        {
            var start = ConfigController.instance?.config ?? new LocalConfig();
            info.inited = true;
            info.name = Utils.GetUserName();
            info.kiwiRain = start.kiwiRain;
            info.hammer = start.hammer;
            info.luckyBoom = start.luckyBoom;
            info.revive = start.revive;
            info.today = today;
            info.todayScore = Utils.GetTodayMaxScore();
            info.todayServerMaxScore = Utils.getServerMaxScore();
            info.maxScore = Utils.GetHistoryMaxScore();
            info.InitDate = today;
        }
        if (info.merge_watermelon_user <= 9) info.merge_watermelon_user = MergeWatermelonUsersStart;
        if (info.play_game_user <= 9) info.play_game_user = PlayGameUsersStart;
        if (info.watermelon > 0 && info.watermelon2 == 0)
        {
            info.watermelon2 = (int)(info.watermelon * 100);
            info.watermelon = 0;
        }
        if (info.today != today)
        {
            info.today = today;
            info.todayScore = 0;
            info.todayServerMaxScore = 0;
            ResetShareCounters();
        }
        info.IsFirstDay = today == info.InitDate;
        UpdatePlayerInfo();
    }

    public PlayerInfo GetPlayerInfo() => info;

    /// <summary>Tells the listeners, then stores the profile.</summary>
    public void UpdatePlayerInfo() => UpdatePlayerInfo([]);

    /// <summary>Tells the listeners, then stores the profile together with <paramref name="alongside"/> in one write.</summary>
    public void UpdatePlayerInfo(IEnumerable<SettingsEntry> alongside)
    {
        OnPlayerInfoUpdate?.Invoke();
        PlayerPrefsTools.SaveAll(alongside.Prepend(SettingsEntry.Of(KEY_PLAYER_INFO, JsonRecords.ToJson(info))));
    }

    /// <summary>
    /// Adds a prize (props, or coins for <see cref="PropType.watermelon"/>) and stores the profile with
    /// <paramref name="alongside"/> (what marks the prize paid) in one write: a crash can neither lose nor repeat it.
    /// </summary>
    public void AddProp(PropType type, int num, IEnumerable<SettingsEntry> alongside)
    {
        if (type == PropType.watermelon) info.watermelon2 += num;
        else ChangeProp(type, num);
        UpdatePlayerInfo(alongside);
    }

    /// <summary>Records a finished game's score and raises the best scores it beats.</summary>
    public void SaveScore(int score, bool isClassicModel)
    {
        info.score = score;
        if (isClassicModel)
        {
            info.maxScore = Math.Max(info.maxScore, score);
            var today = Utils.getTodayDate();
            if (info.today != today)
            {
                info.today = today;
                info.todayScore = 0;
                info.todayServerMaxScore = 0;
            }
            info.todayScore = Math.Max(info.todayScore, score);
        }
        else
        {
            info.propMaxScore = Math.Max(info.propMaxScore, score);
        }
        UpdatePlayerInfo();
    }

    public void SaveServerScore(int score)
    {
        info.todayServerMaxScore = score;
        UpdatePlayerInfo();
    }

    public void SavePlayerName(string name)
    {
        info.name = name;
        UpdatePlayerInfo();
    }

    public void AddWatermelon(int coins)
    {
        info.watermelon2 += coins;
        UpdatePlayerInfo();
    }

    /// <summary>Spends coins; the caller has checked the balance, and the balance never goes below zero.</summary>
    public void UseWatermelon(int coins) => UseWatermelon(coins, []);

    /// <summary>Spends coins and stores the profile with <paramref name="alongside"/> (what they paid for) in one write.</summary>
    public void UseWatermelon(int coins, IEnumerable<SettingsEntry> alongside)
    {
        info.watermelon2 = Math.Max(0, info.watermelon2 - coins);
        UpdatePlayerInfo(alongside);
    }

    /// <summary>
    /// Pays <paramref name="price"/> coins for one prop of the type in one write: a crash neither gives the prop
    /// unpaid nor takes the coins for nothing.
    /// </summary>
    public void BuyProp(PropType type, int price)
    {
        ChangeProp(type, 1);
        UseWatermelon(price);
    }

    /// <summary>Adds props of the type; coins for <see cref="PropType.watermelon"/>, nothing for <see cref="PropType.None"/>.</summary>
    public void AddProp(PropType type, int num)
    {
        if (type == PropType.watermelon)
        {
            AddWatermelon(num);
            return;
        }
        ChangeProp(type, num);
        UpdatePlayerInfo();
    }

    /// <summary>Spends one prop of the type; the caller has checked the count.</summary>
    public void UseProp(PropType type)
    {
        ChangeProp(type, -1);
        FirebaseEvent.LogEvent(FirebaseEvent.USER_USE_PROPS, ("type", type.ToString()));
        UpdatePlayerInfo();
    }

    /// <summary>Unlocks the magic mode; the first unlock also hides the game-over screen's new-game button once.</summary>
    public void OpenPropModel()
    {
        if (!info.open) info.hideNewGame = true;
        info.open = true;
        UpdatePlayerInfo();
    }

    /// <summary>Moves the share screen's counters on by a random step, from their daily start on a new day.</summary>
    public void RandomShareData()
    {
        if (Utils.getTodayDate() != info.today) ResetShareCounters();
        info.merge_watermelon_user += GameRandom.Effects.Range(1, 20);
        info.play_game_user += GameRandom.Effects.Range(10, 150);
        UpdatePlayerInfo();
    }

    private void ResetShareCounters()
    {
        info.merge_watermelon_user = MergeWatermelonUsersStart;
        info.play_game_user = PlayGameUsersStart;
    }

    private void ChangeProp(PropType type, int by)
    {
        switch (type)
        {
            case PropType.hammer: info.hammer += by; break;
            case PropType.revive: info.revive += by; break;
            case PropType.luckyBoom: info.luckyBoom += by; break;
            case PropType.kiwiRain: info.kiwiRain += by; break;
        }
    }
}
