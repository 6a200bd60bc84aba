/// <summary>The props of the magic mode; <c>watermelon</c> stands for coins when it is a prize.</summary>
public enum PropType
{
    None = 0,
    hammer = 1,
    revive = 2,
    luckyBoom = 3,
    kiwiRain = 4,
    watermelon = 5,
}
