/*
 * Checks how the image loader answers, caches and refuses pictures, using files written to the
 * test's data folder. Each test passes Answer as the callback, which collects level and sprite in
 * _answers in the order they arrive. Work that reads a file is awaited with Settle, while answers
 * expected at once are asserted without it, so adding or removing a Settle changes what a test
 * proves. The cache, Images.sprites, is keyed by path and is inspected directly.
 */
using Zestrel.Engine.Rendering;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because they share the
/// game's static state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ImageLoaderTests : ThemeTest
{
    private readonly List<(int level, Texture? sprite)> _answers = new();

    private void Answer(int level, Texture? sprite) => _answers.Add((level, sprite));

    [Fact]
    public void A_picture_file_is_decoded_off_the_frame_cached_by_its_path_and_answered_from_the_cache_afterwards()
    {
        var path = Path.Combine(DataPath, "kiwi.png");
        File.WriteAllBytes(path, Png(100, 48));

        Images.LoadImage(3, path, Answer);
        Settle(() => _answers.Count == 1);
        // No Settle follows, yet _answers[1] is read below: a cached picture has to be answered
        // inside the call. Level 4 comes back with the texture loaded for level 3, so the cache
        // depends on the path and not on the level.
        Images.LoadImage(4, path, Answer);

        var (level, sprite) = _answers[0];
        Assert.Equal(3, level);
        Assert.Equal((48, 48), (sprite!.Width, sprite.Height));
        Assert.Same(sprite, Images.sprites[path]);
        Assert.Equal((4, sprite), _answers[1]);
    }

    [Fact]
    public void A_path_that_is_neither_cached_nor_a_web_address_nor_a_file_answers_at_once_with_no_sprite()
    {
        // Asserted straight after the call, so the answer must arrive before LoadImage returns,
        // and the callback must run even though there is nothing to show.
        Images.LoadImage(2, Path.Combine(DataPath, "nothing.png"), Answer);

        Assert.Equal([(2, (Texture?)null)], _answers);
    }

    public static TheoryData<string, byte[]> Unusable => new()
    {
        { "not a picture", "this is no picture at all, only text"u8.ToArray() },
        { "a truncated PNG", Png(1, 64)[..60] },
        // A header that declares 30000 x 30000 pixels: refused before anything is inflated.
        { "too many pixels", [.. Png(1)[..16], 0, 0, 0x75, 0x30, 0, 0, 0x75, 0x30, .. Png(1)[24..]] },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_picture_that_does_not_decode_or_is_too_large_gives_no_sprite_and_one_logged_line(string what, byte[] bytes)
    {
        var path = Path.Combine(DataPath, "bad.png");
        File.WriteAllBytes(path, bytes);

        Images.LoadImage(5, path, Answer);
        Settle(() => _answers.Count == 1);

        // The level still comes back with the null sprite, so a caller can tell which slot failed.
        // The path is also kept out of the cache, which means a failure is not stored as an entry.
        Assert.True(_answers[0] == (5, null), what);
        Assert.Single(Log, line => line.Contains(path, StringComparison.Ordinal));
        Assert.False(Images.sprites.ContainsKey(path));
    }

    [Fact]
    public void A_file_over_the_byte_limit_is_not_read()
    {
        var path = Path.Combine(DataPath, "big.png");
        File.WriteAllBytes(path, Png(1, 64));
        // The picture itself is valid, so only the limit can turn the answer into null. That holds
        // as long as the encoded 64 x 64 picture stays longer than 100 bytes.
        Images.Limits = PictureLimits.Default with { MaxBytes = 100 };

        Images.LoadImage(1, path, Answer);
        Settle(() => _answers.Count == 1);

        Assert.Null(_answers[0].sprite);
    }

    [Fact]
    public void A_set_whose_third_file_is_missing_fails_without_reading_the_files_after_it()
    {
        var files = new Dictionary<int, string>();
        for (var level = 0; level <= 4; level++)
        {
            files[level] = Path.Combine(DataPath, $"{level}.png");
            // Levels 3 and 4 do exist on disk, so their absence from the cache afterwards shows
            // that loading stopped at level 2 and did not just skip it.
            if (level != 2) File.WriteAllBytes(files[level], Png((byte)level));
        }
        var outcome = "";

        Images.LoadThemeImages(files, () => outcome = "succeed", () => outcome = "failed");
        Settle(() => outcome != "");

        Assert.Equal("failed", outcome);
        // The pictures read before the failure, levels 0 and 1, stay cached although the set as a
        // whole failed. Keys are sorted because a dictionary promises no order.
        Assert.Equal([files[0], files[1]], Images.sprites.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Load_and_save_copies_the_bytes_unchanged_and_caches_the_picture_under_the_new_path()
    {
        var picked = Path.Combine(DataPath, "picked.png");
        // The "staged" folder is not created here, so LoadAndSaveImage has to create it.
        var staged = Path.Combine(DataPath, "staged", "fruit_level1.png");
        var bytes = Png(77);
        File.WriteAllBytes(picked, bytes);

        Images.LoadAndSaveImage(1, picked, staged, Answer);
        Settle(() => _answers.Count == 1);

        Assert.Equal(bytes, File.ReadAllBytes(staged));
        Assert.Same(_answers[0].sprite, Images.sprites[staged]);
        Images.RemoveImage(staged);
        // Removing a path that has neither a file nor a cache entry must pass without an
        // exception.
        Images.RemoveImage(Path.Combine(DataPath, "never there.png"));
        Assert.False(File.Exists(staged));
        Assert.False(Images.sprites.ContainsKey(staged));
    }
}
