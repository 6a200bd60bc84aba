/// <summary>One prize of the lottery, the reward offer or a sign-in day: its kind (the lottery prize kinds) and amount.</summary>
[Serializable]
public sealed class RewardInfo
{
    public int type;
    public int number;

    public RewardInfo()
    {
    }

    public RewardInfo(int type, int number)
    {
        this.type = type;
        this.number = number;
    }
}
