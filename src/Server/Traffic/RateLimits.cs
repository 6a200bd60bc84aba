using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Zestrel.Server.Http;

namespace Zestrel.Server.Traffic;

/// <summary>
/// Rate limits of the metered requests. Per client address they are endpoint policies of the
/// rate-limiting middleware, which refuses a request before its body is read; per player id
/// they are checked once the endpoint has read the id from the body.
/// </summary>
internal sealed class RateLimits : IDisposable
{
    private readonly Dictionary<Metered, PartitionedRateLimiter<string>> _perPlayer;

    public RateLimits(TrafficLimits limits)
    {
        _perPlayer = Enum.GetValues<Metered>().ToDictionary(kind => kind, kind =>
        {
            var limit = limits.Of(kind);
            return PartitionedRateLimiter.Create<string, string>(player =>
                Partition(player, limit.PerPlayer, limit.Window));
        });
    }

    public static void AddPolicies(IServiceCollection services, TrafficLimits limits)
    {
        services.AddRateLimiter(options =>
        {
            foreach (var kind in Enum.GetValues<Metered>())
            {
                var limit = limits.Of(kind);
                options.AddPolicy(kind.Policy(), context =>
                    Partition(ClientAddress.Of(context), limit.PerAddress, limit.Window));
            }
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = async (rejected, _) =>
            {
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                {
                    SetRetryAfter(rejected.HttpContext.Response, wait);
                }
                await Reply.Error(StatusCodes.Status429TooManyRequests, "too many requests from this address")
                    .ExecuteAsync(rejected.HttpContext);
            };
        });
    }

    /// <summary>Counts one request of the player; throws a 429 refusal once the player's limit is reached.</summary>
    public void Admit(Metered kind, string playerId)
    {
        using var lease = _perPlayer[kind].AttemptAcquire(playerId);
        if (!lease.IsAcquired)
        {
            throw new ApiException(StatusCodes.Status429TooManyRequests, "too many requests from this player",
                lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? wait : null);
        }
    }

    public void Dispose()
    {
        foreach (var limiter in _perPlayer.Values)
        {
            limiter.Dispose();
        }
    }

    private static RateLimitPartition<string> Partition(string key, int permits, TimeSpan window) =>
        permits <= 0
            ? RateLimitPartition.GetNoLimiter(key)
            : RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = permits,
                Window = window,
                // A refused request is answered at once; queuing it would only hold its connection.
                QueueLimit = 0,
                AutoReplenishment = true,
            });

    /// <summary>Whole seconds, at least one, as the header allows no fractions.</summary>
    public static void SetRetryAfter(HttpResponse response, TimeSpan wait) =>
        response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
}
