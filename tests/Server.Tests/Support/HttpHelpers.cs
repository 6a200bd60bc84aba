/*
 * Lets tests chain a request, its status check and the reading of its JSON. The Expect methods and
 * GetOkAsync all end in ExpectAsync, which also disposes the response, whereas ReadJsonAsync
 * leaves that to its caller.
 */
using System.Net;
using System.Text.Json;

namespace Zestrel.Server.Tests.Support;

internal static class HttpHelpers
{
    /// <summary>
    /// Fields are encoded in the order given and empty ones are still sent: uuid "p" with nickname
    /// "" becomes uuid=p&amp;nickname=.
    /// </summary>
    public static Task<HttpResponseMessage> PostFormAsync(
        this HttpClient http, string path, params (string Name, string Value)[] fields) =>
        http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));

    public static async Task<JsonElement> ReadJsonAsync(this HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(text);
        // The clone outlives the document, whose memory is given up when this method returns.
        return document.RootElement.Clone();
    }

    /// <summary>Awaits the reply, checks its status and returns its JSON body.</summary>
    public static async Task<JsonElement> ExpectAsync(this Task<HttpResponseMessage> request, HttpStatusCode status)
    {
        using var response = await request;
        // Read before the status check so that a failure can show what the server answered.
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == status, $"expected {(int)status}, got {(int)response.StatusCode}: {body}");
        using var document = JsonDocument.Parse(body);
        return document.RootElement.Clone();
    }

    public static Task<JsonElement> ExpectOkAsync(this Task<HttpResponseMessage> request) =>
        request.ExpectAsync(HttpStatusCode.OK);

    public static Task<JsonElement> GetOkAsync(this HttpClient http, string path) => http.GetAsync(path).ExpectOkAsync();

    /// <summary>The refusal's reason, after checking its status.</summary>
    public static async Task<string> ExpectRefusalAsync(this Task<HttpResponseMessage> request, HttpStatusCode status)
    {
        var body = await request.ExpectAsync(status);
        // A refusal carries its status twice, in the HTTP status line and in the body's code, and
        // both must agree.
        Assert.Equal((int)status, body.GetProperty("code").GetInt32());
        return body.GetProperty("message").GetString()!;
    }

    /// <summary>
    /// Keeps the array's order; an item without the property throws.
    /// </summary>
    public static string[] Strings(this JsonElement array, string property) =>
        array.EnumerateArray().Select(item => item.GetProperty(property).GetString()!).ToArray();
}
