/*
 * Builds one theme archive, then posts it over and over from concurrent workers to a server in the
 * same process and reports throughput, latency and memory. RunAsync sets the order: options,
 * temporary folder, theme, server, 4 unmeasured uploads, then the measured batch. UploadAllAsync
 * runs both batches, and its workers share the archive and icon arrays while Form wraps them anew
 * for each request. The temporary folder holds the pictures and the server's path, and goes when
 * the run ends or fails.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Raylib_cs;
using Zestrel.Server.Hosting;

namespace Zestrel.Bench;

/// <summary>
/// Theme uploads to an embedded server with SQLite: archives of 14 noise pictures encoded by
/// raylib, so that the server's checks meet another PNG writer than its own tests. Measures the
/// latency of whole uploads (receiving, checking every picture, storing) and what they allocate.
/// Prints one JSON line.
/// </summary>
public static class UploadBenchmark
{
    /// <summary>
    /// The defaults named here are set in Parse and the 4 warm-up uploads in RunAsync, so a change
    /// there must be repeated here.
    /// </summary>
    private const string Usage = """
        usage: uploads [--uploads N] [--clients N] [--side PIXELS]
          --uploads N      uploads measured, after 4 for warming up (default 40)
          --clients N      uploads in flight at once (default 4)
          --side PIXELS    width and height of each picture (default 512)
        """;

    public static async Task RunAsync(string[] args)
    {
        if (!Parse(args, out var uploads, out var clients, out var side))
        {
            await Console.Error.WriteLineAsync(Usage);
            Environment.Exit(2);
            return;
        }
        var work = Path.Combine(Path.GetTempPath(), "zestrel-upload-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var (archive, icon) = MakeTheme(work, side);
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it was given.
            await using var host = await GameServerHost.StartAsync(Path.Combine(work, "server"));
            using var http = new HttpClient { BaseAddress = new Uri(host.BaseUrl), Timeout = TimeSpan.FromMinutes(2) };
            // The latencies of this batch are dropped: it takes one-time costs such as JIT
            // compilation before the counters below are read.
            await UploadAllAsync(http, archive, icon, 4, clients);

            // Holds the starting count first and the difference after the batch. The count is
            // process-wide because the uploads run on pool threads, which a per-thread count would
            // miss.
            var allocated = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var latencies = await UploadAllAsync(http, archive, icon, uploads, clients);
            clock.Stop();
            allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            // Workers add times in order of completion, so the list must be sorted before it is
            // indexed by rank. With 40 uploads p50 reads index 20 and p99 reads 40 * 99 / 100 =
            // 39, the slowest upload; p99 differs from the maximum only above 100 uploads.
            latencies.Sort();
            Console.WriteLine(new JsonObject
            {
                ["benchmark"] = "uploads",
                ["database"] = "sqlite",
                ["picture_side"] = side,
                ["archive_bytes"] = archive.Length,
                ["uploads"] = uploads,
                ["clients"] = clients,
                ["uploads_per_s"] = Math.Round(uploads / clock.Elapsed.TotalSeconds, 2),
                ["p50_ms"] = Math.Round(latencies[latencies.Count / 2], 2),
                ["p99_ms"] = Math.Round(latencies[Math.Min(latencies.Count - 1, latencies.Count * 99 / 100)], 2),
                // Client and server share the process, so this counts both sides of each upload.
                ["allocated_mb_per_upload"] = Math.Round(allocated / (double)uploads / (1 << 20), 2),
                ["peak_working_set_mb"] = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (double)(1 << 20), 1),
            }.ToJsonString());
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Sends count uploads through the given number of workers and returns one latency in
    /// milliseconds for each, unsorted. A refused upload throws and stops its worker; the others go
    /// on until the count is used up, and only then does the exception reach the caller.
    /// </summary>
    private static async Task<List<double>> UploadAllAsync(HttpClient http, byte[] archive, byte[] icon, int count, int clients)
    {
        // Starts at -1 because Interlocked.Increment returns the new value: with count 4 the
        // workers draw 0 to 3, and each stops at its first number of 4 or more.
        var next = -1;
        var latencies = new List<double>();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            while (Interlocked.Increment(ref next) < count)
            {
                // The clock starts before Form runs, so building the request is part of the
                // latency.
                var began = Stopwatch.GetTimestamp();
                using var reply = await http.PostAsync("/api/fruitSkin/", Form(archive, icon));
                // Read before the status is checked, so that the exception can quote the server's
                // reason.
                var body = await reply.Content.ReadAsStringAsync();
                if (!reply.IsSuccessStatusCode)
                {
                    throw new InvalidOperationException($"upload refused: {(int)reply.StatusCode} {body}");
                }
                var elapsed = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                // List is not safe for concurrent adds. The time is taken before the lock, so
                // waiting for it is not counted.
                lock (latencies)
                {
                    latencies.Add(elapsed);
                }
            }
        })));
        return latencies;
    }

    /// <summary>An archive in the game's format and its icon, written by raylib's PNG encoder.</summary>
    private static (byte[] Archive, byte[] Icon) MakeTheme(string work, int side)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The icon must stay first, since the loop below takes picture 0 as the icon; 13 level
        // pictures follow.
        string[] names = ["theme_icon.png", .. Enumerable.Range(1, 13).Select(level => $"fruit_level{level}.png")];
        using var buffer = new MemoryStream();
        byte[] icon = [];
        // The archive's directory is written only when the ZipArchive is disposed, so the buffer
        // may be read only after this block.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (var i = 0; i < names.Length; i++)
            {
                // The offsets move with i, so each picture shows another part of the noise:
                // picture 2 starts at 194, 62.
                var image = Raylib.GenImagePerlinNoise(side, side, i * 97, i * 31, 4f);
                var path = Path.Combine(work, names[i]);
                var written = Raylib.ExportImage(image, path);
                // The pixels are unmanaged memory, freed before the check so that a failed export
                // does not leak them.
                Raylib.UnloadImage(image);
                if (!written)
                {
                    throw new IOException($"raylib could not write {path}");
                }
                // Spelled out in full because the File method of this class hides the type's short
                // name.
                var bytes = System.IO.File.ReadAllBytes(path);
                icon = i == 0 ? bytes : icon;
                // Closed at the end of each pass, as an archive being created allows only one open
                // entry at a time.
                using var entry = zip.CreateEntry(names[i], CompressionLevel.Optimal).Open();
                entry.Write(bytes);
            }
        }
        return (buffer.ToArray(), icon);
    }

    private static MultipartFormDataContent Form(byte[] archive, byte[] icon)
    {
        var form = new MultipartFormDataContent();
        form.Add(new StringContent("Noise"), "name");
        form.Add(new StringContent("benchmark"), "description");
        form.Add(File(archive, "application/octet-stream"), "resource", "resource.dat");
        form.Add(File(icon, "image/png"), "avatar", "avatar.png");
        form.Add(new StringContent("1"), "is_public");
        form.Add(new StringContent("1"), "is_on_shelf");
        // One creator per upload, so the per-creator quota never decides.
        form.Add(new StringContent(Guid.NewGuid().ToString()), "creator");
        return form;
    }

    private static ByteArrayContent File(byte[] bytes, string type)
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue(type);
        return content;
    }

    /// <summary>
    /// Reads name and value pairs; false for an unknown name, a value that is not plain digits, or
    /// one below 1. No arguments at all give the defaults, and a repeated option keeps its last
    /// value.
    /// </summary>
    private static bool Parse(string[] args, out int uploads, out int clients, out int side)
    {
        (uploads, clients, side) = (40, 4, 512);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
            {
                return false;
            }
            switch (args[i])
            {
                case "--uploads": uploads = value; break;
                case "--clients": clients = value; break;
                case "--side": side = value; break;
                default: return false;
            }
        }
        // The loop looks at whole pairs only, so a name left without a value is caught here: three
        // arguments leave a remainder of 1.
        return args.Length % 2 == 0;
    }
}
