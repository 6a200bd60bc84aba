/*
 * Calls Game.OnLevelUp for levels 8 to 11 and compares the event names that reach an in-memory
 * sink, channel by channel. The comparison is exact, so an extra, missing or reordered event fails
 * the row.
 */
using System.Numerics;
using Zestrel.Analytics;
using Zestrel.Gameplay.Tests.Play;

namespace Zestrel.Gameplay.Tests.Analytics;

/// <summary>The merges that are measured, and the services each reaches.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MergeEventTests : ScenePlayTest
{
    private readonly InMemoryEvents _events = new();

    public MergeEventTests() => AnalyticsServices.Events = _events;

    /// <summary>
    /// Levels 8 and 9 reach only the first list, while 10 and 11 reach all three; 11 sends two
    /// names to the first.
    /// </summary>
    public static TheoryData<int, string[], string[], string[]> Merges => new()
    {
        { 8, ["merge_1_8watermelon"], [], [] },
        { 9, ["merge_1_4watermelon"], [], [] },
        { 10, ["Merge_Half_Watermelon"], ["Merge_Half_Watermelon"], [new AttributionSettings().MergeHalfWatermelon] },
        { 11, ["big_watermelon", "Merge_One_Watermelon"], ["Merge_One_Watermelon"], [new AttributionSettings().MergeOneWatermelon] },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void A_merge_into_a_measured_level_reaches_its_services(int level, string[] analytics, string[] social, string[] attribution)
    {
        // Drops whatever was gathered before the merge.
        _events.Clear();

        Game.OnLevelUp(level, new Vector3(0, 2, 0));

        Assert.Equal(analytics, _events.Names());
        Assert.Equal(social, _events.Names(EventChannel.Social));
        Assert.Equal(attribution, _events.Names(EventChannel.Attribution));
    }
}
