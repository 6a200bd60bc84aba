using System.Net;
using System.Text.Json;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Groups;

public abstract class GroupTestTests(Backend backend) : ServerTest(backend)
{
    private const string FileName = "remote-config.json";

    private const string TwoGroups = """
        // two groups, the second one closed
        {
          "inTest": true,
          "test_version": "v7",
          "groups": [
            { "id": 3, "key": "a", "name": "group_a", "is_opened": 1, "proportion": 30, "is_best": 1, "config": { "price_props_1_2": 99 } },
            { "id": 4, "key": "b", "name": "group_b", "is_opened": 0, "proportion": 70, "config": {} },
          ],
          "defaultConfig": { "initial_friut": 5, "price_props_1_2": 10, "end_game_lottery_list": [ { "remark": "coins", "type": 5, "number": 20, "probability": 1 } ] }
        }
        """;

    [BackendFact]
    public async Task A_first_start_seeds_a_file_whose_best_group_has_a_configuration()
    {
        Assert.True(File.Exists(Path.Combine(Server.DataDir, FileName)));

        var groups = await Http.GetOkAsync("/api/groupTest");
        Assert.Equal(200, groups.GetProperty("code").GetInt32());
        var data = groups.GetProperty("data");
        Assert.False(data.GetProperty("inTest").GetBoolean());
        var best = data.GetProperty("best");
        Assert.Equal(
            ["id", "prototype_id", "key", "name", "is_opened", "proportion", "is_best", "date"],
            best.EnumerateObject().Select(p => p.Name));

        var config = await Http.GetOkAsync($"/api/groupTest/detail?id={best.GetProperty("id").GetInt32()}");
        Assert.Equal(200, config.GetProperty("code").GetInt32());
        var values = config.GetProperty("data");
        Assert.Equal(46, values.EnumerateObject().Count());
        Assert.True(values.GetProperty("price_props_1_2").GetInt32() > 0);
        Assert.True(values.GetProperty("props_4_countdown").GetInt32() > 0);
        Assert.NotEqual(0, values.GetProperty("end_game_lottery_list").GetArrayLength());
        Assert.NotEqual(0, values.GetProperty("sign_in_reward_list").GetArrayLength());
        Assert.NotEqual(0, values.GetProperty("product_list_2").GetArrayLength());
    }

    [BackendFact]
    public async Task The_operators_file_is_served_as_written_and_groups_override_the_defaults()
    {
        await using var server = await TestServer.StartAsync(Backend,
            prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, FileName), TwoGroups));

        var data = (await server.Http.GetOkAsync("/api/groupTest")).GetProperty("data");
        Assert.True(data.GetProperty("inTest").GetBoolean());
        Assert.Equal("v7", data.GetProperty("test_version").GetString());
        // Closed groups take part in no draw.
        Assert.Equal(["group_a"], data.GetProperty("list").Strings("name"));
        Assert.Equal(30, data.GetProperty("list")[0].GetProperty("proportion").GetInt32());
        Assert.Equal(3, data.GetProperty("best").GetProperty("id").GetInt32());

        var a = (await server.Http.GetOkAsync("/api/groupTest/detail?id=3")).GetProperty("data");
        Assert.Equal(99, a.GetProperty("price_props_1_2").GetInt32());
        Assert.Equal(5, a.GetProperty("initial_friut").GetInt32());
        var b = (await server.Http.GetOkAsync("/api/groupTest/detail?id=4")).GetProperty("data");
        Assert.Equal(10, b.GetProperty("price_props_1_2").GetInt32());
        Assert.Equal("coins", b.GetProperty("end_game_lottery_list")[0].GetProperty("remark").GetString());
        Assert.Equal(JsonValueKind.Null, b.GetProperty("sign_in_reward_list").ValueKind);
    }

    [BackendFact]
    public async Task Edits_of_the_file_apply_without_a_restart_and_a_broken_edit_keeps_the_last_good_version()
    {
        var path = Path.Combine(Server.DataDir, FileName);
        await WriteAsync(path, TwoGroups, secondsLater: 1);
        Assert.Equal("v7", (await Http.GetOkAsync("/api/groupTest")).GetProperty("data").GetProperty("test_version").GetString());

        await WriteAsync(path, TwoGroups.Replace("\"v7\"", "\"v8\"").Replace("99", "123"), secondsLater: 2);
        Assert.Equal("v8", (await Http.GetOkAsync("/api/groupTest")).GetProperty("data").GetProperty("test_version").GetString());
        Assert.Equal(123, (await Http.GetOkAsync("/api/groupTest/detail?id=3")).GetProperty("data").GetProperty("price_props_1_2").GetInt32());

        foreach (var (broken, step) in new[]
                 {
                     (TwoGroups.Replace("\"v7\"", "\"v9\"")[..^20], 3),
                     (TwoGroups.Replace("\"price_props_1_2\": 99", "\"price_prop_1_2\": 99"), 4),
                     (TwoGroups.Replace("\"id\": 4", "\"id\": 3"), 5),
                     (TwoGroups.Replace("\"initial_friut\": 5", "\"initial_friut\": \"five\""), 6),
                 })
        {
            await WriteAsync(path, broken, secondsLater: step);
            Assert.Equal("v8", (await Http.GetOkAsync("/api/groupTest")).GetProperty("data").GetProperty("test_version").GetString());
            Assert.Equal(123, (await Http.GetOkAsync("/api/groupTest/detail?id=3")).GetProperty("data").GetProperty("price_props_1_2").GetInt32());
        }

        File.Delete(path);
        Assert.Equal("v8", (await Http.GetOkAsync("/api/groupTest")).GetProperty("data").GetProperty("test_version").GetString());
    }

    [BackendFact]
    public async Task A_file_that_was_never_valid_gives_an_error_and_not_a_configuration()
    {
        await using var server = await TestServer.StartAsync(Backend,
            prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, FileName), "{ not json"));

        Assert.Equal("configuration unavailable",
            await server.Http.GetAsync("/api/groupTest").ExpectRefusalAsync(HttpStatusCode.ServiceUnavailable));
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(server.DataDir, FileName)));
    }

    [BackendTheory]
    [InlineData("/api/groupTest/detail?id=77", HttpStatusCode.NotFound, "unknown group 77")]
    [InlineData("/api/groupTest/detail?id=abc", HttpStatusCode.BadRequest, "id must be an integer")]
    [InlineData("/api/groupTest/detail", HttpStatusCode.BadRequest, "id is required")]
    [InlineData("/api/groupTest/detail?id=1&id=2", HttpStatusCode.BadRequest, "id is given more than once")]
    public async Task Configuration_requests_for_no_known_group_are_refused(string path, HttpStatusCode status, string reason)
    {
        Assert.Equal(reason, await Http.GetAsync(path).ExpectRefusalAsync(status));
    }

    /// <summary>Writes the file with a modification time of its own, as an editor's save would give it.</summary>
    private static async Task WriteAsync(string path, string text, int secondsLater)
    {
        await File.WriteAllTextAsync(path, text);
        File.SetLastWriteTimeUtc(path, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(secondsLater));
    }
}

public sealed class GroupTestSqliteTests() : GroupTestTests(Backend.Sqlite);

[UsesPostgres]
public sealed class GroupTestPostgresTests() : GroupTestTests(Backend.Postgres);
