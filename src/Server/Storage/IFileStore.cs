namespace Zestrel.Server.Storage;

/// <summary>
/// Blobs (theme archives and icons) by key. Keys are made by the server only, as
/// lower-case segments joined by "/"; nothing a client sends ever becomes part of one.
/// </summary>
internal interface IFileStore
{
    /// <summary>Writes the whole blob; a reader sees either nothing or all of it.</summary>
    Task SaveAsync(string key, ReadOnlyMemory<byte> content, CancellationToken ct);

    /// <summary>Opens the blob for reading, or returns null when there is none.</summary>
    Stream? OpenRead(string key);

    Task DeleteAsync(string key, CancellationToken ct);
}
