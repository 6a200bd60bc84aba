using Zestrel.Server.Storage;

namespace Zestrel.Server.Themes;

/// <summary>
/// Run at start, before any request: finishes uploads whose row was committed but whose files
/// were not moved in yet, and removes what a crash left behind, staging folders of uploads
/// that never got a row and theme folders whose row is gone. Uploads that another server
/// sharing the folder is still receiving are left to it.
/// </summary>
internal static class ThemeFileCleanup
{
    public static async Task RunAsync(ThemeStore store, IFileStore files, ILogger log, CancellationToken ct)
    {
        // Folders are listed before the rows are read: a folder is published only after its row
        // is committed, so every folder listed here that has a row is found to have one.
        var published = files.PublishedFolders();
        var staged = files.StagedFolders().Where(folder => !files.IsStagedByRunningServer(folder)).ToList();
        var referenced = await store.FileFoldersAsync(ct);
        int finished = 0, removed = 0;
        foreach (var folder in staged)
        {
            if (referenced.Contains(folder))
            {
                files.Publish(folder);
                finished++;
            }
            else
            {
                files.Discard(folder);
                removed++;
            }
        }
        foreach (var folder in published.Where(folder => !referenced.Contains(folder)))
        {
            files.DeletePublished(folder);
            removed++;
        }
        if (finished + removed > 0)
        {
            log.LogInformation("theme files: moved in {Finished} committed upload(s), removed {Removed} leftover(s)",
                finished, removed);
        }
    }
}
