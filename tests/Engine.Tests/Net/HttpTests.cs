/*
 * Runs the engine's HTTP client over real sockets to check what it sends, how replies and faults
 * become an HttpResult, and what a download leaves on disk. A typical test scripts a reply for a
 * loopback server, starts a request through Http, awaits it with Finish and asserts on the result.
 * Network, size and file troubles, and an address that is not HTTP, come back as an HttpFailure in
 * the result, while a bad cap or time-out throws at the call. The default caps are static state on
 * Http, so a test that changes them has to reset them.
 */
using System.Collections;
using System.Text;
using Zestrel.Engine.Net;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Engine.Tests.Net;

public sealed class HttpTests
{
    /// <summary>
    /// Seconds, for tests that expect a time-out; each such test really waits this long.
    /// </summary>
    private const float Short = 0.2f;
    /// <summary>
    /// For tests in which a time-out must not be the outcome.
    /// </summary>
    private const float Ample = 30f;
    // Only guards against a hung test; no assertion depends on it.
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Throws TimeoutException if the request hangs. A time-out of the client's own does not throw
    /// here but arrives as a result with HttpFailure.Timeout.
    /// </summary>
    private static async Task<HttpResult> Finish(HttpRequest request) => await request.Task.WaitAsync(HangGuard);

    /// <summary>
    /// Each row gives the method, a factory for the request, then the expected target, content type
    /// and body. It is a factory because the server's port is known only once the test has started
    /// it. The form row checks escaping: the space in "u 1" becomes "+", and the "&amp;" in
    /// "Zé&amp;co" becomes "%26" so that it cannot split the pair.
    /// </summary>
    public static TheoryData<string, Func<string, HttpRequest>, string, string, string> Sent => new()
    {
        { "GET", url => Http.Get(url + "/users/topScoreRank?uuid=a&iToday=3", Ample), "/users/topScoreRank?uuid=a&iToday=3", "", "" },
        {
            "POST",
            url => Http.PostForm(url + "/users/topScore", [new("uuid", "u 1"), new("nickname", "Zé&co"), new("topScore", "12")], Ample),
            "/users/topScore", "application/x-www-form-urlencoded", "uuid=u+1&nickname=Z%C3%A9%26co&topScore=12"
        },
        {
            "PUT", url => Http.PutJson(url + "/api/fruitSkin/toggle", "{\"skin_id\":7,\"name\":\"é\"}", Ample),
            "/api/fruitSkin/toggle", "application/json; charset=utf-8", "{\"skin_id\":7,\"name\":\"é\"}"
        },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public async Task Requests_send_their_method_target_content_type_and_body(
        string method, Func<string, HttpRequest> make, string target, string contentType, string body)
    {
        using var server = new LoopbackHttpServer(Reply.Text("ok"));

        var result = await Finish(make(server.BaseUrl));

        Assert.True(result.Succeeded, result.Error);
        // Also fails if the client sent the request more than once.
        var received = Assert.Single(server.Requests);
        Assert.Equal(method, received.Method);
        Assert.Equal(target, received.Target);
        // The server stores header names in lower case, hence the key. A GET sends no such header,
        // which reads as the empty string of its row.
        Assert.Equal(contentType, received.Headers.GetValueOrDefault("content-type", ""));
        Assert.Equal(body, received.BodyText);
    }

    [Fact]
    public async Task A_multipart_post_sends_text_and_file_parts_in_order()
    {
        using var server = new LoopbackHttpServer(Reply.Text("{}"));
        // The last byte cannot occur in UTF-8, so a file part passed through a text conversion
        // would not arrive intact.
        var archive = new byte[] { 0x50, 0x4B, 0x03, 0x04, 0xFF };

        var result = await Finish(Http.PostMultipart(server.BaseUrl + "/api/fruitSkin/",
            [MultipartPart.Text("name", "Melón"), MultipartPart.File("resource", "theme.zip", archive, "application/zip")], Ample));

        Assert.True(result.Succeeded, result.Error);
        var received = Assert.Single(server.Requests);
        var type = received.Headers["content-type"];
        Assert.StartsWith("multipart/form-data; boundary=", type);
        // The boundary may be quoted in the header but is never quoted in the body, so the quotes
        // have to go before the split.
        var parts = Parts(received.Body, type["multipart/form-data; boundary=".Length..].Trim('"'));
        // Checks the number of parts as well as their order. Contents are compared in hexadecimal
        // so that text and binary parts share one form.
        Assert.Collection(parts,
            p => Assert.Equal(("form-data; name=name", "text/plain; charset=utf-8", Convert.ToHexString("Melón"u8)), p),
            p => Assert.Equal(("form-data; name=resource; filename=theme.zip; filename*=utf-8''theme.zip", "application/zip", Convert.ToHexString(archive)), p));
    }

    /// <summary>The parts of a multipart body as (Content-Disposition, Content-Type, content in hexadecimal).</summary>
    private static List<(string, string, string)> Parts(byte[] body, string boundary)
    {
        // Latin-1 maps every byte to one char, so binary content survives the split.
        var text = Encoding.Latin1.GetString(body);
        // Two parts give four pieces: what precedes the first delimiter, the two parts, and the
        // "--" that closes the body. The range drops the first and the last.
        return text.Split("--" + boundary)[1..^1].Select(part =>
        {
            // The first blank line ends the part's headers; later ones may belong to the content.
            var split = part.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            var headers = part[..split].Split("\r\n", StringSplitOptions.RemoveEmptyEntries)
                .Select(h => h.Split(':', 2)).ToDictionary(h => h[0], h => h[1].Trim());
            // Skips the four characters of the blank line and drops the final CR LF, which belongs
            // to the next delimiter and not to the content.
            var content = Convert.ToHexString(Encoding.Latin1.GetBytes(part[(split + 4)..^2]));
            return (headers["Content-Disposition"], headers["Content-Type"], content);
        }).ToList();
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(201, true)]
    [InlineData(400, false)]
    [InlineData(404, false)]
    [InlineData(409, false)]
    [InlineData(500, false)]
    [InlineData(503, false)]
    public async Task A_status_of_400_or_more_is_a_failure_that_keeps_the_body(int status, bool succeeds)
    {
        // The body repeats the status, so a match below proves that the server's own body came
        // through and not a substitute message.
        using var server = new LoopbackHttpServer(Reply.Text("{\"code\":" + status + "}", status, "application/json"));

        var result = await Finish(Http.Get(server.BaseUrl + "/x", Ample));

        Assert.Equal(succeeds, result.Succeeded);
        Assert.Equal(succeeds ? HttpFailure.None : HttpFailure.Status, result.Failure);
        // Error is null exactly when the request succeeds.
        Assert.Equal(succeeds, result.Error is null);
        Assert.Equal(status, result.Status);
        Assert.Equal("{\"code\":" + status + "}", result.Text);
    }

    [Theory]
    [InlineData(100, true, true)]
    [InlineData(101, true, false)]
    [InlineData(100, false, true)]
    [InlineData(5_000_000, false, false)]
    public async Task A_body_past_the_requests_limit_is_too_large_whether_announced_or_not(int bytes, bool announce, bool succeeds)
    {
        using var server = new LoopbackHttpServer(new Reply { Body = new byte[bytes], AnnounceLength = announce });

        // The limit is inclusive: 100 bytes pass and 101 fail. Without an announced length the
        // client can only find out by counting as it reads.
        var result = await Finish(Http.Get(server.BaseUrl + "/ip", Ample, maxBodyBytes: 100));

        Assert.Equal(succeeds ? HttpFailure.None : HttpFailure.TooLarge, result.Failure);
        // A body that is too large is dropped whole; its first 100 bytes are not handed over.
        Assert.Equal(succeeds ? bytes : 0, result.Body.Length);
    }

    /// <summary>
    /// Pairs each kind of request with the static cap that governs it: form, multipart and PUT
    /// share MaxPostReplyBytes, while GET and downloads have their own. Only the download uses the
    /// path argument.
    /// </summary>
    public static TheoryData<string, Func<string, string, HttpRequest>, Action<long>> Kinds => new()
    {
        { "GET", (url, _) => Http.Get(url, Ample), cap => Http.MaxReplyBytes = cap },
        { "POST", (url, _) => Http.PostForm(url, [new("uuid", "u")], Ample), cap => Http.MaxPostReplyBytes = cap },
        { "multipart POST", (url, _) => Http.PostMultipart(url, [MultipartPart.Text("name", "n")], Ample), cap => Http.MaxPostReplyBytes = cap },
        { "PUT", (url, _) => Http.PutJson(url, "{}", Ample), cap => Http.MaxPostReplyBytes = cap },
        { "download", (url, path) => Http.DownloadToFile(url, path, Ample), cap => Http.MaxDownloadBytes = cap },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Every_kind_of_request_stops_reading_at_its_default_cap(string kind, Func<string, string, HttpRequest> send, Action<long> setCap)
    {
        using var folder = new TempFolder();
        var path = folder.File("reply");
        // Unannounced, so only the read itself can stop it; far more than the cap, so a full read would show.
        using var server = new LoopbackHttpServer(new Reply { FillerBytes = 64L << 20, AnnounceLength = false });
        // Set before the request is made, as the request is given no limit of its own. The cap is
        // shared by the whole process, so the finally block must restore it even when an assertion
        // fails.
        setCap(1000);
        try
        {
            var request = send(server.BaseUrl + "/x", path);
            var result = await Finish(request);

            Assert.True(result.Failure == HttpFailure.TooLarge, $"{kind}: {result.Failure} {result.Error}");
            Assert.Empty(result.Body);
            // The bound of 1,048,576 bytes leaves room for a buffered read to overshoot the cap of
            // 1000, yet lies far below the 67,108,864 bytes on offer.
            Assert.True(request.BytesReceived < 1L << 20, $"{kind} read {request.BytesReceived} bytes");
            // Matters for the download, which must leave neither the target nor a partial file;
            // the other kinds write nothing here.
            Assert.Empty(Directory.GetFiles(folder.Path));
        }
        finally { Http.ResetLimits(); }
    }

    [Fact]
    public async Task A_reply_announced_over_the_cap_fails_before_its_body_is_read()
    {
        // Announces 209,715,200 bytes, which the default GET cap must refuse, since no limit is
        // set here.
        using var server = new LoopbackHttpServer(new Reply { FillerBytes = 200L << 20 });

        var request = Http.Get(server.BaseUrl + "/x", Ample);
        var result = await Finish(request);

        Assert.Equal(HttpFailure.TooLarge, result.Failure);
        // Zero bytes received shows that the Content-Length header alone decided it.
        Assert.Equal(0, request.BytesReceived);
    }

    [Fact]
    public void A_negative_cap_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Http.MaxReplyBytes = -1);
        // Thrown by the call itself, before any connection matters, so no server is needed.
        Assert.Throws<ArgumentOutOfRangeException>(() => Http.Get("http://127.0.0.1/x", Ample, -1));
        // The refused assignment must leave the old value in place. This also relies on earlier
        // tests having reset the caps.
        Assert.Equal(Http.DefaultMaxReplyBytes, Http.MaxReplyBytes);
    }

