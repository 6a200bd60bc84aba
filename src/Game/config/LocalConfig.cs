/// <summary>Values fixed with a release.</summary>
[Serializable]
public sealed class LocalConfig
{
    public int max;
    public int kiwiRain = 1;
    public int hammer = 1;
    public int luckyBoom = 1;
    public int revive = 1;
    public int reviveMaxNumberInClassicMode;
    /// <summary>
    /// Stays 0 in the release's record, since BuiltInConfig.Local sets neither this nor the next
    /// field.
    /// </summary>
    public int kiwiProbability;
    public int superGoldFingerKiwiProbability;
    public int lotteryTurntableNumber;
    /// <summary>
    /// BuiltInConfig sets 7 to match the seven entries of its sign_in_reward_list; change both
    /// together.
    /// </summary>
    public int maxContinuousSignInDays;
    public int MeloncoinFruit11;
    public int MeloncoinFruit12;
    public int MeloncoinFruit13;
}
