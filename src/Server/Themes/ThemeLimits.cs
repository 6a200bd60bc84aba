namespace Zestrel.Server.Themes;

/// <summary>Bounds on uploads and lists of the catalogue.</summary>
internal sealed record ThemeLimits
{
    /// <summary>Largest theme archive, in bytes as uploaded.</summary>
    public long MaxArchiveBytes { get; init; } = 32L << 20;

    /// <summary>Largest icon, in bytes.</summary>
    public long MaxAvatarBytes { get; init; } = 4L << 20;

    /// <summary>Largest picture inside an archive, in bytes once inflated.</summary>
    public long MaxEntryBytes { get; init; } = 8L << 20;

    /// <summary>Largest sum of the inflated pictures of one archive, in bytes.</summary>
    public long MaxInflatedBytes { get; init; } = 64L << 20;

    /// <summary>Themes in one list reply.</summary>
    public int ListLength { get; init; } = 100;

    /// <summary>Room for the form's text fields and part headers beside the two files.</summary>
    public long MaxUploadBytes => MaxArchiveBytes + MaxAvatarBytes + (64 << 10);
}
