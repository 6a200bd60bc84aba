/*
 * Receives one theme upload and keeps its files staged until the caller decides their fate.
 * ReceiveAsync opens a staging folder, then walks the multipart sections through ReadPartsAsync
 * or, for another content type, copies a plain form. Text gathers in _values, which Fields looks
 * up on demand; StageAsync streams each accepted file to the store, and its byte count goes into
 * _sizes. The caller then checks Size, reads through Open and calls Publish after its commit,
 * while DisposeAsync discards whatever was not published.
 */
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;
using Zestrel.Server.Http;
using Zestrel.Server.Storage;

namespace Zestrel.Server.Themes;

/// <summary>
/// A theme upload as it arrives: its text fields in memory, its two files streamed into a
/// staging folder of the file store, never whole in memory. Disposing it removes the staged
/// files unless they were published.
/// </summary>
internal sealed class ThemeUpload : IAsyncDisposable
{
    public const string Archive = "resource";
    public const string Icon = "avatar";

    private const int MaxTextFields = 32;
    /// <summary>
    /// 65,536 bytes, shared by the text parts of one multipart form rather than granted to each.
    /// </summary>
    private const int MaxTextBytes = 64 << 10;

    private readonly IFileStore _files;
    private readonly Dictionary<string, List<string>> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// A name appears here only after its file was staged to the end, so the key also serves as the
    /// duplicate check. A size of 0 is possible and is refused later, in Size.
    /// </summary>
    private readonly Dictionary<string, long> _sizes = new(StringComparer.Ordinal);
    private bool _published;

    private ThemeUpload(IFileStore files, string folder)
    {
        _files = files;
        Folder = folder;
        // The lookup reads _values when it is called, so Fields can be built while the dictionary
        // is still empty. A name sent twice yields both values in order of arrival.
        Fields = new Fields(name => _values.TryGetValue(name, out var values) ? new StringValues([.. values]) : StringValues.Empty);
    }

    /// <summary>The staging folder, which is also the theme's folder once published.</summary>
    public string Folder { get; }

    public Fields Fields { get; }

    /// <summary>Reads the whole form; a file past its limit stops the reading at once.</summary>
    public static async Task<ThemeUpload> ReceiveAsync(HttpContext context, IFileStore files, ThemeLimits limits)
    {
        var upload = new ThemeUpload(files, files.BeginUpload());
        try
        {
            if (MediaTypeHeaderValue.TryParse(context.Request.ContentType, out var type)
                && type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            {
                // The header may quote the boundary, as in boundary="abc", but the delimiter lines
                // in the body carry it without quotes.
                var boundary = HeaderUtilities.RemoveQuotes(type.Boundary).Value;
                if (string.IsNullOrEmpty(boundary))
                {
                    throw ApiException.BadRequest("malformed form: the multipart boundary is missing");
                }
                await RequestBody.ReadingAsync(context, () => upload.ReadPartsAsync(context, boundary, limits));
            }
            else
            {
                // A form without files still gets its fields checked, so the client learns what is missing.
                foreach (var (name, values) in await RequestBody.ReadFormAsync(context))
                {
                    upload._values[name] = [.. values.OfType<string>()];
                }
            }
            return upload;
        }
        catch
        {
            // The caller has not received the upload yet and cannot dispose it, so the staging
            // folder must be discarded here.
            await upload.DisposeAsync();
            throw;
        }
    }

    /// <summary>The bytes of a file field; refuses a missing or empty one.</summary>
    public long Size(string field) => _sizes.TryGetValue(field, out var size)
        ? size > 0 ? size : throw ApiException.BadRequest($"{field} is empty")
        : throw ApiException.BadRequest($"{field} is required");

    public Stream Open(string field) => _files.OpenStaged(Folder, field);

    /// <summary>Moves the files in; call once the theme's row is committed.</summary>
    public void Publish()
    {
        // The flag is set only after the store has returned; if Publish throws, DisposeAsync still
        // discards the folder.
        _files.Publish(Folder);
        _published = true;
    }

    public ValueTask DisposeAsync()
    {
        if (!_published)
        {
            _files.Discard(Folder);
        }
        return ValueTask.CompletedTask;
    }

    private async Task<bool> ReadPartsAsync(HttpContext context, string boundary, ThemeLimits limits)
    {
        var ct = context.RequestAborted;
        // Both limits apply to the headers of a single section: 16 headers and 16,384 bytes.
        var reader = new MultipartReader(boundary, context.Request.Body) { HeadersCountLimit = 16, HeadersLengthLimit = 16 << 10 };
        var textFields = 0;
        var textBytes = 0;
        while (await reader.ReadNextSectionAsync(ct) is { } section)
        {
            var disposition = section.GetContentDispositionHeader();
            var name = HeaderUtilities.RemoveQuotes(disposition?.Name ?? default).Value;
            if (disposition is null || string.IsNullOrEmpty(name))
            {
                throw ApiException.BadRequest("malformed form: a part has no name");
            }
            // A part counts as a file only if it carries a filename. One named "resource" without
            // a filename lands among the text fields, and Size then reports the archive as
            // required.
            if (disposition.IsFileDisposition())
            {
                var limit = name switch
                {
                    Archive => limits.MaxArchiveBytes,
                    Icon => limits.MaxAvatarBytes,
                    _ => (long?)null,
                };
                if (limit is null)
                {
                    // Files the upload does not take are read past, as a form reader would.
                    await section.Body.CopyToAsync(Stream.Null, ct);
                    continue;
                }
                // Checked before staging, so a second part of the same name never reaches the file
                // already written for the first.
                if (_sizes.ContainsKey(name))
                {
                    throw ApiException.BadRequest($"{name} is given more than once");
                }
                _sizes[name] = await StageAsync(section.Body, name, limit.Value, ct);
                continue;
            }
            // Parts are counted, not distinct names: the 33rd text part is refused even if it
            // repeats an earlier name.
            if (++textFields > MaxTextFields)
            {
                throw ApiException.BadRequest("malformed form: too many fields");
            }
            // Each part gets what the earlier ones left: after 60,000 bytes, 5,536 remain, and a
            // part of exactly that length still passes.
            var text = await ReadTextAsync(section.Body, MaxTextBytes - textBytes, ct);
            textBytes += text.Bytes;
            (_values.TryGetValue(name, out var list) ? list : _values[name] = []).Add(text.Value);
        }
        return true;
    }

    private async Task<long> StageAsync(Stream part, string field, long limit, CancellationToken ct)
    {
        await using var file = _files.CreateStaged(Folder, field);
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while ((read = await part.ReadAsync(buffer, ct)) > 0)
        {
            total += read;
            // Tested before the write, so the staged file never exceeds the limit, while a file of
            // exactly the limit passes. The partial file left by a refusal goes when ReceiveAsync
            // disposes the upload.
            if (total > limit)
            {
                throw new ApiException(StatusCodes.Status413PayloadTooLarge, $"{field} is larger than {limit} bytes");
            }
            await file.WriteAsync(buffer.AsMemory(0, read), ct);
        }
        return total;
    }

    private static async Task<(string Value, int Bytes)> ReadTextAsync(Stream part, int budget, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = await part.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + read > budget)
            {
                throw ApiException.BadRequest("malformed form: the text fields are too long");
            }
            buffer.Write(chunk, 0, read);
        }
        // Decoding waits for the whole part, as a character's bytes may be split between two
        // chunks. GetBuffer can return an array longer than the content, hence the explicit
        // length. The count is in bytes, not characters, to match the budget.
        return (Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), (int)buffer.Length);
    }
}
