/*
 * Feeds deliberately damaged or oversized pictures through the places where a theme shows one, and
 * checks that each place agrees on whether the picture decodes. HostilePictures builds the bytes
 * by case name, and the theory takes one case at a time through the browser icon, the share card
 * and finally UseTheme. Loading finishes off the frame, so the test waits until either the texture
 * is shown or a log line names the path. That makes the log recorder, installed in the
 * constructor, part of the waiting as well as of the checks. A second test covers the byte limit
 * on web pictures.
 */
using System.Buffers.Binary;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>Pictures as a hostile server could send them.</summary>
public static class HostilePictures
{
    /// <summary>A PNG whose header declares <paramref name="side"/> x <paramref name="side"/> pixels on a few bytes of data.</summary>
    public static byte[] Declaring(int side)
    {
        // A PNG starts with 8 signature bytes, then the IHDR chunk's 4-byte length and 4-byte
        // type, so width sits at offset 16 and height at 20, both big-endian. Only these are
        // overwritten: the pixel data still belongs to a 32 x 32 picture and the chunk's CRC is
        // left stale.
        var png = TestPictures.Png(1);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        return png;
    }

    /// <summary>Each hostile picture, and whether it still decodes (the decoder does not check CRCs).</summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "20000 x 20000 declared", false },
        { "20000 x 20000 behind a CgBI chunk", false },
        { "a truncated PNG", false },
        { "random bytes", false },
        { "a BMP of the most negative height", false },
        { "a PNG with a wrong CRC", true },
    };

    public static byte[] Bytes(string what)
    {
        switch (what)
        {
            case "20000 x 20000 declared": return Declaring(20000);
            case "20000 x 20000 behind a CgBI chunk":
                // The inserted chunk takes 16 bytes (length, type, 4 data bytes, CRC) right after
                // the signature. The true width therefore moves from offset 16 to 32 and the
                // height from 20 to 36, while offsets 16 and 20 each hold 16. A size check at
                // fixed offsets would let 20000 x 20000 through.
                var png = Declaring(20000);
                // The CgBI chunk's data and CRC, read where the size usually sits, would say 16 x 16.
                return [.. png[..8], 0, 0, 0, 4, (byte)'C', (byte)'g', (byte)'B', (byte)'I', 0, 0, 0, 16, 0, 0, 0, 16, .. png[8..]];
            // Signature and IHDR take 33 bytes, so the cut at 60 leaves a valid header with the
            // rest incomplete.
            case "a truncated PNG": return TestPictures.Png(1, 64)[..60];
            // The fixed seed yields the same 4096 bytes on each run, so a failure can be repeated.
            case "random bytes": return new Random(16).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 4096);
            case "a BMP of the most negative height":
                var bmp = new byte[70];
                (bmp[0], bmp[1]) = ((byte)'B', (byte)'M');
                // A BMP keeps its width at offset 18 and its height at 22, little-endian, and a
                // negative height means the rows run top-down. int.MinValue has no positive
                // counterpart in 32 bits: negating it gives int.MinValue again, and Math.Abs
                // throws.
                BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(18), 16);
                BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(22), int.MinValue);
                return bmp;
            // Serves the wrong-CRC case, but also any name without an arm of its own, so a case
            // added to Cases needs an arm here or it silently tests this picture.
            default:
                var damaged = TestPictures.Png(1, 16);
                damaged[29] ^= 0xFF; // the IHDR chunk's CRC
                return damaged;
        }
    }
}

