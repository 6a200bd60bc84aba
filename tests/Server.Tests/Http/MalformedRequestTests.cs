using System.Net;
using System.Text;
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
    };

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
        await Http.GetOkAsync("/health");
        var boards = (await Http.GetOkAsync("/users/topScoreRank?uuid=p-kept&iToday=0&iHistory=0")).GetProperty("data");
        Assert.Equal(["Kept"], boards.GetProperty("history").GetProperty("historicalLeaderboards").Strings("nickname"));
    }
}

public sealed class MalformedRequestSqliteTests() : MalformedRequestTests(Backend.Sqlite);

[UsesPostgres]
public sealed class MalformedRequestPostgresTests() : MalformedRequestTests(Backend.Postgres);
