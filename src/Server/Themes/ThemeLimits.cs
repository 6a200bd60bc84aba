namespace Zestrel.Server.Themes;

/// <summary>Bounds on uploads, stored files and lists of the catalogue.</summary>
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

    /// <summary>Longest side of a picture (icon or fruit), in pixels.</summary>
    public int MaxPictureSide { get; init; } = 4096;

    /// <summary>Most pixels of one picture; its data is inflated in full to check it.</summary>
    public long MaxPicturePixels { get; init; } = 4096L * 4096;

    /// <summary>Bytes of archives and icons one creator may keep on the server.</summary>
    public long CreatorQuotaBytes { get; init; } = 256L << 20;

    /// <summary>Bytes of archives and icons all creators together may keep, uploads in flight included.</summary>
    public long StorageBudgetBytes { get; init; } = 20L << 30;

    /// <summary>
    /// Player ids of one client address whose likes and use reports count toward popularity each
    /// UTC day; those of further ids from the address are recorded but not counted, so that one
    /// machine inventing ids cannot buy a theme's place.
    /// </summary>
    public int VotersPerAddress { get; init; } = 8;

    /// <summary>Themes in one list reply.</summary>
    public int ListLength { get; init; } = 100;

    /// <summary>Room for the form's text fields and part headers beside the two files.</summary>
    public long MaxUploadBytes => MaxArchiveBytes + MaxAvatarBytes + (64 << 10);
}
