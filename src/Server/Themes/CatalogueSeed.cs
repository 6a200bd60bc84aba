using System.IO.Compression;
using Zestrel.Server.Storage;

namespace Zestrel.Server.Themes;

/// <summary>
/// The first-run catalogue: a new database's theme browser starts with a few themes drawn by
/// our own tools (tools/AssetGen, "--themes"), built into the server as archives. They are laid
/// out once per database, when it holds no theme of a player yet: never again after a restart,
/// and once only when several servers start on one database together. They have no maker, so
/// nobody can take them off the shelf.
/// </summary>
internal static class CatalogueSeed
{
    private sealed record Seeded(string Key, string Name, string Description);

    private static readonly Seeded[] Themes =
    [
        new("pastel", "Pastel", "Soft colours and sleepy smiles"),
        new("neon", "Neon", "Glowing signs on a dark night"),
        new("planets", "Planets", "From a small moon to the sun"),
        new("sweets", "Sweets", "Doughnuts and lollipops"),
    ];

    public static int Count => Themes.Length;

    public static async Task RunAsync(
        Database database, ThemeStore store, IFileStore files, ThemeLimits limits, TimeProvider clock, ILogger log, CancellationToken ct)
    {
        var staged = new List<string>();
        try
        {
            await using (var scope = await database.BeginWriteAsync(ct))
            {
                if (database.Dialect == SqlDialect.Postgres)
                {
                    await scope.Command("SELECT pg_advisory_xact_lock(7352003)").RunAsync(ct);
                }
                if (await scope.Command("SELECT COUNT(*) FROM catalogue_seeded").ScalarLongAsync(ct) > 0)
                {
                    return;
                }
                var empty = await scope.Command("SELECT COUNT(*) FROM themes WHERE is_default = 0").ScalarLongAsync(ct) == 0;
                foreach (var theme in empty ? Themes : [])
                {
                    var folder = files.BeginUpload();
                    staged.Add(folder);
                    var bytes = await StageAsync(files, folder, theme.Key, limits, ct);
                    await store.InsertAsync(scope, new ThemeStore.NewTheme(theme.Name, theme.Description, Creator: "",
                        IsPublic: true, IsOnShelf: true, IFileStore.Key(folder, ThemeUpload.Archive),
                        IFileStore.Key(folder, ThemeUpload.Icon), "image/png", bytes), ct);
                }
                await scope.Command("INSERT INTO catalogue_seeded (seeded_at) VALUES (@at)")
                    .With("@at", clock.GetUtcNow().ToUnixTimeMilliseconds()).RunAsync(ct);
                await scope.CommitAsync(ct);
            }
        }
        catch
        {
            staged.ForEach(files.Discard);
            throw;
        }
        // As for an upload, a crash before this leaves staging folders that the next start moves in.
        staged.ForEach(files.Publish);
        if (staged.Count > 0)
        {
            log.LogInformation("the theme catalogue starts with {Count} themes of our own", staged.Count);
        }
    }

    /// <summary>Writes a theme's archive and its icon into a staging folder, checked as an upload is; returns their bytes.</summary>
    private static async Task<long> StageAsync(IFileStore files, string folder, string key, ThemeLimits limits, CancellationToken ct)
    {
        var name = $"Zestrel.Server.themes.{key}.zip";
        await using (var archive = typeof(CatalogueSeed).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"the server was built without {name}"))
        await using (var target = files.CreateStaged(folder, ThemeUpload.Archive))
        {
            await archive.CopyToAsync(target, ct);
        }
        await using (var archive = files.OpenStaged(folder, ThemeUpload.Archive))
        {
            ThemeArchive.Validate(archive, limits);
            using var zip = new ZipArchive(archive, ZipArchiveMode.Read, leaveOpen: true);
            await using var icon = await (zip.GetEntry(ThemeArchive.EntryNames[0])
                ?? throw new InvalidOperationException($"{name} has no icon")).OpenAsync(ct);
            await using var target = files.CreateStaged(folder, ThemeUpload.Icon);
            await icon.CopyToAsync(target, ct);
        }
        long total = 0;
        foreach (var file in new[] { ThemeUpload.Archive, ThemeUpload.Icon })
        {
            await using var stream = files.OpenStaged(folder, file);
            total += stream.Length;
        }
        return total;
    }
}
