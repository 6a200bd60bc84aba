namespace Zestrel.Server.Storage;

/// <summary>
/// Theme files, one folder per theme. An upload writes into a staging folder of its own and
/// is published, moved in whole, only once its row is committed; so a crash leaves either a
/// staging folder or a published one, never a half-written file under a key.
/// Folder names and keys are made by the server only; nothing a client sends becomes part of one.
/// </summary>
internal interface IFileStore
{
    /// <summary>The key a published file is read under, as kept in the theme's row.</summary>
    static string Key(string folder, string file) => $"themes/{folder}/{file}";

    /// <summary>The folder named in a key made by <see cref="Key"/>, or null for any other text.</summary>
    static string? FolderOf(string key) =>
        key.Split('/') is ["themes", var folder, _] ? folder : null;

    /// <summary>Makes an empty staging folder under a new random name and returns the name.</summary>
    string BeginUpload();

    /// <summary>Creates a file in a staging folder; what is written is on disk once the stream is disposed.</summary>
    Stream CreateStaged(string folder, string file);

    Stream OpenStaged(string folder, string file);

    /// <summary>Moves a staging folder in; a folder already published under that name wins.</summary>
    void Publish(string folder);

    /// <summary>Removes a staging folder with what it holds; a missing one is no fault.</summary>
    void Discard(string folder);

    IReadOnlyList<string> StagedFolders();

    /// <summary>Whether a staging folder belongs to an upload that a running server (this one or another) still receives.</summary>
    bool IsStagedByRunningServer(string folder);

    IReadOnlyList<string> PublishedFolders();

    void DeletePublished(string folder);

    /// <summary>Opens a published file for reading, or returns null when there is none.</summary>
    Stream? OpenRead(string key);
}
