using System.Security.Cryptography;
using System.Text;
using Zestrel.Server.Http;
using Zestrel.Server.Storage;

namespace Zestrel.Server.Themes;

/// <summary>The catalogue's rows: themes, their counters and who liked what.</summary>
internal sealed class ThemeStore(Database database, TimeProvider clock, ThemeLimits limits)
{
    /// <summary>
    /// The built-in pictures, listed like any theme so that a player can go back to them.
    /// It has no files and no maker.
    /// </summary>
    public const long DefaultThemeId = 0;

    public enum ThemeList
    {
        /// <summary>By the popularity figure, (likes + 1) × (uses + 1).</summary>
        Popular,
        Newest,
        /// <summary>The themes the player liked, last liked first.</summary>
        Favorite,
        /// <summary>The player's own themes, hidden ones included.</summary>
        FromMe,
        /// <summary>Themes whose name holds the text, in any case.</summary>
        Search,
    }

    public enum ShelfOutcome
    {
        Changed,
        NotFound,
        NotCreator,
    }

    public sealed record NewTheme(
        string Name, string Description, string Creator, bool IsPublic, bool IsOnShelf,
        string ResourceKey, string AvatarKey, string AvatarType, long FileBytes);

    /// <summary>A theme as listed; the tokens are empty for the built-in theme, which has no files.</summary>
    public sealed record ThemeRow(
        long Id, string Name, string Description, string Creator, bool IsPublic, bool IsOnShelf, bool IsDefault,
        long Price, long AmountLiked, long AmountInUsed, string PublicToken, string OwnerToken, bool UserLiked);

    public sealed record ThemeFiles(string ResourceKey, string AvatarKey, string AvatarType);

    private const string Popularity = "(t.amount_liked + 1) * (t.amount_in_used + 1)";

    // Only themes on the shelf that their makers made public are shown to others.
    private const string Listed = "t.is_on_shelf = 1 AND t.is_public = 1";

    /// <summary>Adds a theme within the creator's quota and the storage budget; refuses it otherwise.</summary>
    public async Task<long> AddAsync(NewTheme theme, CancellationToken ct)
    {
        await using var scope = await database.BeginWriteAsync(ct);
        if (database.Dialect == SqlDialect.Postgres)
        {
            // Uploads by several servers are added one at a time, so that two cannot both fit the last room.
            await scope.Command("SELECT pg_advisory_xact_lock(7352002)").RunAsync(ct);
        }
        var creatorBytes = await scope.Command("SELECT COALESCE(SUM(file_bytes), 0) FROM themes WHERE creator = @creator")
            .With("@creator", theme.Creator).ScalarLongAsync(ct);
        if (creatorBytes + theme.FileBytes > limits.CreatorQuotaBytes)
        {
            throw new ApiException(StatusCodes.Status403Forbidden,
                $"the creator's themes would pass the quota of {limits.CreatorQuotaBytes} bytes");
        }
        if (await scope.Command("SELECT COALESCE(SUM(file_bytes), 0) FROM themes").ScalarLongAsync(ct) + theme.FileBytes
            > limits.StorageBudgetBytes)
        {
            throw StorageFull();
        }
        var id = await InsertAsync(scope, theme, ct);
        await scope.CommitAsync(ct);
        return id;
    }

    /// <summary>Adds a theme's row in <paramref name="scope"/>, with two new file addresses; returns its id.</summary>
    public Task<long> InsertAsync(WriteScope scope, NewTheme theme, CancellationToken ct) => scope.Command("""
            INSERT INTO themes (name, name_folded, description, creator, is_public, is_on_shelf,
                                resource_key, avatar_key, avatar_type, uploaded_at, public_token, owner_token, file_bytes)
            VALUES (@name, @folded, @description, @creator, @public, @shelf, @resource, @avatar, @avatarType, @at,
                    @publicToken, @ownerToken, @bytes)
            RETURNING id
            """)
        .With("@name", theme.Name).With("@folded", Fold(theme.Name)).With("@description", theme.Description)
        .With("@creator", theme.Creator).With("@public", theme.IsPublic ? 1 : 0).With("@shelf", theme.IsOnShelf ? 1 : 0)
        .With("@resource", theme.ResourceKey).With("@avatar", theme.AvatarKey).With("@avatarType", theme.AvatarType)
        .With("@at", clock.GetUtcNow().ToUnixTimeMilliseconds())
        .With("@publicToken", NewToken()).With("@ownerToken", NewToken()).With("@bytes", theme.FileBytes)
        .ScalarLongAsync(ct);

