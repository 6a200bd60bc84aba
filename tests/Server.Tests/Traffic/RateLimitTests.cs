/*
 * Checks the rate limit of every metered kind of request, once counted per player and once per
 * address. Each case starts a server with a single limit switched on, uses up its permits, reads
 * the refusal and then waits to be let in again. Only sets the limit and SendAsync sends the
 * matching request, so their switches must agree on each kind. The sealed classes at the end
 * repeat the cases on SQLite and PostgreSQL.
 */
using System.Net;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Tests.Traffic;

public abstract class RateLimitTests(Backend backend)
{
    private const int Permits = 3;
    /// <summary>
    /// Short enough to wait out in a test, yet the three permitted requests and the refused one
    /// must all fall inside it.
    /// </summary>
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(2);

    public enum Scope
    {
        Player,
        Address,
    }

    public static TheoryData<Metered, Scope> Cases()
    {
        var cases = new TheoryData<Metered, Scope>();
        // Going through the enum gives a new kind its cases without an edit here, but Only and
        // SendAsync would treat it as an upload until they get an arm for it.
        foreach (var kind in Enum.GetValues<Metered>())
        {
            cases.Add(kind, Scope.Player);
            cases.Add(kind, Scope.Address);
        }
        return cases;
    }

    [BackendTheory]
    [MemberData(nameof(Cases))]
    public async Task A_limit_refuses_with_429_and_retry_after_then_lets_the_client_in_again(Metered kind, Scope scope)
    {
        // The first number limits a player and the second an address. The zero has to leave the
        // other scope unlimited, as the permitted requests below must succeed.
        var limit = scope == Scope.Player ? new RateLimit(Permits, 0, Window) : new RateLimit(0, Permits, Window);
        await using var server = await TestServer.StartAsync(backend, traffic: Only(kind, limit));
        using var neighbour = server.ClientFrom("127.0.0.2");
        // Per player, one player asks every time; per address, a new player asks every time.
        var players = Enumerable.Range(0, Permits + 2).Select(i => scope == Scope.Player ? "p-same" : $"p-{i}").ToArray();

        // Of the five players, 0 to 2 use up the permits, 3 is refused and 4 is kept for the retry
        // after the window.
        for (var i = 0; i < Permits; i++)
        {
            await SendAsync(server.Http, kind, players[i]).ExpectOkAsync();
        }
        using (var refused = await SendAsync(server.Http, kind, players[Permits]))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            var reply = await refused.ReadJsonAsync();
            Assert.Equal(429, reply.GetProperty("code").GetInt32());
            Assert.Equal(scope == Scope.Player ? "too many requests from this player" : "too many requests from this address",
                reply.GetProperty("message").GetString());
            // A missing Retry-After header reads as zero, which falls below the one-second minimum
            // and fails the check.
            Assert.InRange(refused.Headers.RetryAfter?.Delta ?? TimeSpan.Zero, TimeSpan.FromSeconds(1), Window);
        }

        // Whoever the limit is not about is still served.
        if (scope == Scope.Player)
        {
            await SendAsync(server.Http, kind, "p-other").ExpectOkAsync();
        }
        else
        {
            // This is the player just refused, now asking from another address, so the refusal
            // must have hung on the address alone.
            await SendAsync(neighbour, kind, players[Permits]).ExpectOkAsync();
        }
        // Other kinds of request are not counted against this one.
        await server.Http.GetOkAsync("/health");

        // Polls for up to five windows, 10 seconds, since attempts made before the window has
        // passed are still refused.
        Assert.True(await Loopback.EventuallyAsync(async () =>
        {
            using var again = await SendAsync(server.Http, kind, players[Permits + 1]);
            return again.StatusCode == HttpStatusCode.OK;
        }, Window * 5), "the limit did not let the client in again after its window");
    }

    /// <summary>
    /// Starting from WithoutRateLimits keeps other limits from causing the refusal. The last arm
    /// takes every kind not named above it.
    /// </summary>
    private static TrafficLimits Only(Metered kind, RateLimit limit) => kind switch
    {
        Metered.Score => TrafficLimits.WithoutRateLimits with { Scores = limit },
        Metered.Like => TrafficLimits.WithoutRateLimits with { Likes = limit },
        Metered.Use => TrafficLimits.WithoutRateLimits with { Uses = limit },
        _ => TrafficLimits.WithoutRateLimits with { Uploads = limit },
    };

    /// <summary>
    /// The player goes into whichever field the endpoint reads it from, so the per-player cases
    /// depend on these names.
    /// </summary>
    private static Task<HttpResponseMessage> SendAsync(HttpClient http, Metered kind, string player) => kind switch
    {
        Metered.Score => http.PostFormAsync("/users/topScore", ("uuid", player), ("nickname", ""), ("country", ""), ("topScore", "10")),
        // The built-in theme takes likes and use reports like any other.
        Metered.Like => http.PostFormAsync("/api/fruitSkin/like", ("user_id", player), ("skin_id", "0")),
        Metered.Use => http.PostFormAsync("/api/fruitSkin/download", ("user_id", player), ("skin_id", "0")),
        _ => http.PostAsync("/api/fruitSkin/", ThemeUploads.Form("Limited", player)),
    };
}

public sealed class RateLimitSqliteTests() : RateLimitTests(Backend.Sqlite);

[UsesPostgres]
public sealed class RateLimitPostgresTests() : RateLimitTests(Backend.Postgres);
