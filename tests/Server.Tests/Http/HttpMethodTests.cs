using System.Net;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Http;

public abstract class HttpMethodTests(Backend backend) : ServerTest(backend)
{
    public static TheoryData<string, string, HttpStatusCode, string> WrongMethods => new()
    {
        { "POST", "/users/topScoreRank?uuid=p", HttpStatusCode.MethodNotAllowed, "GET, HEAD" },
        { "GET", "/users/topScore", HttpStatusCode.MethodNotAllowed, "POST" },
        { "HEAD", "/users/nickname", HttpStatusCode.MethodNotAllowed, "POST" },
        { "DELETE", "/api/fruitSkin/like", HttpStatusCode.MethodNotAllowed, "POST" },
        { "POST", "/api/fruitSkin/toggle", HttpStatusCode.MethodNotAllowed, "PUT" },
        { "PUT", "/api/fruitSkin/popular?user_id=u", HttpStatusCode.MethodNotAllowed, "GET, HEAD" },
        { "PATCH", "/api/groupTest", HttpStatusCode.MethodNotAllowed, "GET, HEAD" },
        { "GET", "/api/v2/user/feedback/", HttpStatusCode.MethodNotAllowed, "POST" },
        { "PUT", "/health", HttpStatusCode.MethodNotAllowed, "GET, HEAD" },
        { "POST", "/no/such/path", HttpStatusCode.NotFound, "" },
    };

    [BackendTheory]
    [MemberData(nameof(WrongMethods))]
    public async Task A_known_path_asked_with_another_method_is_405_naming_the_allowed_ones(
        string method, string path, HttpStatusCode status, string allowed)
    {
        using var response = await Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(allowed, string.Join(", ", response.Content.Headers.Allow));
        if (method != "HEAD")
        {
            var reply = await response.ReadJsonAsync();
            Assert.Equal((int)status, reply.GetProperty("code").GetInt32());
            Assert.Equal(status == HttpStatusCode.NotFound ? "unknown path" : "method not allowed",
                reply.GetProperty("message").GetString());
        }
    }

    [BackendFact]
    public async Task Head_answers_every_get_with_its_status_and_headers_and_no_body()
    {
        await Http.PostFormAsync("/users/topScore", ("uuid", "p"), ("nickname", "Pam"), ("country", "BR"), ("topScore", "9"))
            .ExpectOkAsync();
        var id = await Http.UploadAsync("Headed", "maker");
        string[] paths =
        [
            "/health", "/users/topScoreRank?uuid=p&iToday=9&iHistory=9", "/api/fruitSkin/popular?user_id=u",
            "/api/fruitSkin/search?user_id=u&name=head", "/api/groupTest", $"/files/themes/{id}/resource",
            $"/files/themes/{id}/avatar", "/api/fruitSkin/favorite", "/files/themes/4711/resource",
        ];

        foreach (var path in paths)
        {
            using var get = await Http.GetAsync(path);
            using var head = await Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, path));

            Assert.True(get.StatusCode == head.StatusCode, $"{path}: GET {get.StatusCode}, HEAD {head.StatusCode}");
            Assert.Equal(get.Content.Headers.ContentType?.MediaType, head.Content.Headers.ContentType?.MediaType);
            Assert.Empty(await head.Content.ReadAsByteArrayAsync());
        }
    }
}

public sealed class HttpMethodSqliteTests() : HttpMethodTests(Backend.Sqlite);

[UsesPostgres]
public sealed class HttpMethodPostgresTests() : HttpMethodTests(Backend.Postgres);
