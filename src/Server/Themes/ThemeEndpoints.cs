/*
 * Serves the theme catalogue over HTTP: it takes uploads, lists themes, counts likes and uses,
 * switches a theme's shelf state and streams its files. Map binds the routes; each handler checks
 * its input, lets ThemeStore do the database work and turns the outcome into a reply or a thrown
 * ApiException. Nothing is kept here between requests. Listing and file serving are tied together
 * by tokens: ToRecord puts one into the addresses it builds, and ServeFile later looks the files
 * up by it.
 */
using System.Globalization;
using System.Text.Json;
using Zestrel.Server.Hosting;
using Zestrel.Server.Http;
using Zestrel.Server.Storage;
using Zestrel.Server.Traffic;
using static Zestrel.Server.Themes.ThemeStore;

namespace Zestrel.Server.Themes;

internal static class ThemeEndpoints
{
    private const string Root = "/api/fruitSkin";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(Root + "/", Upload).RequireRateLimiting(Metered.Upload.Policy());
        // The lambdas fix the list kind per route, so it is never read from the request.
        app.MapGet(Root + "/popular", (HttpContext c, ThemeStore s, PublicAddress a) => List(c, s, a, ThemeList.Popular));
        app.MapGet(Root + "/newest", (HttpContext c, ThemeStore s, PublicAddress a) => List(c, s, a, ThemeList.Newest));
        app.MapGet(Root + "/favorite", (HttpContext c, ThemeStore s, PublicAddress a) => List(c, s, a, ThemeList.Favorite));
        app.MapGet(Root + "/fromMe", (HttpContext c, ThemeStore s, PublicAddress a) => List(c, s, a, ThemeList.FromMe));
        app.MapGet(Root + "/search", (HttpContext c, ThemeStore s, PublicAddress a) => List(c, s, a, ThemeList.Search));
        app.MapPost(Root + "/like", Like).RequireRateLimiting(Metered.Like.Policy());
        app.MapPost(Root + "/download", CountUse).RequireRateLimiting(Metered.Use.Policy());
        app.MapPut(Root + "/toggle", Toggle);
        // ToRecord builds addresses with this same path, so the two must change together.
        app.MapGet("/files/themes/{token}/resource", (HttpContext c, string token, ThemeStore s, IFileStore f) =>
            ServeFile(c, token, s, f, avatar: false));
        app.MapGet("/files/themes/{token}/avatar", (HttpContext c, string token, ThemeStore s, IFileStore f) =>
            ServeFile(c, token, s, f, avatar: true));
    }

    private static async Task<IResult> Upload(
        HttpContext context, ThemeStore store, IFileStore files, ThemeLimits limits, UploadBudget budget, RateLimits rates)
    {
        var ct = context.RequestAborted;
        RequestBody.AllowBodySize(context, limits.MaxUploadBytes);
        // Room is held before the body is read. A request without a Content-Length holds the full
        // maximum, which is 37,814,272 bytes with the default limits. Disposal runs in reverse
        // order, so the upload is disposed before the room is given back; by then a stored theme's
        // bytes are already counted by its row.
        await using var room = await budget.ReserveAsync(Math.Min(context.Request.ContentLength ?? long.MaxValue, limits.MaxUploadBytes), ct);
        await using var upload = await ThemeUpload.ReceiveAsync(context, files, limits);
        var fields = upload.Fields;
        var name = fields.Name("name", TextLimits.ThemeName);
        var description = fields.Text("description", TextLimits.ThemeDescription, allowEmpty: true);
        var isPublic = fields.Flag("is_public");
        var isOnShelf = fields.Flag("is_on_shelf");
        var creator = fields.Text("creator", TextLimits.PlayerId);
        // The creator is a form field, so this check by player has to wait until the body has been
        // received.
        rates.Admit(Metered.Upload, creator);
        // These are sizes as uploaded, not inflated; AddAsync counts them against the creator's
        // quota and the storage budget.
        var bytes = upload.Size(ThemeUpload.Archive) + upload.Size(ThemeUpload.Icon);
        // The block closes the stream before Publish moves the folder; the icon's block below does
        // the same.
        await using (var archive = upload.Open(ThemeUpload.Archive))
        {
            ThemeArchive.Validate(archive, limits);
        }
        await using (var icon = upload.Open(ThemeUpload.Icon))
        {
            PngPicture.Check(icon, ThemeUpload.Icon, limits);
        }

        // AddAsync commits the row or throws. When it throws, Publish is not reached, so no
        // published folder is left without a row.
        var id = await store.AddAsync(new NewTheme(name, description, creator, isPublic, isOnShelf,
            IFileStore.Key(upload.Folder, ThemeUpload.Archive), IFileStore.Key(upload.Folder, ThemeUpload.Icon),
            "image/png", bytes), ct);
        // Only now is there a row to own the files; a crash before this line leaves a staging
        // folder that the next start moves in.
        upload.Publish();
        return Reply.Record(new ThemeUploadResult
        {
            code = StatusCodes.Status200OK,
            data = new ThemeUploadResult.UploadResult { skin_id = id.ToString(CultureInfo.InvariantCulture) },
        });
    }

    /// <summary>
    /// The player id matters for every list kind: it selects rows for some, and for all it sets the
    /// liked flag and which token and creator ToRecord hands out.
    /// </summary>
    private static async Task<IResult> List(HttpContext context, ThemeStore store, PublicAddress address, ThemeList list)
    {
        var query = Fields.Of(context.Request.Query);
        var userId = query.Text("user_id", TextLimits.PlayerId);
        var search = list == ThemeList.Search ? query.Text("name", TextLimits.ThemeName) : null;
        var rows = await store.ListAsync(list, userId, search, context.RequestAborted);
        return Reply.Record(new ThemesResult
        {
            code = StatusCodes.Status200OK,
            data = rows.Select(row => ToRecord(row, userId, address.BaseUrl)).ToList(),
        });
    }

    /// <summary>
    /// Success means the theme exists, not that its counter rose: LikeAsync also returns true for a
    /// repeated like and for one beyond the address's daily voters.
    /// </summary>
    private static async Task<IResult> Like(HttpContext context, ThemeStore store, RateLimits rates)
    {
        var (userId, id) = await ReadPlayerAndThemeAsync(context);
        rates.Admit(Metered.Like, userId);
        return await store.LikeAsync(id, userId, ClientAddress.Of(context), context.RequestAborted)
            ? Reply.Ok()
            : throw UnknownTheme();
    }

    /// <summary>
    /// As with likes, a second report by the same player on one UTC day is answered with success
    /// but not counted.
    /// </summary>
    private static async Task<IResult> CountUse(HttpContext context, ThemeStore store, RateLimits rates)
    {
        var (userId, id) = await ReadPlayerAndThemeAsync(context);
        rates.Admit(Metered.Use, userId);
        return await store.CountUseAsync(id, userId, ClientAddress.Of(context), context.RequestAborted)
            ? Reply.Ok()
            : throw UnknownTheme();
    }

    /// <summary>The body is the whole theme record; its maker, the requester and the wanted state count.</summary>
    private static async Task<IResult> Toggle(HttpContext context, ThemeStore store)
    {
        var body = await RequestBody.ReadJsonObjectAsync(context);
        var id = ParseSkinId(JsonText(body, "skin_id"));
        var userId = JsonText(body, "user_id");
        var creator = JsonText(body, "creator");
        if (userId.Length == 0)
        {
            throw ApiException.BadRequest("user_id is empty");
        }
        // The kind is tested first because GetBoolean throws on anything but true or false; a
        // missing flag, 1 or "true" is thus a bad request.
        var onShelf = body.TryGetProperty("is_on_shelf", out var flag) && flag.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? flag.GetBoolean()
            : throw ApiException.BadRequest("is_on_shelf must be true or false");
        // SetShelfAsync looks for the theme first, so an unknown id gives not found whoever asks.
        // Otherwise both user_id and creator must equal the stored maker.
        return await store.SetShelfAsync(id, userId, creator, onShelf, context.RequestAborted) switch
        {
            ShelfOutcome.Changed => Reply.Ok(),
            ShelfOutcome.NotFound => throw UnknownTheme(),
            _ => Reply.Error(StatusCodes.Status403Forbidden, "only the theme's creator may hide or show it"),
        };
    }

    private static async Task<IResult> ServeFile(HttpContext context, string token, ThemeStore store, IFileStore files, bool avatar)
    {
        // Tokens are made as 32 lowercase hex digits, so any other shape is turned away without a
        // database query.
        if (token.Length != 32 || !token.All(char.IsAsciiHexDigitLower))
        {
            throw ApiException.NotFound("unknown file");
        }
        // Null covers both an unknown token and the public token of a theme no longer listed; the
        // caller gets the same answer for either.
        var found = await store.GetFilesAsync(token, context.RequestAborted) ?? throw ApiException.NotFound("unknown file");
        var stream = files.OpenRead(avatar ? found.AvatarKey : found.ResourceKey)
            ?? throw ApiException.NotFound("file missing");
        // Uploaded bytes are only ever served under the type fixed at upload.
        context.Response.Headers.XContentTypeOptions = "nosniff";
        // The stream is not disposed here because the result closes it once the response has been
        // sent.
        return Results.Stream(stream, avatar ? found.AvatarType : "application/zip");
    }

    private static Theme ToRecord(ThemeRow row, string requester, string baseUrl)
    {
        var id = row.Id.ToString(CultureInfo.InvariantCulture);
        var isCreator = row.Creator == requester;
        // The creator's addresses work whatever the theme's state; everyone else's only while it is listed.
        var token = isCreator ? row.OwnerToken : row.PublicToken;
        // An empty token, as the built-in theme has, gives empty addresses instead of ones with a
        // gap in the path. Fields not set here, such as sort_hot and is_banned, keep their
        // defaults.
        return new Theme
        {
            skin_id = id,
            name = row.Name,
            description = row.Description,
            avatar = token.Length > 0 ? $"{baseUrl}/files/themes/{token}/avatar" : "",
            resource = token.Length > 0 ? $"{baseUrl}/files/themes/{token}/resource" : "",
            amount_liked = Clamp(row.AmountLiked),
            amount_in_used = Clamp(row.AmountInUsed),
            is_public = row.IsPublic,
            is_on_shelf = row.IsOnShelf,
            is_default = row.IsDefault,
            user_liked = row.UserLiked,
            // A maker's id is what proves the right to hide a theme, so it goes to the maker only.
            creator = isCreator ? row.Creator : "",
            price = Clamp(row.Price),
        };
    }

    private static async Task<(string UserId, long SkinId)> ReadPlayerAndThemeAsync(HttpContext context)
    {
        var form = Fields.Of(await RequestBody.ReadFormAsync(context));
        var userId = form.Text("user_id", TextLimits.PlayerId);
        return (userId, ParseSkinId(form.Text("skin_id", 20)));
    }

    /// <summary>
    /// Eighteen digits at most reach 999,999,999,999,999,999, which fits a long, so Parse cannot
    /// overflow; nineteen could. Signs and spaces are refused, leading zeros are accepted ("007" is
    /// 7), and "0" is the built-in theme's id.
    /// </summary>
    private static long ParseSkinId(string text) =>
        text.Length is > 0 and <= 18 && text.All(char.IsAsciiDigit)
            ? long.Parse(text, CultureInfo.InvariantCulture)
            : throw ApiException.BadRequest("skin_id is not a theme id");

    /// <summary>
    /// The body must be a JSON object, since TryGetProperty throws on other kinds. A missing
    /// property, a null and a number are all refused alike.
    /// </summary>
    private static string JsonText(JsonElement body, string name)
    {
        if (!body.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw ApiException.BadRequest($"{name} must be a string");
        }
        try
        {
            return TextRules.Storable(name, value.GetString()!);
        }
        catch (InvalidOperationException)
        {
            // The reader refuses to turn an escaped lone surrogate ("\ud800") into a string.
            throw ApiException.BadRequest($"{name} holds an unpaired surrogate");
        }
    }

    /// <summary>
    /// The store counts in long but the record's fields are int; without the bound, 3,000,000,000
    /// would wrap to a negative number instead of showing as 2,147,483,647.
    /// </summary>
    private static int Clamp(long value) => (int)Math.Min(value, int.MaxValue);

    private static ApiException UnknownTheme() => ApiException.NotFound("unknown theme");
}