    /// <summary>A list as <paramref name="userId"/> sees it; <paramref name="search"/> only for <see cref="ThemeList.Search"/>.</summary>
    public async Task<List<ThemeRow>> ListAsync(ThemeList list, string userId, string? search, CancellationToken ct)
    {
        var (where, order) = list switch
        {
            // The built-in theme leads the two main lists, where players look for it.
            ThemeList.Popular => (Listed, $"t.is_default DESC, {Popularity} DESC, t.uploaded_at DESC, t.id DESC"),
            ThemeList.Newest => (Listed, "t.is_default DESC, t.uploaded_at DESC, t.id DESC"),
            ThemeList.Favorite => ($"mine.user_id IS NOT NULL AND ({Listed} OR t.creator = @user)", "mine.liked_at DESC, t.id DESC"),
            ThemeList.FromMe => ("t.creator = @user AND t.is_default = 0", "t.uploaded_at DESC, t.id DESC"),
            ThemeList.Search => ($"{Listed} AND t.is_default = 0 AND t.name_folded LIKE @pattern ESCAPE '\\'",
                $"{Popularity} DESC, t.uploaded_at DESC, t.id DESC"),
            _ => throw new ArgumentOutOfRangeException(nameof(list)),
        };
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"""
            SELECT t.id, t.name, t.description, t.creator, t.is_public, t.is_on_shelf, t.is_default, t.price,
                   t.amount_liked, t.amount_in_used, t.public_token, t.owner_token,
                   CASE WHEN mine.user_id IS NULL THEN 0 ELSE 1 END
            FROM themes t
            LEFT JOIN theme_likes mine ON mine.skin_id = t.id AND mine.user_id = @user
            WHERE {where}
            ORDER BY {order}
            LIMIT @limit
            """)
            .With("@user", userId).With("@limit", limits.ListLength);
        if (list == ThemeList.Search)
        {
            command.With("@pattern", "%" + EscapeLike(Fold(search ?? "")) + "%");
        }
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<ThemeRow>();
        while (await reader.ReadAsync(ct))
        {
            rows.Add(new ThemeRow(
                Id: reader.GetLong(0), Name: reader.GetString(1), Description: reader.GetString(2),
                Creator: reader.GetString(3), IsPublic: reader.GetFlag(4), IsOnShelf: reader.GetFlag(5),
                IsDefault: reader.GetFlag(6), Price: reader.GetLong(7), AmountLiked: reader.GetLong(8),
                AmountInUsed: reader.GetLong(9), PublicToken: reader.GetString(10), OwnerToken: reader.GetString(11),
                UserLiked: reader.GetFlag(12)));
        }
        return rows;
    }

    /// <summary>
    /// Records the player's like once and counts it unless <paramref name="address"/> has used up
    /// its voters of the day; false when there is no such theme.
    /// </summary>
    public async Task<bool> LikeAsync(long id, string userId, string address, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        await using var scope = await database.BeginWriteAsync(ct);
        if (!await ExistsAsync(scope, id, ct))
        {
            return false;
        }
        var added = await scope.Command("""
            INSERT INTO theme_likes (skin_id, user_id, liked_at) VALUES (@id, @user, @at)
            ON CONFLICT (skin_id, user_id) DO NOTHING
            """)
            .With("@id", id).With("@user", userId).With("@at", now.ToUnixTimeMilliseconds()).RunAsync(ct);
        if (added == 1 && await Voters.CountsAsync(scope, database.Dialect, now, address, userId, limits.VotersPerAddress, ct))
        {
            await scope.Command("UPDATE themes SET amount_liked = amount_liked + 1 WHERE id = @id").With("@id", id).RunAsync(ct);
        }
        await scope.CommitAsync(ct);
        return true;
    }

    /// <summary>
    /// Counts the player's use of the theme once per UTC day, unless <paramref name="address"/> has
    /// used up its voters of the day; false when there is no such theme.
    /// </summary>
    public async Task<bool> CountUseAsync(long id, string userId, string address, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var day = Leaderboard.LeaderboardStore.DayKey(now);
        await using var scope = await database.BeginWriteAsync(ct);
        if (!await ExistsAsync(scope, id, ct))
        {
            return false;
        }
        await scope.Command("DELETE FROM theme_uses WHERE day < @day").With("@day", day).RunAsync(ct);
        var added = await scope.Command("""
            INSERT INTO theme_uses (day, skin_id, user_id) VALUES (@day, @id, @user)
            ON CONFLICT (day, skin_id, user_id) DO NOTHING
            """)
            .With("@day", day).With("@id", id).With("@user", userId).RunAsync(ct);
        if (added == 1 && await Voters.CountsAsync(scope, database.Dialect, now, address, userId, limits.VotersPerAddress, ct))
        {
            await scope.Command("UPDATE themes SET amount_in_used = amount_in_used + 1 WHERE id = @id").With("@id", id).RunAsync(ct);
        }
        await scope.CommitAsync(ct);
        return true;
    }

    private static async Task<bool> ExistsAsync(WriteScope scope, long id, CancellationToken ct) =>
        await scope.Command("SELECT COUNT(*) FROM themes WHERE id = @id").With("@id", id).ScalarLongAsync(ct) > 0;

    /// <summary>Puts a theme on the shelf or takes it off; only its maker may.</summary>
    public async Task<ShelfOutcome> SetShelfAsync(long id, string userId, string creator, bool onShelf, CancellationToken ct)
    {
        await using var scope = await database.BeginWriteAsync(ct);
        await using var read = scope.Command("SELECT creator FROM themes WHERE id = @id").With("@id", id);
        var stored = (string?)await read.ExecuteScalarAsync(ct);
        if (stored is null)
        {
            return ShelfOutcome.NotFound;
        }
        // The built-in theme has an empty maker, which no request can match.
        if (stored.Length == 0 || userId != stored || creator != stored)
        {
            return ShelfOutcome.NotCreator;
        }
        await scope.Command("UPDATE themes SET is_on_shelf = @shelf WHERE id = @id")
            .With("@shelf", onShelf ? 1 : 0).With("@id", id).RunAsync(ct);
        await scope.CommitAsync(ct);
        return ShelfOutcome.Changed;
    }

    /// <summary>
    /// The files under an address: the public one only while the theme is listed for everyone,
    /// the owner's one always.
    /// </summary>
    public async Task<ThemeFiles?> GetFilesAsync(string token, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"""
            SELECT resource_key, avatar_key, avatar_type FROM themes t
            WHERE (t.public_token = @token AND {Listed}) OR t.owner_token = @token
            """)
            .With("@token", token);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct)
            ? new ThemeFiles(reader.GetString(0), reader.GetString(1), reader.GetString(2))
            : null;
    }

    /// <summary>The file store's folders that some theme's row names.</summary>
    public async Task<HashSet<string>> FileFoldersAsync(CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("SELECT resource_key, avatar_key FROM themes WHERE resource_key <> ''");
        await using var reader = await command.ExecuteReaderAsync(ct);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(ct))
        {
            foreach (var key in new[] { reader.GetString(0), reader.GetString(1) })
            {
                if (IFileStore.FolderOf(key) is { } folder)
                {
                    folders.Add(folder);
                }
            }
        }
        return folders;
    }

    public static ApiException StorageFull() =>
        new(StatusCodes.Status507InsufficientStorage, "the server's theme storage is full");

    /// <summary>A file address nobody can guess: 128 random bits.</summary>
    private static string NewToken() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    /// <summary>Names are searched case-blind the same way on both engines: folded here, not in SQL.</summary>
    private static string Fold(string text) => text.ToLowerInvariant();

    private static string EscapeLike(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c is '\\' or '%' or '_')
            {
                escaped.Append('\\');
            }
            escaped.Append(c);
        }
        return escaped.ToString();
    }
}
