using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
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
        app.MapGet(Root + "/popular", (HttpContext c, ThemeStore s) => List(c, s, ThemeList.Popular));
        app.MapGet(Root + "/newest", (HttpContext c, ThemeStore s) => List(c, s, ThemeList.Newest));
        app.MapGet(Root + "/favorite", (HttpContext c, ThemeStore s) => List(c, s, ThemeList.Favorite));
        app.MapGet(Root + "/fromMe", (HttpContext c, ThemeStore s) => List(c, s, ThemeList.FromMe));
        app.MapGet(Root + "/search", (HttpContext c, ThemeStore s) => List(c, s, ThemeList.Search));
        app.MapPost(Root + "/like", Like).RequireRateLimiting(Metered.Like.Policy());
        app.MapPost(Root + "/download", CountUse).RequireRateLimiting(Metered.Use.Policy());
        app.MapPut(Root + "/toggle", Toggle);
        app.MapGet("/files/themes/{skin_id}/resource", (HttpContext c, string skin_id, ThemeStore s, IFileStore f) =>
            ServeFile(c, skin_id, s, f, avatar: false));
        app.MapGet("/files/themes/{skin_id}/avatar", (HttpContext c, string skin_id, ThemeStore s, IFileStore f) =>
            ServeFile(c, skin_id, s, f, avatar: true));
    }

    private static async Task<IResult> Upload(
        HttpContext context, ThemeStore store, IFileStore files, ThemeLimits limits, RateLimits rates, ILogger<ThemeStore> log)
    {
        RequestBody.AllowBodySize(context, limits.MaxUploadBytes);
        var form = await RequestBody.ReadFormAsync(context, new FormOptions
        {
            MultipartBodyLengthLimit = limits.MaxUploadBytes,
            ValueCountLimit = 32,
            ValueLengthLimit = 64 << 10,
        });
        var fields = Fields.Of(form);
        var name = fields.Text("name", TextLimits.ThemeName);
        var description = fields.Text("description", TextLimits.ThemeDescription, allowEmpty: true);
        var isPublic = fields.Flag("is_public");
        var isOnShelf = fields.Flag("is_on_shelf");
        var creator = fields.Text("creator", TextLimits.PlayerId);
        rates.Admit(Metered.Upload, creator);
        var archive = await ReadFileAsync(form, "resource", limits.MaxArchiveBytes, context.RequestAborted);
        var avatar = await ReadFileAsync(form, "avatar", limits.MaxAvatarBytes, context.RequestAborted);
        ThemeArchive.Validate(archive, limits);

        var folder = $"themes/{Guid.NewGuid():N}";
        var resourceKey = folder + "/resource";
        var avatarKey = folder + "/avatar";
        long id;
        try
        {
            await files.SaveAsync(resourceKey, archive, context.RequestAborted);
            await files.SaveAsync(avatarKey, avatar, context.RequestAborted);
            id = await store.AddAsync(new NewTheme(name, description, creator, isPublic, isOnShelf,
                resourceKey, avatarKey, PictureType(avatar)), context.RequestAborted);
        }
        catch
        {
            await RemoveQuietlyAsync(files, log, resourceKey, avatarKey);
            throw;
        }
        return Reply.Record(new ThemeUploadResult
        {
            code = StatusCodes.Status200OK,
            data = new ThemeUploadResult.UploadResult { skin_id = id.ToString(CultureInfo.InvariantCulture) },
        });
    }

    private static async Task<IResult> List(HttpContext context, ThemeStore store, ThemeList list)
    {
        var query = Fields.Of(context.Request.Query);
        var userId = query.Text("user_id", TextLimits.PlayerId);
        var search = list == ThemeList.Search ? query.Text("name", TextLimits.ThemeName) : null;
        var rows = await store.ListAsync(list, userId, search, context.RequestAborted);
        var baseUrl = $"{context.Request.Scheme}://{context.Request.Host}{context.Request.PathBase}";
        return Reply.Record(new ThemesResult
        {
            code = StatusCodes.Status200OK,
            data = rows.Select(row => ToRecord(row, userId, baseUrl)).ToList(),
        });
    }

    private static async Task<IResult> Like(HttpContext context, ThemeStore store, RateLimits rates)
    {
        var (userId, id) = await ReadPlayerAndThemeAsync(context);
        rates.Admit(Metered.Like, userId);
        return await store.LikeAsync(id, userId, ClientAddress.Of(context), context.RequestAborted)
            ? Reply.Ok()
            : throw UnknownTheme();
    }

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
        var onShelf = body.TryGetProperty("is_on_shelf", out var flag) && flag.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? flag.GetBoolean()
            : throw ApiException.BadRequest("is_on_shelf must be true or false");
        return await store.SetShelfAsync(id, userId, creator, onShelf, context.RequestAborted) switch
        {
            ShelfOutcome.Changed => Reply.Ok(),
            ShelfOutcome.NotFound => throw UnknownTheme(),
            _ => Reply.Error(StatusCodes.Status403Forbidden, "only the theme's creator may hide or show it"),
        };
    }

    private static async Task<IResult> ServeFile(HttpContext context, string skinId, ThemeStore store, IFileStore files, bool avatar)
    {
        var found = await store.GetFilesAsync(ParseSkinId(skinId), context.RequestAborted) ?? throw UnknownTheme();
        var stream = files.OpenRead(avatar ? found.AvatarKey : found.ResourceKey)
            ?? throw ApiException.NotFound("file missing");
        // Uploaded bytes are only ever served under the type fixed at upload.
        context.Response.Headers.XContentTypeOptions = "nosniff";
        return Results.Stream(stream, avatar ? found.AvatarType : "application/zip");
    }

    private static Theme ToRecord(ThemeRow row, string requester, string baseUrl)
    {
        var id = row.Id.ToString(CultureInfo.InvariantCulture);
        return new Theme
        {
            skin_id = id,
            name = row.Name,
            description = row.Description,
            avatar = row.HasFiles ? $"{baseUrl}/files/themes/{id}/avatar" : "",
            resource = row.HasFiles ? $"{baseUrl}/files/themes/{id}/resource" : "",
            amount_liked = Clamp(row.AmountLiked),
            amount_in_used = Clamp(row.AmountInUsed),
            is_public = row.IsPublic,
            is_on_shelf = row.IsOnShelf,
            is_default = row.IsDefault,
            user_liked = row.UserLiked,
            // A maker's id is what proves the right to hide a theme, so it goes to the maker only.
            creator = row.Creator == requester ? row.Creator : "",
            price = Clamp(row.Price),
        };
    }

    private static async Task<(string UserId, long SkinId)> ReadPlayerAndThemeAsync(HttpContext context)
    {
        var form = Fields.Of(await RequestBody.ReadFormAsync(context));
        var userId = form.Text("user_id", TextLimits.PlayerId);
        return (userId, ParseSkinId(form.Text("skin_id", 20)));
    }

    private static async Task<byte[]> ReadFileAsync(IFormCollection form, string field, long maxBytes, CancellationToken ct)
    {
        var parts = form.Files.GetFiles(field);
        if (parts.Count == 0)
        {
            throw ApiException.BadRequest($"{field} is required");
        }
        if (parts.Count > 1)
        {
            throw ApiException.BadRequest($"{field} is given more than once");
        }
        var part = parts[0];
        if (part.Length == 0)
        {
            throw ApiException.BadRequest($"{field} is empty");
        }
        if (part.Length > maxBytes)
        {
            throw new ApiException(StatusCodes.Status413PayloadTooLarge, $"{field} is larger than {maxBytes} bytes");
        }
        var bytes = new byte[part.Length];
        await using var content = part.OpenReadStream();
        await content.ReadExactlyAsync(bytes, ct);
        return bytes;
    }

    private static long ParseSkinId(string text) =>
        text.Length is > 0 and <= 18 && text.All(char.IsAsciiDigit)
            ? long.Parse(text, CultureInfo.InvariantCulture)
            : throw ApiException.BadRequest("skin_id is not a theme id");

    private static string JsonText(JsonElement body, string name) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw ApiException.BadRequest($"{name} must be a string");

    private static string PictureType(byte[] picture) => picture switch
    {
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, ..] => "image/png",
        [0xFF, 0xD8, 0xFF, ..] => "image/jpeg",
        _ => "application/octet-stream",
    };

    private static int Clamp(long value) => (int)Math.Min(value, int.MaxValue);

    private static ApiException UnknownTheme() => ApiException.NotFound("unknown theme");

    private static async Task RemoveQuietlyAsync(IFileStore files, ILogger log, params string[] keys)
    {
        foreach (var key in keys)
        {
            try
            {
                await files.DeleteAsync(key, CancellationToken.None);
            }
            catch (Exception e)
            {
                // The upload's own failure is the one reported; a leftover file only costs space.
                log.LogWarning(e, "could not remove {Key} after a failed upload", key);
            }
        }
    }
}
