using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Zestrel.App;
using Zestrel.Engine.Json;

namespace Zestrel.App.Tests;

/// <summary>What a drill found: the kills made, the starts that ended on their own, the checks passed and every fault.</summary>
public sealed record DrillFigures(int Kills, int Restarts, int Checks, IReadOnlyList<string> Failures, IReadOnlyDictionary<string, int> KillsByMoment);

/// <summary>
/// Starts the real game in its crash drill (<c>--headless --drill</c>) on one data folder, again and again, and kills it
/// with SIGKILL at a random moment: while it plays, right as a settings save is being committed, in a purchase, or
/// in a theme's download and apply. The game tells each step before it takes it, so after each kill the data
/// folder must hold one of the two settings files the last saves were committing, whole; the profile, the saved
/// games and the bought and current themes in it must read; every theme folder must be complete; and every save
/// told during a purchase must show the profile either before it or after it, never half-way.
/// </summary>
public sealed class CrashDrill(int seed, string dataDir)
{
    private static readonly string[] Moments = ["play", "save", "buy", "theme"];
    private static readonly byte[] PngStart = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly byte[] PngEnd = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    private readonly Random _random = new(seed);
    private readonly List<string> _failures = [];
    private readonly Dictionary<string, int> _byMoment = [];
    private int _checks;
    private int _kills;
    private int _restarts;
    private string? _committed;
    private DrillProfile? _profile;
    private int _boughtOnDisk;

    private string SettingsPath => Path.Combine(dataDir, "settings.json");

    /// <summary>Kills the game <paramref name="kills"/> times, checking the data folder after each, then lets one start run to its end.</summary>
    public DrillFigures Run(int kills, float runSeconds = 120)
    {
        Directory.CreateDirectory(dataDir);
        for (var k = 0; k < kills; k++)
            Start(runSeconds, Moments[_random.Next(Moments.Length)]);
        // The last start runs to its end: what the kills left is tidied up and the game plays on from it.
        Start(runSeconds: 10, moment: null);
        var themes = Path.Combine(dataDir, "themes");
        Check(!Directory.Exists(themes) || Directory.EnumerateDirectories(themes, "*.unpacking").Any() == false,
            "a half-unpacked theme folder is left after a clean start");
        Check(!Directory.Exists(Path.Combine(themes, "zips")) || !Directory.EnumerateFiles(Path.Combine(themes, "zips"), "*.part").Any(),
            "a part-downloaded archive is left after a clean start");
        return new DrillFigures(_kills, _restarts, _checks, _failures, _byMoment);
    }

    private void Check(bool ok, string failure)
    {
        _checks++;
        if (!ok) _failures.Add($"start {_kills + _restarts + 1}: {failure}");
    }