    /// <summary>
    /// The second row announces 1000 bytes but closes after 400, so the client can tell that the
    /// body is incomplete.
    /// </summary>
    public static TheoryData<string, Reply, HttpFailure> Broken => new()
    {
        { "a hang-up before the request's body is read", Reply.HangUpMidRequest, HttpFailure.Connection },
        { "a body cut off half way", new Reply { Body = new byte[1000], CloseAt = 400 }, HttpFailure.Connection },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public async Task A_connection_that_breaks_is_a_connection_failure(string what, Reply reply, HttpFailure failure)
    {
        using var server = new LoopbackHttpServer(reply);

        // The large form leaves plenty of the request unsent or unread when the server hangs up
        // after the headers, so the break falls in the middle of the request.
        var result = await Finish(Http.PostForm(server.BaseUrl + "/x", [new("content", new string('x', 100_000))], Ample));

        Assert.True(result.Failure == failure, $"{what}: {result.Failure} {result.Error}");
        // The 400 bytes that did arrive are not passed off as a body.
        Assert.Empty(result.Body);
    }

    [Fact]
    public async Task A_refused_connection_is_a_connection_failure_without_a_status()
    {
        var result = await Finish(Http.Get(RefusingUrl() + "/x", Ample));

        Assert.Equal(HttpFailure.Connection, result.Failure);
        // A status of 0 means that no reply ever began.
        Assert.Equal(0, result.Status);
        Assert.NotNull(result.Error);
    }

    /// <summary>
    /// The last value is the expected status: 0 when no headers came, 200 when they did. The second
    /// row's gate is never completed, so the body stays at 50 of its 100 bytes.
    /// </summary>
    public static TheoryData<string, Reply, int> Stalled => new()
    {
        { "no reply at all", Reply.Never, 0 },
        { "a body that stops half way", new Reply { Body = new byte[100], PauseAt = 50, Gate = new TaskCompletionSource().Task }, 200 },
    };

    [Theory]
    [MemberData(nameof(Stalled))]
    public async Task The_time_out_covers_the_whole_reply(string what, Reply reply, int status)
    {
        using var server = new LoopbackHttpServer(reply);

        // In the second row the headers arrive promptly, so a time-out that covered only the wait
        // for them would never fire.
        var result = await Finish(Http.Get(server.BaseUrl + "/x", Short));

        Assert.True(result.Failure == HttpFailure.Timeout, $"{what}: {result.Failure} {result.Error}");
        Assert.Equal(status, result.Status);
    }

    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData("/users/topScore")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    public void An_address_that_is_not_http_fails_at_once_and_sends_nothing(string url)
    {
        var request = Http.PostForm(url, [new("a", "b")], Ample);

        // Checked without awaiting: the request is already finished when PostForm returns, and the
        // bad address is reported in the result and not thrown.
        Assert.True(request.IsDone);
        Assert.Equal(HttpFailure.InvalidUrl, request.Result.Failure);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_out_that_is_not_a_positive_number_is_refused(float seconds)
    {
        // NaN is false in every ordered comparison, so a test for "seconds <= 0" alone would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Http.Get("http://127.0.0.1/", seconds));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_routine_waits_for_its_request_without_holding_up_the_loop_and_resumes_on_the_main_thread(bool asTask)
    {
        var loop = new GameLoop();
        var host = new SceneObject("host").AddComponent(new Probe());
        // Holds the reply after its first 3 bytes until the test lets it go, so the request is
        // certainly unfinished during the ten frames.
        var gate = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(new Reply { Body = "hello world"u8.ToArray(), PauseAt = 3, Gate = gate.Task });
        var request = Http.Get(server.BaseUrl + "/x", Ample);
        string? text = null;
        int? thread = null;
        host.StartRoutine(Wait());

        for (var i = 0; i < 10; i++) loop.Frame(0.02f);
        Assert.Null(text);
        // All ten frames completed while the reply was held, so the waiting routine did not block
        // the loop.
        Assert.Equal(10, loop.Time.FrameCount);

        gate.SetResult();
        // Makes sure the request has ended before the next frame; otherwise that frame might find
        // it still running.
        await Finish(request);
        // The end of the request alone does not resume the routine; only a frame does.
        Assert.Null(text);
        loop.Frame(0.02f);
        Assert.Equal("hello world", text);
        // The main thread here is whichever thread calls Frame. There is no await between that
        // call and this line, so both run on the same one.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);

        IEnumerator Wait()
        {
            // A request can be yielded directly or through its task, and both must behave alike.
            // Reading Result afterwards relies on the routine resuming only once the request is
            // done.
            yield return asTask ? new WaitForTask(request.Task) : request;
            text = request.Result.Text;
            thread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Reading_the_result_before_the_end_is_refused()
    {
        // With a server that never answers, the request cannot finish before Result is read.
        using var server = new LoopbackHttpServer(Reply.Never);
        var request = Http.Get(server.BaseUrl + "/x", Ample);

        Assert.Throws<InvalidOperationException>(() => request.Result);
    }

    /// <summary>
    /// With the length announced, 400 of 1000 bytes gives 0.4. Without it the total reads -1 and
    /// progress stays at 0 until the end.
    /// </summary>
    [Theory]
    [InlineData(true, 1000L, 0.4f)]
    [InlineData(false, -1L, 0f)]
    public async Task Progress_follows_the_bytes_received(bool announce, long total, float halfway)
    {
        var gate = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(new Reply { Body = new byte[1000], PauseAt = 400, Gate = gate.Task, AnnounceLength = announce });
        var request = Http.Get(server.BaseUrl + "/x", Ample);

        // The bytes arrive on other threads, so the test polls. The count settles at exactly 400
        // because the gate holds the server there.
        Assert.True(SpinWait.SpinUntil(() => request.BytesReceived == 400, HangGuard));
        Assert.False(request.IsDone);
        Assert.Equal(total, request.TotalBytes);
        Assert.Equal(halfway, request.Progress, 3);

        gate.SetResult();
        var result = await Finish(request);
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(1000, request.BytesReceived);
        Assert.Equal(1000, result.Body.Length);
        // Reaches 1 on completion even when the total was never known.
        Assert.Equal(1f, request.Progress);
    }

    /// <summary>
    /// Covers a leading byte order mark, which must not appear in the text, a charset other than
    /// UTF-8, a quoted charset name, and an unknown name, which falls back to UTF-8.
    /// </summary>
    public static TheoryData<byte[], string, string> Texts => new()
    {
        { [0xEF, 0xBB, 0xBF, .. "{\"a\":\"é\"}"u8], "application/json", "{\"a\":\"é\"}" },
        { [0x63, 0x61, 0x66, 0xE9], "text/plain; charset=iso-8859-1", "café" },
        { "café"u8.ToArray(), "text/plain; charset=\"utf-8\"", "café" },
        { "café"u8.ToArray(), "text/plain; charset=no-such-charset", "café" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public async Task The_text_is_decoded_in_the_reply_charset(byte[] body, string contentType, string text)
    {
        using var server = new LoopbackHttpServer(new Reply { Body = body, ContentType = contentType });

        var result = await Finish(Http.Get(server.BaseUrl + "/x", Ample));

        Assert.Equal(text, result.Text);
        // Body keeps the raw bytes, including the mark that Text leaves out.
        Assert.Equal(body, result.Body);
    }

    [Fact]
    public async Task A_download_to_a_file_writes_the_whole_body_and_leaves_nothing_else()
    {
        using var folder = new TempFolder();
        // The cast wraps, so the values run from 0 to 255 over and over and every byte value gets
        // written.
        var body = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        using var server = new LoopbackHttpServer(new Reply { Body = body, ContentType = "application/zip" });
        // Neither subfolder exists yet, so the download has to create them.
        var path = Path.Combine(folder.Path, "themes", "7", "theme.zip");

        var request = Http.DownloadToFile(server.BaseUrl + "/files/theme.zip", path, Ample);
        var result = await Finish(request);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(body, File.ReadAllBytes(path));
        // Searches all subfolders, so a leftover temporary file anywhere below would show.
        Assert.Equal([path], Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
        // The content goes to the file only and is not also held in the result.
        Assert.Empty(result.Body);
        Assert.Equal(body.Length, request.BytesReceived);
    }

    /// <summary>
    /// Supplies an address and not a reply, because the refused connection has no server behind it.
    /// Being factories, the rows start their servers only when their test runs. The stalled body
    /// stops after 70,000 of 100,000 bytes, so part of the new content has already arrived when the
    /// time runs out.
    /// </summary>
    public static TheoryData<string, Func<string>, HttpFailure> FailedDownloads => new()
    {
        { "error status", () => new LoopbackHttpServer(Reply.Text("gone", 404)).BaseUrl, HttpFailure.Status },
        { "no reply", () => new LoopbackHttpServer(Reply.Never).BaseUrl, HttpFailure.Timeout },
        {
            "a body that stops half way",
            () => new LoopbackHttpServer(new Reply { Body = new byte[100_000], PauseAt = 70_000, Gate = new TaskCompletionSource().Task }).BaseUrl,
            HttpFailure.Timeout
        },
        { "connection refused", RefusingUrl, HttpFailure.Connection },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public async Task A_failed_download_keeps_the_earlier_file_and_leaves_no_partial_one(string what, Func<string> serve, HttpFailure failure)
    {
        using var folder = new TempFolder();
        var path = folder.File("theme.zip");
        File.WriteAllText(path, "the earlier archive");

        // The short time-out is what ends the two stalled rows; the 404 and the refusal end by
        // themselves.
        var result = await Finish(Http.DownloadToFile(serve() + "/files/theme.zip", path, Short));

        Assert.True(result.Failure == failure, $"{what}: {result.Failure} {result.Error}");
        // The old content survives only if the target is left alone until the whole new body has
        // arrived.
        Assert.Equal("the earlier archive", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_download_past_its_limit_is_too_large_keeps_the_earlier_file_and_leaves_no_partial_one(bool announce)
    {
        using var folder = new TempFolder();
        var path = folder.File("theme.zip");
        File.WriteAllText(path, "the earlier archive");
        // At 300,000 bytes against a limit of 100,000, an announced body can be refused from its
        // header, while an unannounced one is caught only after part of it has been read.
        using var server = new LoopbackHttpServer(new Reply { Body = new byte[300_000], AnnounceLength = announce });

        var result = await Finish(Http.DownloadToFile(server.BaseUrl + "/files/theme.zip", path, Ample, maxBodyBytes: 100_000));

        Assert.Equal(HttpFailure.TooLarge, result.Failure);
        Assert.Equal("the earlier archive", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public async Task A_download_that_cannot_be_written_is_a_file_failure()
    {
        using var folder = new TempFolder();
        // A plain file stands where the target path needs a folder, so the folder can be neither
        // created nor used.
        File.WriteAllText(folder.File("occupied"), "a file where a folder should be");
        using var server = new LoopbackHttpServer(Reply.Text("archive"));

        var result = await Finish(Http.DownloadToFile(server.BaseUrl + "/x", Path.Combine(folder.File("occupied"), "theme.zip"), Ample));

        Assert.Equal(HttpFailure.File, result.Failure);
        // The status stays 200: the server did its part, and the failure lies on the local disk.
        Assert.Equal(200, result.Status);
    }
}
