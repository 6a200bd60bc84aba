/*
 * Checks that acknowledged writes survive a killed server process. The test uploads one theme to
 * be liked, then for each round starts a process, verifies everything recorded so far, loads it
 * and kills it; a last start verifies what the final round left. Writers record a score, like or
 * upload only after a successful reply, and these records build up over the rounds. The check is
 * therefore one-sided: the data may hold more than was recorded, but not less.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Storage;

/// <summary>
/// The standalone server killed at once while scores, likes and uploads pour in, then started again on the same
/// data: every write it answered with success is there. One round here; ZESTREL_KILL_ROUNDS=N runs N by hand.
/// </summary>
public abstract class KillUnderLoadTests(Backend backend, ITestOutputHelper output) : ServerTest(backend)
{
    public const string RoundsVariable = "ZESTREL_KILL_ROUNDS";

    /// <summary>
    /// Each player gets one score writer and one like writer. VerifyAsync looks every player up in
    /// the returned leaderboard, so all of them must fit on it.
    /// </summary>
    private const int Players = 16;
    private const int Uploaders = 3;
    private const string Maker = "maker";

    // Limits off: the load comes from one address, and every like must count for its acknowledgement to be checked.
    private static readonly string[] Unlimited =
    [
        "--rate-limit", "scores=0,0,60", "--rate-limit", "likes=0,0,60", "--rate-limit", "uploads=0,0,3600",
        "--voters-per-address", "1000000",
    ];

    /// <summary>
    /// An unset, unreadable, zero or negative value gives one round.
    /// </summary>
    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable(RoundsVariable), CultureInfo.InvariantCulture, out var rounds) && rounds > 0 ? rounds : 1;

    /// <summary>Each player's best acknowledged score; each acknowledged like; each acknowledged upload with its archive.</summary>
    private readonly ConcurrentDictionary<string, int> _bestScores = new();
    /// <summary>
    /// Each like comes from a fresh fan id, so the bag holds no duplicates and its count can be
    /// compared with the theme's like total.
    /// </summary>
    private readonly ConcurrentBag<string> _likers = new();
    private readonly ConcurrentDictionary<string, (string Creator, byte[] Archive)> _uploads = new();
    /// <summary>
    /// Runs on across rounds, unlike the other figures in the report, which are differences.
    /// </summary>
    private int _unanswered;
    private int _scores;
    /// <summary>
    /// Raised just before the kill and lowered once the writers have ended, to tell requests cut in
    /// flight from those sent to a dead process.
    /// </summary>
    private bool _killed;

    [BackendFact]
    public async Task A_server_killed_under_load_keeps_every_write_it_acknowledged()
    {
        // The fixture's own host stops first, leaving the data to the standalone process.
        await Server.StopHostAsync();
        string liked;
        await using (var first = await ServerProcess.StartAsync(Server, Backend, Unlimited))
        {
            liked = await first.Http.UploadAsync("Liked", Maker);
        }
        for (var round = 1; round <= Rounds; round++)
        {
            var before = (_scores, _likers.Count, _uploads.Count);
            await using (var process = await ServerProcess.StartAsync(Server, Backend, Unlimited))
            {
                // Has no recorded scores, likes or uploads to check in round one; in later rounds
                // it checks what survived the previous kill.
                await VerifyAsync(process.Http, liked);
                await LoadAndKillAsync(process, round, liked);
            }
            output.WriteLine($"round {round}: acknowledged {_scores - before.Item1} scores, "
                + $"{_likers.Count - before.Item2} likes, {_uploads.Count - before.Item3} uploads; {_unanswered} requests in flight cut by the kills so far");
        }
        await using var last = await ServerProcess.StartAsync(Server, Backend, Unlimited);
        await VerifyAsync(last.Http, liked);
        // Without these, a run in which every write failed would pass, as the checks would loop
        // over nothing.
        Assert.NotEmpty(_bestScores);
        Assert.NotEmpty(_likers);
    }

    /// <summary>Writers post until enough is acknowledged, then the process is killed with requests in flight.</summary>
    private async Task LoadAndKillAsync(ServerProcess process, int round, string liked)
    {
        using var stop = new CancellationTokenSource();
        // Counts this round's scores and likes only; uploads do not bring the kill nearer.
        var acknowledged = 0;
        var writers = new List<Task>();
        for (var p = 0; p < Players; p++)
        {
            var player = $"p{p}";
            writers.Add(Task.Run(async () =>
            {
                for (var n = 1; !stop.IsCancellationRequested; n++)
                {
                    // Scores rise with each post and round: round 1 starts at 100001 and round 2
                    // at 200001, so a post normally sets a new best and has to be stored.
                    var score = round * 100_000 + n;
                    if (await AcknowledgedAsync(process.Http.PostFormAsync("/users/topScore",
                        ("uuid", player), ("nickname", player), ("country", "PT"), ("topScore", score.ToString(CultureInfo.InvariantCulture)))))
                    {
                        _bestScores.AddOrUpdate(player, score, (_, best) => Math.Max(best, score));
                        Interlocked.Increment(ref acknowledged);
                        Interlocked.Increment(ref _scores);
                    }
                }
            }));
            writers.Add(Task.Run(async () =>
            {
                for (var n = 0; !stop.IsCancellationRequested; n++)
                {
                    var fan = $"fan-{round}-{player}-{n}";
                    if (await AcknowledgedAsync(process.Http.PostFormAsync("/api/fruitSkin/like", ("user_id", fan), ("skin_id", liked))))
                    {
                        _likers.Add(fan);
                        Interlocked.Increment(ref acknowledged);
                    }
                }
            }));
        }
        for (var u = 0; u < Uploaders; u++)
        {
            // A copy per iteration, because the closures would otherwise share the loop variable
            // and see its later values.
            var uploader = u;
            writers.Add(Task.Run(async () =>
            {
                for (var n = 0; !stop.IsCancellationRequested; n++)
                {
                    var name = $"Round {round} upload {uploader}.{n}";
                    // The pictures are made from the upload's name and the entry, so the byte
                    // comparison in VerifyAsync can tell one upload's archive from another's.
                    var archive = ThemeUploads.Zip(ThemeUploads.EntryNames, entry => Pictures.Png(3, 2, name + entry));
                    var sentBeforeTheKill = !Volatile.Read(ref _killed);
                    try
                    {
                        // A creator per round: the lists hold 100 themes, more than a round uploads.
                        var creator = $"{Maker}-{round}";
                        using var reply = await process.Http.PostAsync("/api/fruitSkin/", ThemeUploads.Form(name, creator, archive));
                        if (!reply.IsSuccessStatusCode) continue;
                        var id = (await reply.ReadJsonAsync()).GetProperty("data").GetProperty("skin_id").GetString()!;
                        _uploads[id] = (creator, archive);
                    }
                    catch (HttpRequestException)
                    {
                        if (sentBeforeTheKill) Interlocked.Increment(ref _unanswered);
                    }
                }
            }));
        }
        // Bounded: a loaded machine still acknowledges a few hundred writes in seconds.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (Volatile.Read(ref acknowledged) < 300 && DateTime.UtcNow < deadline) await Task.Delay(10);
        Volatile.Write(ref _killed, true);
        // The kill comes before the cancel so that writers are still sending when the process
        // dies; cancelling first would let the last requests finish.
        await process.KillAsync();
        await stop.CancelAsync();
        // Writers must end before the flag is lowered, or a late failure would count as cut in
        // flight.
        await Task.WhenAll(writers);
        Volatile.Write(ref _killed, false);
    }

    /// <summary>True for a reply of 200; a request cut by the kill is counted, not acknowledged.</summary>
    private async Task<bool> AcknowledgedAsync(Task<HttpResponseMessage> request)
    {
        // The caller passes a request already started, so the flag is read just after sending.
        var sentBeforeTheKill = !Volatile.Read(ref _killed);
        try
        {
            using var reply = await request;
            return reply.IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            if (sentBeforeTheKill) Interlocked.Increment(ref _unanswered);
            return false;
        }
    }

    private async Task VerifyAsync(HttpClient http, string liked)
    {
        var board = (await http.GetOkAsync("/users/topScoreRank?uuid=p0&iToday=0&iHistory=0"))
            .GetProperty("data").GetProperty("history").GetProperty("historicalLeaderboards").EnumerateArray()
            // Other players' ids are not shown: each player here goes by a nickname of its id.
            .ToDictionary(row => row.GetProperty("nickname").GetString()!, row => row.GetProperty("topScore").GetInt32());
        foreach (var (player, best) in _bestScores)
        {
            // More than the acknowledged best is allowed: a post of 100251 may be stored although
            // the kill cut its reply, leaving 100250 as the recorded best.
            Assert.True(board.TryGetValue(player, out var kept) && kept >= best, $"{player}: acknowledged {best}, kept {kept}");
        }

        var likes = (await ThemesOfAsync(http, Maker)).Single(t => t.GetProperty("skin_id").GetString() == liked).GetProperty("amount_liked").GetInt32();
        Assert.True(likes >= _likers.Count, $"{_likers.Count} likes acknowledged, {likes} kept");
        // A sample, since each fan costs a request; the total above covers the rest.
        foreach (var fan in _likers.Take(50))
        {
            var favourites = (await http.GetOkAsync($"/api/fruitSkin/favorite?user_id={fan}")).GetProperty("data").Strings("skin_id");
            Assert.Contains(liked, favourites);
        }
        foreach (var byCreator in _uploads.GroupBy(upload => upload.Value.Creator))
        {
            var themes = await ThemesOfAsync(http, byCreator.Key);
            foreach (var (id, (_, archive)) in byCreator)
            {
                // A missing theme gives a default JsonElement, whose kind is Undefined rather than
                // Object, and the next line reports it by id.
                var theme = themes.SingleOrDefault(t => t.GetProperty("skin_id").GetString() == id);
                Assert.True(theme.ValueKind == JsonValueKind.Object, $"the acknowledged upload {id} is gone");
                Assert.Equal(archive, await http.GetByteArrayAsync(theme.GetProperty("resource").GetString()));
            }
        }
    }

    private static async Task<List<JsonElement>> ThemesOfAsync(HttpClient http, string creator) =>
        [.. (await http.GetOkAsync($"/api/fruitSkin/fromMe?user_id={creator}")).GetProperty("data").EnumerateArray()];
}

public sealed class KillUnderLoadSqliteTests(ITestOutputHelper output) : KillUnderLoadTests(Backend.Sqlite, output);

[UsesPostgres]
public sealed class KillUnderLoadPostgresTests(ITestOutputHelper output) : KillUnderLoadTests(Backend.Postgres, output);
