/*
 * Answers ad requests from memory so that a test controls when a load ends and what becomes of a
 * shown ad. Load counts the request, then either answers it at once or keeps its callback in
 * Pending until CompleteAll. A filled answer makes a FakeAd, which adds itself to Shown when the
 * game shows it; from then on the test raises its notifications by calling Open, Earn, Close, Pay
 * or FailShow.
 */
using Zestrel.Ads;
using Zestrel.Analytics;

namespace Zestrel.Gameplay.Tests.Ads;

/// <summary>An ad network in memory: loads wait until the test fills or fails them, and the test plays each ad's notifications.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public readonly List<(AdFormat Format, string Unit, Action<IFullScreenAd?, AdError?> Done)> Pending = new();
    public readonly List<FakeAd> Shown = new();
    /// <summary>Every ad a load was answered with.</summary>
    public readonly List<FakeAd> Made = new();
    public int Loads { get; private set; }

    /// <summary>When set, every load completes at once with an ad (true) or a no-fill (false).</summary>
    public bool? AnswerAtOnce { get; set; }

    public void Initialize(Action? done = null) => done?.Invoke();

    public void Load(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> done)
    {
        // Counted before the answer, so a callback that reads the counters or loads again already
        // finds this request in them. Failed loads count too.
        Loads++;
        _loadsByUnit[unitId] = _loadsByUnit.GetValueOrDefault(unitId) + 1;
        _loadsByFormat[format] = _loadsByFormat.GetValueOrDefault(format) + 1;
        // The pattern matches false as well as true, so false answers with a no-fill; null alone
        // goes on to the queue.
        if (AnswerAtOnce is { } fill)
        {
            Answer(format, done, fill);
            return;
        }
        Pending.Add((format, unitId, done));
    }

    public int LoadsOfUnit(string unitId) => _loadsByUnit.GetValueOrDefault(unitId);
    private readonly Dictionary<string, int> _loadsByUnit = new();

    public int LoadsOf(AdFormat format) => _loadsByFormat.GetValueOrDefault(format);
    private readonly Dictionary<AdFormat, int> _loadsByFormat = new();

    /// <summary>Completes every waiting load: with an ad, or with a no-fill error.</summary>
    public void CompleteAll(bool fill = true)
    {
        // Copied and cleared first because a callback may call Load again. Such a request joins
        // the emptied queue and waits for the next CompleteAll instead of changing the list during
        // the loop.
        var pending = Pending.ToArray();
        Pending.Clear();
        foreach (var (format, _, done) in pending) Answer(format, done, fill);
    }

    /// <summary>
    /// Exactly one of the callback's two arguments is non-null: the ad on a fill, the error
    /// otherwise.
    /// </summary>
    private void Answer(AdFormat format, Action<IFullScreenAd?, AdError?> done, bool fill)
    {
        if (fill)
        {
            var ad = new FakeAd(this, format);
            Made.Add(ad);
            done(ad, null);
        }
        else done(null, new AdError(3, "No fill"));
    }

    public IBannerAd CreateBanner(string unitId) => new FakeBanner();

    public sealed class FakeAd(FakeAdNetwork network, AdFormat format) : IFullScreenAd
    {
        private Action? _earned;
        public AdFormat Format => format;
        public bool Showable { get; set; } = true;
        public bool Destroyed { get; private set; }
        public string MediationAdapterClassName => "FakeAdapter";
        public bool CanShow() => Showable && !Destroyed;

        public void Show(Action? earned = null)
        {
            // Replaced at each show; without a callback, Earn does nothing.
            _earned = earned;
            network.Shown.Add(this);
        }

        /// <summary>
        /// Sets the flag that CanShow reads and raises no Closed, so a close has to be played
        /// separately.
        /// </summary>
        public void Destroy() => Destroyed = true;

        public void Open() => Opened?.Invoke();
        public void Earn() => _earned?.Invoke();
        public void Close() => Closed?.Invoke();
        public void Pay(AdValue? value) => Paid?.Invoke(value);
        public void FailShow() => FailedToShow?.Invoke(new AdError(1, "cannot show"));

        public event Action<AdValue?>? Paid;
        public event Action? ImpressionRecorded { add { } remove { } }
        public event Action? Opened;
        public event Action? Closed;
        public event Action<AdError>? FailedToShow;
    }

    private sealed class FakeBanner : IBannerAd
    {
        public string MediationAdapterClassName => "FakeAdapter";
        /// <summary>
        /// Banners bypass the queue, the counters and AnswerAtOnce: their load succeeds
        /// immediately.
        /// </summary>
        public void Load() => Loaded?.Invoke();
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
        public event Action? Loaded;
        public event Action<AdValue?>? Paid { add { } remove { } }
    }
}
