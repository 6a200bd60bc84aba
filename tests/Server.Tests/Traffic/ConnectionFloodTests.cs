/*
 * Opens real loopback connections to a started server to check the connection caps and the idle
 * timeout. The abstract class holds the tests, and the two sealed classes at the end run them on
 * SQLite and PostgreSQL. Flooder and bystander are told apart by the loopback address they connect
 * from. The server closes connections in its own time, so the checks poll until a condition holds
 * or Patience runs out.
 */
using System.Net.Sockets;
using System.Text;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Tests.Traffic;

public abstract class ConnectionFloodTests(Backend backend)
{
    private const string Flooder = "127.0.0.2";
    private const string Bystander = "127.0.0.3";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The columns are the cap per address, the cap on all connections, the flood size and whether
    /// others are served meanwhile. The first row keeps 32 sockets and closes 1,968; the second
    /// keeps 24 and closes 276.
    /// </summary>
    public static TheoryData<int, int, int, bool> Floods => new()
    {
        // One address's cap holds its flood back while others are still served.
        { 32, 10_000, 2_000, true },
        // The cap on all connections holds whatever is left; others wait until the flood ends.
        { 1_000, 24, 300, false },
    };

    [BackendTheory]
    [MemberData(nameof(Floods))]
    public async Task Idle_connections_past_a_cap_are_closed_and_the_server_keeps_serving(
        int perAddress, int total, int flood, bool othersServedDuringFlood)
    {
        await using var server = await TestServer.StartAsync(backend,
            traffic: new TrafficLimits { MaxConnectionsPerAddress = perAddress, MaxConnections = total });
        var endPoint = Loopback.EndPointOf(server.Host.BaseUrl);
        var sockets = new List<Socket>();
        try
        {
            // Batches of 100 bound the number of connects in flight at one time.
            foreach (var batch in Enumerable.Range(0, flood).Chunk(100))
            {
                sockets.AddRange(await Task.WhenAll(batch.Select(_ => Loopback.OpenAsync(Flooder, endPoint))));
            }
            // Whichever cap is lower stops the flood: min(32, 10000) is 32, and min(1000, 24) is
            // 24.
            var kept = Math.Min(perAddress, total);
            // Equality is wanted, so closing too many sockets fails just as closing too few does.
            Assert.True(await Loopback.EventuallyAsync(() => sockets.Count(Loopback.ClosedByPeer) == flood - kept, Patience),
                $"{sockets.Count(Loopback.ClosedByPeer)} of {flood} closed, expected {flood - kept}");

            using var bystander = server.ClientFrom(Bystander);
            if (othersServedDuringFlood)
            {
                await bystander.GetOkAsync("/health");
                await bystander.PostFormAsync("/users/topScore", ("uuid", "p-calm"), ("nickname", ""), ("country", ""), ("topScore", "7"))
                    .ExpectOkAsync();
            }
            else
            {
                // The kept sockets already fill the cap on all connections, so even an address
                // with none of its own gets no answer.
                await Assert.ThrowsAsync<HttpRequestException>(() => bystander.GetAsync("/health"));
            }
            // Another connection of the flooder is let in no more than the first ones past the cap.
            using (var flooder = server.ClientFrom(Flooder))
            {
                await Assert.ThrowsAsync<HttpRequestException>(() => flooder.GetAsync("/health"));
            }
            // Counted again after the later clients tried, to show that no kept connection was
            // closed to make room for them.
            Assert.Equal(flood - kept, sockets.Count(Loopback.ClosedByPeer));
        }
        finally
        {
            // Disposing the sockets ends the flood, which frees the places that the last part of
            // the test waits for.
            sockets.ForEach(socket => socket.Dispose());
        }

        using var afterwards = server.ClientFrom(Flooder);
        Assert.True(await Loopback.EventuallyAsync(async () =>
        {
            // A refused connection surfaces as HttpRequestException. It counts as "not yet", so
            // polling goes on until the server has noticed that the flood's sockets are gone.
            try
            {
                using var reply = await afterwards.GetAsync("/health");
                return reply.IsSuccessStatusCode;
            }
            catch (HttpRequestException)
            {
                return false;
            }
        }, Patience), "the flooder's address was not served again after its connections closed");
    }

    /// <summary>
    /// The cases are a silent connection, headers without their closing blank line, and a whole
    /// request.
    /// </summary>
    [BackendTheory]
    [InlineData("")]
    [InlineData("GET /health HTTP/1.1\r\nHost: zestrel\r\n")]
    [InlineData("GET /health HTTP/1.1\r\nHost: zestrel\r\n\r\n")]
    public async Task A_connection_that_waits_past_the_idle_time_is_closed(string sent)
    {
        await using var server = await TestServer.StartAsync(backend,
            traffic: new TrafficLimits { IdleTimeout = TimeSpan.FromSeconds(1) });
        using var socket = await Loopback.OpenAsync("127.0.0.1", Loopback.EndPointOf(server.Host.BaseUrl));
        await socket.SendAsync(Encoding.ASCII.GetBytes(sent));

        // A whole request is answered first; then the connection idles like the others.
        var read = new byte[4096];
        var answer = new StringBuilder();
        var closed = await Loopback.EventuallyAsync(async () =>
        {
            // A poll of zero microseconds returns at once. It reports readable both for waiting
            // data and for a closed connection, so the receive below has something to return in
            // either case.
            if (!socket.Poll(0, SelectMode.SelectRead))
            {
                return false;
            }
            var count = await socket.ReceiveAsync(read, SocketFlags.None);
            answer.Append(Encoding.ASCII.GetString(read, 0, count));
            // A receive of zero bytes means that the server has closed its side; anything else is
            // part of an answer, and polling goes on.
            return count == 0;
        }, Patience);

        Assert.True(closed, "the idle connection stayed open");
        // Only the text that ends in a blank line is a complete request, so a 200 must appear for
        // it and must not appear for the other two.
        Assert.Equal(sent.EndsWith("\r\n\r\n", StringComparison.Ordinal), answer.ToString().StartsWith("HTTP/1.1 200", StringComparison.Ordinal));
    }
}

public sealed class ConnectionFloodSqliteTests() : ConnectionFloodTests(Backend.Sqlite);

[UsesPostgres]
public sealed class ConnectionFloodPostgresTests() : ConnectionFloodTests(Backend.Postgres);
