using Zestrel.Ads;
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
        FirebaseEvent.Sink = (name, parameters) => Events.Add((name, parameters.ToDictionary(p => p.Key, p => p.Value)));
        AdJustEvent.Sink = (name, _) => Attribution.Add(name);
        FacebookEvent.Sink = Social.Add;
        Ads = AdsMgr.instance ?? throw new InvalidOperationException("The start-up made no ads manager.");
        Ads.Network = Network;
        for (var i = 0; i < 5; i++) Frame();
    }

    protected AdsMgr Ads { get; }

    /// <summary>What the game clock reads, in milliseconds since 1970.</summary>
    protected long GameMillis { get; set; } = 1_700_000_000_000;

    protected IEnumerable<string> EventNames => Events.Select(e => e.Name);

    protected Dictionary<string, string> Event(string name) => Events.Last(e => e.Name == name).Parameters;

    protected FakeAdNetwork.FakeAd LastShown => Network.Shown[^1];
}
