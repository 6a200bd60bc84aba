using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Http;

public abstract class MalformedRequestTests(Backend backend) : ServerTest(backend)
{
    private const string Toggle = "/api/fruitSkin/toggle";

    public static TheoryData<string, string, string, string, HttpStatusCode, string> Requests => new()
    {
        { "PUT", Toggle, "application/json", "{\"skin_id\":", HttpStatusCode.BadRequest, "malformed JSON" },
        { "PUT", Toggle, "application/json", "[]", HttpStatusCode.BadRequest, "expected a JSON object" },
        { "PUT", Toggle, "text/plain", "{}", HttpStatusCode.BadRequest, "expected a JSON body" },
        { "PUT", Toggle, "application/json", "{\"skin_id\":0,\"user_id\":\"u\",\"creator\":\"u\",\"is_on_shelf\":true}", HttpStatusCode.BadRequest, "skin_id must be a string" },
        { "PUT", Toggle, "application/json", "{\"skin_id\":\"0\",\"user_id\":\"u\",\"creator\":\"u\",\"is_on_shelf\":1}", HttpStatusCode.BadRequest, "is_on_shelf must be true or false" },
        { "PUT", Toggle, "application/json", "{\"skin_id\":\"-1\",\"user_id\":\"u\",\"creator\":\"u\",\"is_on_shelf\":true}", HttpStatusCode.BadRequest, "skin_id is not a theme id" },
        { "PUT", Toggle, "application/json", "{\"skin_id\":\"99\",\"user_id\":\"u\",\"creator\":\"u\",\"is_on_shelf\":true}", HttpStatusCode.NotFound, "unknown theme" },
        { "PUT", Toggle, "application/json; charset=utf-8", "\"just a string\"", HttpStatusCode.BadRequest, "expected a JSON object" },
        { "POST", "/users/topScore", "multipart/form-data; boundary=zz", "--zz\r\nContent-Disposition: form-data; name=\"uuid\"\r\n\r\np", HttpStatusCode.BadRequest, "malformed form" },
        { "POST", "/users/topScore", "multipart/form-data", "uuid=p", HttpStatusCode.BadRequest, "malformed form" },
        { "POST", "/users/topScore", "application/x-www-form-urlencoded", "uuid=p&topScore=" + new string('9', 70_000), HttpStatusCode.RequestEntityTooLarge, "request body too large" },
        { "POST", "/api/fruitSkin/", "application/x-www-form-urlencoded", "name=x&description=d&is_public=1&is_on_shelf=1&creator=c", HttpStatusCode.BadRequest, "resource is required" },
        { "POST", "/api/fruitSkin/like", "application/json", "{\"user_id\":\"u\",\"skin_id\":\"0\"}", HttpStatusCode.BadRequest, "expected a form body" },
        { "POST", "/api/v2/user/feedback/", "text/plain", "content=hi", HttpStatusCode.BadRequest, "expected a form body" },
        { "GET", "/api/fruitSkin/popular", "", "", HttpStatusCode.BadRequest, "user_id is required" },
        { "GET", "/api/fruitSkin/search?user_id=u", "", "", HttpStatusCode.BadRequest, "name is required" },
        { "GET", "/api/fruitSkin/search?user_id=u&name=", "", "", HttpStatusCode.BadRequest, "name is empty" },
        { "GET", "/files/themes/0/resource", "", "", HttpStatusCode.NotFound, "unknown file" },
        { "GET", "/files/themes/0123456789abcdef0123456789abcdef/avatar", "", "", HttpStatusCode.NotFound, "unknown file" },
        { "GET", "/files/themes/..%2F..%2Fzestrel.db/resource", "", "", HttpStatusCode.NotFound, "unknown file" },
        { "GET", "/no/such/path", "", "", HttpStatusCode.NotFound, "unknown path" },
        { "POST", "/users/topScore", Form, "uuid=p&nickname=a%00b&country=BR&topScore=1", HttpStatusCode.BadRequest, "malformed form" },
        { "POST", "/users/topScore", Form, "uuid=p%00&nickname=x&country=BR&topScore=1", HttpStatusCode.BadRequest, "malformed form" },
        { "POST", "/users/nickname", Form, "uuid=p&nickname=two%0Alines", HttpStatusCode.BadRequest, "nickname holds a control character" },
        { "POST", "/users/nickname", Form, "uuid=p&nickname=%E2%80%AEevil", HttpStatusCode.BadRequest, "nickname holds a bidirectional control character" },
        { "POST", "/users/nickname", Form, "uuid=p&nickname=%E2%81%A6x%E2%81%A9", HttpStatusCode.BadRequest, "nickname holds a bidirectional control character" },
        { "POST", "/api/v2/user/feedback/", Form, "content=hi%00there&version=1", HttpStatusCode.BadRequest, "malformed form" },
        { "POST", "/api/fruitSkin/like", Form, "user_id=%00&skin_id=0", HttpStatusCode.BadRequest, "malformed form" },
        { "GET", "/api/fruitSkin/search?user_id=u&name=a%00", "", "", HttpStatusCode.BadRequest, "name holds a NUL character" },
        { "GET", "/users/topScoreRank?uuid=%00&iToday=0&iHistory=0", "", "", HttpStatusCode.BadRequest, "uuid holds a NUL character" },
        { "PUT", Toggle, "application/json", "{\"skin_id\":\"0\",\"user_id\":\"\\ud800\",\"creator\":\"u\",\"is_on_shelf\":true}", HttpStatusCode.BadRequest, "user_id holds an unpaired surrogate" },
        { "PUT", Toggle, "application/json", "{\"skin_id\":\"0\",\"user_id\":\"u\",\"creator\":\"\\u0000\",\"is_on_shelf\":true}", HttpStatusCode.BadRequest, "creator holds a NUL character" },
        { "POST", "/api/fruitSkin/", "multipart/form-data; boundary=" + new string('b', 100), "--" + new string('b', 100) + "\r\n", HttpStatusCode.BadRequest, "malformed form" },
        { "POST", "/api/fruitSkin/", "multipart/form-data; boundary=b", "--b\r\nContent-Type: text/plain\r\n\r\nx\r\n--b--\r\n", HttpStatusCode.BadRequest, "malformed form: a part has no name" },
        { "POST", "/api/fruitSkin/", "multipart/form-data; boundary=b", "--b\r\nContent-Disposition: form-data; name=\"name\"\r\nX-Long: " + new string('h', 20_000) + "\r\n\r\nx\r\n--b--\r\n", HttpStatusCode.BadRequest, "malformed form" },
        { "POST", "/api/fruitSkin/", "multipart/form-data; boundary=b", string.Concat(Enumerable.Range(0, 40).Select(i => $"--b\r\nContent-Disposition: form-data; name=\"f{i}\"\r\n\r\nx\r\n")) + "--b--\r\n", HttpStatusCode.BadRequest, "malformed form: too many fields" },
        { "POST", "/api/fruitSkin/", "multipart/form-data; boundary=b", "--b\r\nContent-Disposition: form-data; name=\"description\"\r\n\r\n" + new string('d', 70_000) + "\r\n--b--\r\n", HttpStatusCode.BadRequest, "malformed form: the text fields are too long" },
        { "POST", "/api/fruitSkin/", "multipart/form-data; boundary=b", "no parts here at all", HttpStatusCode.BadRequest, "malformed form" },
        { "POST", "/api/fruitSkin/", "multipart/form-data; boundary=\"\"", "--\r\n", HttpStatusCode.BadRequest, "malformed form: the multipart boundary is missing" },
    };

