namespace Zestrel.Engine.Net;

/// <summary>One part of a multipart form: a text field, or a file with its name and type.</summary>
public sealed class MultipartPart
{
    private MultipartPart(string name, string? text, byte[]? bytes, string? fileName, string? contentType)
    {
        Name = name;
        TextValue = text;
        Bytes = bytes;
        FileName = fileName;
        ContentType = contentType;
    }

    public string Name { get; }
    public string? TextValue { get; }
    public byte[]? Bytes { get; }
    public string? FileName { get; }
    public string? ContentType { get; }

    public static MultipartPart Text(string name, string value) => new(name, value, null, null, null);

    /// <summary>A file part; the bytes are sent as they are when the request is made, so do not change them before it finishes.</summary>
    public static MultipartPart File(string name, string fileName, byte[] bytes, string contentType = "application/octet-stream") =>
        new(name, null, bytes, fileName, contentType);
}
