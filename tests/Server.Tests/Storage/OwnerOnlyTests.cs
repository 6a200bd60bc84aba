/*
 * Checks that what the server puts on disk is open to its own user alone. The test starts a server
 * whose data folder has been removed, stores a theme and a score, and then compares the mode of
 * each expected path. Both backends check the folders, and SQLite adds its database files.
 */
using System.Runtime.Versioning;
using Zestrel.Server.Storage;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Storage;

[UnsupportedOSPlatform("windows")]
public abstract class OwnerOnlyTests(Backend backend)
{
    /// <summary>
    /// Octal 700: a folder needs the execute bit to be entered. Files get 600, without it.
    /// </summary>
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [BackendFact]
    public async Task The_data_folder_the_database_and_the_theme_files_are_the_servers_users_alone()
    {
        // The server makes its folder itself, as on a first start.
        await using var server = await TestServer.StartAsync(backend, prepareDataDir: Directory.Delete);
        await server.Http.UploadAsync("Private", "maker");
        await server.Http.PostFormAsync("/users/topScore", ("uuid", "p"), ("nickname", ""), ("country", ""), ("topScore", "1"))
            .ExpectOkAsync();

        var expected = new List<(string Path, UnixFileMode Mode)>
        {
            (server.DataDir, OwnerFolder),
            (Path.Combine(server.DataDir, "files"), OwnerFolder),
        };
        if (backend == Backend.Sqlite)
        {
            // SQLite keeps the -wal and -shm files beside the database while it is open in WAL
            // mode and normally removes them on the last close, so they must be checked while the
            // server runs.
            var database = Path.Combine(server.DataDir, SqliteDatabase.FileName);
            expected.AddRange([(database, OwnerFile), (database + "-wal", OwnerFile), (database + "-shm", OwnerFile)]);
        }
        foreach (var (path, mode) in expected)
        {
            // Checked first because reading the mode of a missing path throws, which would hide
            // this clearer message.
            Assert.True(File.Exists(path) || Directory.Exists(path), $"{path} is missing");
            // The match is exact: 640 on a file fails for being too open, and 400 fails too.
            Assert.True(File.GetUnixFileMode(path) == mode, $"{path}: {File.GetUnixFileMode(path)}");
        }
    }
}

[UnsupportedOSPlatform("windows")]
public sealed class OwnerOnlySqliteTests() : OwnerOnlyTests(Backend.Sqlite);

[UsesPostgres]
[UnsupportedOSPlatform("windows")]
public sealed class OwnerOnlyPostgresTests() : OwnerOnlyTests(Backend.Postgres);