    private const string Form = "application/x-www-form-urlencoded";

    [BackendTheory]
    [MemberData(nameof(Requests))]
    public async Task Malformed_requests_get_a_short_reason_and_the_server_keeps_its_data(
        string method, string path, string type, string body, HttpStatusCode status, string reason)
    {
        await Http.PostFormAsync("/users/topScore", ("uuid", "p-kept"), ("nickname", "Kept"), ("country", "BR"), ("topScore", "42"))
            .ExpectOkAsync();
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (type.Length > 0)
        {
            request.Content = new StringContent(body, Encoding.UTF8);
            request.Content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(type);
        }

        using var response = await Http.SendAsync(request);

        Assert.Equal(status, response.StatusCode);
        var reply = await response.ReadJsonAsync();
        Assert.Equal((int)status, reply.GetProperty("code").GetInt32());
        var message = reply.GetProperty("message").GetString()!;
        Assert.StartsWith(reason, message);
        Assert.True(message.Length < 120, message);
        // A refusal is the client's fault: one line, at most information, and never a stack trace.
        var lines = Server.Log.Lines.Where(line => line.Category.EndsWith("ErrorReplies", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count <= 1, string.Join("\n", lines));
        Assert.All(Server.Log.Lines, line => Assert.True(line.Level <= LogLevel.Information && line.Exception is null, line.ToString()));
        await Http.GetOkAsync("/health");
        var boards = (await Http.GetOkAsync("/users/topScoreRank?uuid=p-kept&iToday=0&iHistory=0")).GetProperty("data");
        Assert.Equal(["Kept"], boards.GetProperty("history").GetProperty("historicalLeaderboards").Strings("nickname"));
    }

    [BackendTheory]
    [InlineData("/users/topScore", "application/x-www-form-urlencoded", "uuid=p&topSc")]
    [InlineData("/api/fruitSkin/", "multipart/form-data; boundary=b",
        "--b\r\nContent-Disposition: form-data; name=\"resource\"; filename=\"resource.dat\"\r\n\r\nPK\u0003\u0004 part of an archive")]
    public async Task A_client_hanging_up_mid_request_is_logged_as_information(string path, string type, string start)
    {
        using (var client = new TcpClient())
        {
            var address = new Uri(Server.Host.BaseUrl);
            await client.ConnectAsync(address.Host, address.Port);
            var stream = client.GetStream();
            await stream.WriteAsync(Encoding.UTF8.GetBytes(
                $"POST {path} HTTP/1.1\r\nHost: x\r\nContent-Type: {type}\r\nContent-Length: 100000\r\n\r\n{start}"));
            await stream.FlushAsync();
            // Wait until the server has taken the request up, then vanish.
            for (var waited = 0; !Directory.EnumerateFileSystemEntries(Path.Combine(Server.DataDir, "files", "uploads")).Any()
                 && path.StartsWith("/api", StringComparison.Ordinal); waited += 20)
            {
                Assert.True(waited < 20_000, "the upload never started");
                await Task.Delay(20);
            }
        }

        LogCapture.Line? line = null;
        for (var waited = 0; line is null; waited += 20)
        {
            Assert.True(waited < 20_000, "nothing was logged: " + string.Join("\n", Server.Log.Lines));
            await Task.Delay(20);
            line = Server.Log.Lines.FirstOrDefault(l => l.Message.Contains("hung up", StringComparison.Ordinal));
        }
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.Null(line.Exception);
        Assert.All(Server.Log.Lines, l => Assert.True(l.Level <= LogLevel.Information, l.ToString()));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(Server.DataDir, "files", "uploads")));
        await Http.GetOkAsync("/health");
    }
}

public sealed class MalformedRequestSqliteTests() : MalformedRequestTests(Backend.Sqlite);

[UsesPostgres]
public sealed class MalformedRequestPostgresTests() : MalformedRequestTests(Backend.Postgres);
