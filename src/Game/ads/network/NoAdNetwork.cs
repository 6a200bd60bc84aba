using Zestrel.Analytics;
namespace Zestrel.Ads;

/// <summary>The network with no ads at all: every load fails, so every placement takes its no-ad path.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public static readonly AdError NoFill = new(3, "No fill: ads are off.");

    public void Initialize(Action? done = null) => done?.Invoke();

    public void Load(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> done) => done(null, NoFill);

    public IBannerAd CreateBanner(string unitId) => new NoBanner();

    private sealed class NoBanner : IBannerAd
    {
        public string MediationAdapterClassName => "";
        public void Load() { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
        public event Action? Loaded { add { } remove { } }
        public event Action<AdValue?>? Paid { add { } remove { } }
    }
}
