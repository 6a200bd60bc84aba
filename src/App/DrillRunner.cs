using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Merge;
using Zestrel.Props;
using Zestrel.Shell;

namespace Zestrel.App;

/// <summary>
/// The crash drill's run: the player's own data folder, the bot playing classic games, and now and then a purchase
/// (a prop, a theme, each for coins) or a theme downloaded from the game server and applied, as the screens
/// would make them. Every step is told on standard output as one JSON line, before it is taken, so that a
/// harness killing the process knows what may be on disk: each save of the settings as the hash of the file
/// about to be committed with the profile's coins, props and bought themes in it; each purchase or theme
/// change as it begins and ends.
/// </summary>
public sealed class DrillRunner
{
    private const float FrameSeconds = GameTime.FixedStep;
    /// <summary>Game seconds between two of the drill's own steps, at most; the bot plays in between.</summary>
    private const double MaxPause = 2.5;
    /// <summary>Coins credited before a purchase the balance cannot pay.</summary>
    public const int Credit = 500;
    /// <summary>What the drill pays for a catalogue theme that is free, so that buying it spends coins.</summary>
    public const int ThemePrice = 120;

    private static readonly PropType[] Props = [PropType.hammer, PropType.luckyBoom, PropType.kiwiRain, PropType.revive];

    private readonly DrillJournal _journal;
    private readonly Random _random;
    private List<Theme>? _catalogue;
    private bool _asked;
    private bool _busy;
    private double _nextAt;

    private DrillRunner(DrillJournal journal, int seed)
    {
        _journal = journal;
        _random = new Random(seed);
    }

    /// <summary>Runs the drill for the switches' seconds in the settings store in use and prints its end line; returns the exit code.</summary>
    public static int Print(CommandLine options, DrillJournal journal)
    {
        var drill = new DrillRunner(journal, options.EffectiveSeed);
        var loop = Boot.Start(new BootOptions { Seed = options.EffectiveSeed, FirstScene = GameScene.Name });
        var bot = new BotPlayer(loop, GameRandom.Robot(0));
        bot.BeginGame(null);
        loop.InputSource = bot;
        var seconds = options.RunSeconds ?? 0;
        while (loop.Time.Time < seconds - 1e-6)
        {
            loop.Frame(FrameSeconds);
            drill.Step(loop.Time.Time);
        }
        journal.Line(new { end = Math.Round(loop.Time.Time, 2), writes = journal.Writes, failed_writes = journal.FailedWrites });
        return 0;
    }

    private void Line(object record) => _journal.Line(record);

    private void Step(double now)
    {
        if (ThemeController.instance is not { } themes || PlayerInfoController.instance is not { } profile) return;
        if (!_asked)
        {
            _asked = true;
            themes.StartRoutine(ThemeRequest.LoadHotThemes(body => _catalogue = JsonRecords.FromJson<ThemesResult>(body)?.data, () => Line(new { catalogue = "unavailable" })));
        }
        if (_busy || now < _nextAt) return;
        _nextAt = now + _random.NextDouble() * MaxPause;
        switch (_random.Next(3))
        {
            case 0:
                BuyProp(profile);
                break;
            case 1:
                BuyTheme(themes, profile);
                break;
            default:
                ApplyTheme(themes);
                break;
        }
    }

    private void EnsureCoins(PlayerInfoController profile, int price)
    {
        if (profile.info.watermelon2 >= price) return;
        Line(new { op = "credit", coins = Credit });
        profile.AddWatermelon(Credit);
        Line(new { done = "credit" });
    }

    private void BuyProp(PlayerInfoController profile)
    {
        var type = Props[_random.Next(Props.Length)];
        var price = PropTexts.Price(type);
        EnsureCoins(profile, price);
        Line(new { op = "buy_prop", price });
        profile.BuyProp(type, price);
        Line(new { done = "buy_prop" });
    }

