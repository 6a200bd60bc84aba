using Zestrel.Ads;
using Zestrel.Analytics;
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Ads;

/// <summary>
/// The ads manager of the game's start-up over an in-memory network, its start-up routine run, with a game clock
/// in milliseconds the test moves by hand and every analytics, attribution and social event recorded.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public abstract class AdsTest : GameLoopTest
{
    protected readonly FakeAdNetwork Network = new();
    protected readonly List<(string Name, Dictionary<string, string> Parameters)> Events = new();
    protected readonly List<string> Attribution = new();
    protected readonly List<string> Social = new();

    protected AdsTest()
    {
        Utils.GameClock = () => GameMillis;
        AnalyticsServices.Events = new RoutedEvents(this);
        Ads = AdsMgr.instance ?? throw new InvalidOperationException("The start-up made no ads manager.");
        Ads.Network = Network;
        for (var i = 0; i < 5; i++) Frame();
        // What the start-up sent (the attribution's start, the IP lookup) is not the ads'.
        Events.Clear();
        Attribution.Clear();
        Social.Clear();
    }

    protected AdsMgr Ads { get; }

    /// <summary>What the game clock reads, in milliseconds since 1970.</summary>
    protected long GameMillis { get; set; } = 1_700_000_000_000;

    protected IEnumerable<string> EventNames => Events.Select(e => e.Name);

    protected Dictionary<string, string> Event(string name) => Events.Last(e => e.Name == name).Parameters;

    protected FakeAdNetwork.FakeAd LastShown => Network.Shown[^1];

    /// <summary>Each channel's events into its own list, the analytics ones with their parameters as invariant texts.</summary>
    private sealed class RoutedEvents(AdsTest test) : IEventSink
    {
        public void Write(TrackedEvent e)
        {
            switch (e.Channel)
            {
                case EventChannel.Analytics:
                    test.Events.Add((e.Name, e.Parameters.ToDictionary(p => p.Name, p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "")));
                    break;
                case EventChannel.Attribution:
                    test.Attribution.Add(e.Name);
                    break;
                default:
                    test.Social.Add(e.Name);
                    break;
            }
        }
    }
}