/// <summary>Hostile pictures as a theme's icon (from the server and from its folder), its fruits, and the fruits of its share card.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HostilePictureTests : ThemeSceneTest
{
    private readonly List<string> _log = new();

    public HostilePictureTests() : base(HomeScene.Name)
    {
        // Chained after the base constructor has loaded the scene, so only later lines are
        // recorded. The earlier sink still receives each line, and the lock covers lines logged
        // from decoding threads.
        var errors = EngineLog.Sink;
        EngineLog.Sink = line =>
        {
            lock (_log) _log.Add(line);
            errors?.Invoke(line);
        };
    }

    /// <summary>
    /// Counts the recorded lines that contain the path. The icon is logged under its web address
    /// and the fruits under their file paths, so a line from one step can't end the wait of
    /// another.
    /// </summary>
    private int Logged(string path)
    {
        lock (_log) return _log.Count(l => l.Contains(path, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(HostilePictures.Cases), MemberType = typeof(HostilePictures))]
    public void A_hostile_picture_is_no_sprite_anywhere_a_theme_shows_one_and_the_theme_does_not_apply(string what, bool decodes)
    {
        var bytes = HostilePictures.Bytes(what);
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(new Reply { Body = bytes, ContentType = "image/png" });
        var theme = new Theme { skin_id = "hostile", name = "Hostile", description = what, creator = "someone", avatar = server.BaseUrl + "/icon.png" };

        var browser = Assert.IsType<ThemesDialog>(Dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
        Run(0.3);
        browser.ShowThemes([theme]);
        var row = browser.Items.Single();
        // Waits for either outcome, because a refused picture never becomes visible and only its
        // log line tells that loading is over.
        Settle(() => Logged(theme.avatar) > 0 || Shown(row.Icon?.SceneObject));
        Assert.Equal(decodes, Shown(row.Icon?.SceneObject));
        browser.Close();
        Run(0.5);

        var folder = Themes.GetThemeRootPath(theme);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Themes.theme_icon_file_name), bytes);
        // The same bytes go under each name the theme expects, so no file is missing and only
        // decoding can decide the outcome.
        foreach (var name in Themes.file_names) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        var card = ShareImageDialog.Open()!;
        card.ShareTheme(theme, create: false, toTheme: false);
        var cells = card.share!.SceneObject.RequireComponent<ShareTheme>().fruits;
        // A cell may show some other texture when the theme's picture fails, so being filled
        // proves nothing; the texture's key must be this theme's own file path for that level.
        bool Own(ShareThemeFruit cell) => cell.image.Texture?.Key == Themes.GetFruitSpritePath(theme, cell.level);
        Settle(() => cells.All(c => Logged(Themes.GetFruitSpritePath(theme, c.level)) > 0 || Own(c)));
        Assert.All(cells, c => Assert.Equal(decodes, Own(c)));
        card.Close();
        Run(0.5);

        // Null means no callback has come yet, which keeps a pending load apart from a failed one.
        bool? applied = null;
        Themes.UseTheme(theme, () => applied = true, () => applied = false);
        Settle(() => applied != null);
        Assert.Equal(decodes, applied);
        Assert.All(Directory.GetFiles(Constants.PersistentDataPath, "*", SearchOption.AllDirectories),
            f => Assert.DoesNotContain("..", Path.GetRelativePath(Constants.PersistentDataPath, f), StringComparison.Ordinal));
    }

    [Fact]
    public void A_web_picture_is_read_only_up_to_the_byte_limit()
    {
        // Sends 256 KiB without announcing the length, so the loader can't refuse from a header
        // and has to count bytes as they arrive.
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(new Reply { Body = new byte[256 << 10], ContentType = "image/png", AnnounceLength = false });
        ImageLoader.instance!.Limits = PictureLimits.Default with { MaxBytes = 4096 };
        var url = server.BaseUrl + "/endless.png";
        Texture? sprite = null;
        var answered = false;

        ImageLoader.instance.LoadImage(0, url, (_, s) => (sprite, answered) = (s, true));
        Settle(() => answered);

        Assert.Null(sprite);
        // The body is all zeros and would not decode anyway, so a null sprite alone proves little;
        // the log line shows that the 4096-byte limit ended the load.
        Assert.Contains(_log, l => l.Contains("4096 bytes allowed", StringComparison.Ordinal));
    }
}