    private void BuyTheme(ThemeController themes, PlayerInfoController profile)
    {
        var left = _catalogue?.Where(t => !t.is_default && themes.BoughtThemeList.All(b => b.skin_id != t.skin_id)).ToList();
        if (left is not { Count: > 0 }) return;
        var theme = left[_random.Next(left.Count)];
        if (theme.price == 0) theme.price = ThemePrice;
        EnsureCoins(profile, theme.price);
        Line(new { op = "buy_theme", price = theme.price, id = theme.skin_id });
        themes.BuyTheme(theme, needWatermelon: true);
        Line(new { done = "buy_theme" });
    }

    private void ApplyTheme(ThemeController themes)
    {
        if (_catalogue is not { Count: > 0 } catalogue) return;
        var theme = catalogue[_random.Next(catalogue.Count)];
        _busy = true;
        Line(new { op = "apply_theme", id = theme.skin_id, download = !themes.CheckThemeDownloaded(theme) });
        themes.CheckAndLoadTheme(theme, ready =>
        {
            if (!ready)
            {
                Finish(ok: false);
                return;
            }
            themes.UseTheme(theme, () => Finish(ok: true), () => Finish(ok: false));
        });

        void Finish(bool ok)
        {
            _busy = false;
            Line(new { done = "apply_theme", ok });
        }
    }
}

/// <summary>What a purchase changes in the profile: the coins, the props of every kind together and the bought themes.</summary>
public sealed record DrillProfile(
    [property: JsonPropertyName("coins")] int Coins,
    [property: JsonPropertyName("props")] int Props,
    [property: JsonPropertyName("bought")] int Bought);

/// <summary>
/// The settings store's writes as the drill sees them: each save is told before it is committed, with the hash of
/// the file's bytes and the profile they hold; past <see cref="FullDiskAfter"/> saves every write fails as a full disk does.
/// </summary>
public sealed class DrillJournal(TextWriter output, int? fullDiskAfter)
{
    public int Writes { get; private set; }
    public int FailedWrites { get; private set; }

    /// <summary>Prints one step as a JSON line; the console writes it through at once, so a kill right after loses none.</summary>
    public void Line(object record) => output.WriteLine(JsonSerializer.Serialize(record));

    /// <summary>Opens the file a save is written into (the store's seam).</summary>
    public Stream Create(string path)
    {
        if (Writes >= fullDiskAfter)
        {
            FailedWrites++;
            throw new IOException("No space left on device", 28);
        }
        return new Watched(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None), this);
    }

    private void Written(byte[] bytes)
    {
        Writes++;
        Line(new { write = Writes, sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes)), profile = Summary(bytes) });
    }

    /// <summary>Coins, props and bought themes in a settings file's bytes, for the harness's checks of each purchase.</summary>
    public static DrillProfile? Summary(byte[] settings)
    {
        using var document = JsonDocument.Parse(settings);
        var root = document.RootElement;
        string? Text(string key) =>
            root.TryGetProperty(key, out var entry) && entry.TryGetProperty("string", out var text) ? text.GetString() : null;
        var info = JsonRecords.FromJson<PlayerInfo>(Text(PlayerInfoController.KEY_PLAYER_INFO));
        var bought = JsonRecords.FromJson<BoughtThemes>(Text(ThemeController.KEY_GAME_BOUGHT_THEMES))?.themes?.Count ?? 0;
        return info == null ? null : new DrillProfile(info.watermelon2, info.hammer + info.luckyBoom + info.kiwiRain + info.revive, bought);
    }

    /// <summary>Forwards to the file and keeps what was written, to tell it once it is whole and on disk.</summary>
    private sealed class Watched(FileStream file, DrillJournal journal) : Stream
    {
        private readonly MemoryStream _bytes = new();

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            file.Write(buffer, offset, count);
            _bytes.Write(buffer, offset, count);
        }

        public override void Flush()
        {
            file.Flush(flushToDisk: true);
            journal.Written(_bytes.ToArray());
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                file.Dispose();
                _bytes.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