    /// <summary>One start of the game, killed at <paramref name="moment"/> (or left to end when null), then the checks of what it left.</summary>
    private void Start(float runSeconds, string? moment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "zestrel.dll"));
        foreach (var arg in new[] { "--headless", "--drill", "--run-seconds", runSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--data-dir", dataDir, "--seed", _random.Next().ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var killed = false;
        void Kill()
        {
            if (killed) return;
            killed = true;
            // Process.Kill is SIGKILL on Unix: nothing of the game runs after it.
            try { process.Kill(); }
            catch (InvalidOperationException) { }
        }
        // The trigger: the n-th line of the moment's kind, and a few lines more, so a kill lands anywhere inside it.
        var wanted = moment switch { "save" => 1 + _random.Next(25), "buy" => 1 + _random.Next(3), "theme" => 1 + _random.Next(2), _ => 0 };
        var after = _random.Next(3);
        using var timer = moment == "play" ? new System.Threading.Timer(_ => Kill(), null, 150 + _random.Next(1500), Timeout.Infinite) : null;
        string? last = _committed, before = _committed;
        var ended = false;
        string? op = null;
        var price = 0;
        DrillProfile? opStart = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith('{')) continue;
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var seen = moment switch
            {
                "save" => root.TryGetProperty("write", out _),
                "buy" => root.TryGetProperty("op", out var o) && o.GetString() is "buy_prop" or "buy_theme" or "credit",
                "theme" => root.TryGetProperty("op", out var t) && t.GetString() == "apply_theme",
                _ => false,
            };
            if (seen && --wanted <= 0 && after-- <= 0) Kill();
            if (root.TryGetProperty("end", out _)) ended = true;
            if (root.TryGetProperty("op", out var begun))
            {
                op = begun.GetString();
                price = root.TryGetProperty("price", out var p) ? p.GetInt32() : root.TryGetProperty("coins", out var c) ? c.GetInt32() : 0;
                opStart = _profile;
            }
            if (root.TryGetProperty("done", out _)) op = null;
            if (!root.TryGetProperty("write", out _)) continue;
            before = last;
            last = root.GetProperty("sha256").GetString();
            var written = root.GetProperty("profile").Deserialize<DrillProfile>();
            if (written != null && op != null && opStart != null)
            {
                var done = op switch
                {
                    "buy_prop" => opStart with { Coins = opStart.Coins - price, Props = opStart.Props + 1 },
                    "buy_theme" => opStart with { Coins = opStart.Coins - price, Bought = opStart.Bought + 1 },
                    "credit" => opStart with { Coins = opStart.Coins + price },
                    _ => null,
                };
                Check(done == null || written == opStart || written == done,
                    $"a save during {op} holds {written}, neither {opStart} before it nor {done} after it");
            }
            if (written != null)
            {
                Check(written.Bought >= (_profile?.Bought ?? 0), $"a save holds {written.Bought} bought themes after {_profile?.Bought}");
                _profile = written;
            }
        }
        Check(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end");
        var stderr = error.Result;
        if (killed)
        {
            _kills++;
            _byMoment[moment!] = _byMoment.GetValueOrDefault(moment!) + 1;
        }
        else
        {
            _restarts++;
            Check(process.ExitCode == 0 && ended, $"a start that was not killed ended with {process.ExitCode}: {stderr}");
        }
        Check(!stderr.Contains("damaged", StringComparison.Ordinal), $"the start found damaged data: {stderr}");
        Check(!stderr.Contains("Unhandled exception", StringComparison.Ordinal) && !stderr.Contains(" failed: System.", StringComparison.Ordinal),
            $"the game failed: {stderr}");
        CheckFolder(before, last);
    }

    /// <summary>The data folder after a start: the settings file one of the two last told, whole, and the records in it readable.</summary>
    private void CheckFolder(string? before, string? last)
    {
        var exists = File.Exists(SettingsPath);
        Check(exists || last == null, "the settings file is gone");
        if (!exists) return;
        var bytes = File.ReadAllBytes(SettingsPath);
        var sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
        Check(sha == last || sha == before, $"the settings file is {sha}, neither the last committed {before} nor the one being committed {last}");
        _committed = sha;
        Dictionary<string, string> texts;
        try
        {
            texts = ReadSettings(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Check(false, $"the settings file does not read: {e.Message}");
            return;
        }
        Check(true, "");
        Check(!texts.Keys.Any(k => k.EndsWith("_damaged", StringComparison.Ordinal)), "a record was kept aside as damaged");
        var profile = DrillJournal.Summary(bytes);
        Check(profile != null || _profile == null, "the profile is gone");
        if (profile != null)
        {
            Check(profile.Bought >= _boughtOnDisk, $"bought themes went from {_boughtOnDisk} to {profile.Bought}");
            _boughtOnDisk = profile.Bought;
            _profile = profile;
        }
        foreach (var slot in new[] { GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE, GameSaveController.KEY_GAME_PROPS_MODEL_SAVE })
            if (texts.TryGetValue(slot, out var saved) && saved.Length > 0)
                Check(JsonRecords.FromJson<GameSave>(saved)?.fruits != null, $"the saved game in {slot} does not read");
        var text = texts.GetValueOrDefault(ThemeController.KEY_GAME_CURRNT_THEME, "");
        var current = text.Length > 0 ? JsonRecords.FromJson<Theme>(text) : null;
        Check(current != null || text.Length == 0, "the current theme does not read");
        var themes = Path.Combine(dataDir, "themes");
        if (current is { is_default: false })
            Check(Complete(Path.Combine(themes, ThemeController.SafeFileName(current.skin_id))), $"the current theme {current.skin_id} is not complete on disk");
        if (!Directory.Exists(themes)) return;
        foreach (var folder in Directory.EnumerateDirectories(themes))
        {
            var name = Path.GetFileName(folder);
            if (name is "temp" or "zips" || name.EndsWith(".unpacking", StringComparison.Ordinal)) continue;
            Check(Complete(folder), $"the theme folder {name} is not complete");
        }
    }

    /// <summary>The settings file's string entries by key; throws on a file that is not the store's form.</summary>
    private static Dictionary<string, string> ReadSettings(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            var value = entry.Value.EnumerateObject().Single();
            if (value.Name == "string") texts[entry.Name] = value.Value.GetString()!;
        }
        return texts;
    }

    /// <summary>A theme folder with its icon and thirteen fruits, each a whole PNG.</summary>
    private static bool Complete(string folder)
    {
        string[] files = ["theme_icon.png", .. Enumerable.Range(1, ThemeController.LevelCount).Select(l => $"fruit_level{l}.png")];
        return files.All(f =>
        {
            var path = Path.Combine(folder, f);
            if (!File.Exists(path)) return false;
            var bytes = File.ReadAllBytes(path);
            return bytes.Length > PngStart.Length + PngEnd.Length && bytes.AsSpan(0, PngStart.Length).SequenceEqual(PngStart)
                && bytes.AsSpan(bytes.Length - PngEnd.Length).SequenceEqual(PngEnd);
        });
    }
}
