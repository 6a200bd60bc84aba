/*
 * Checks the shipped translation table for mistakes that would otherwise surface only when a text
 * is shown. The file is found by walking up from the test's directory, then parsed once and shared
 * by the tests through a lazy field. Some tests sweep all entries for shape, unique keys, matching
 * placeholders and valid formatting; others look up single keys through Entry. The sweeps gather
 * their findings in a list, so one run names all the bad entries.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zestrel.Gameplay.Tests.Shell;

/// <summary>The shipped text table "local_configs", read as plain JSON the way the string table reads it.</summary>
public sealed partial class TextTableTests
{
    /// <summary>
    /// English must stay first: the placeholder comparison skips the first language and uses "en"
    /// as the reference for the rest.
    /// </summary>
    private static readonly string[] Languages = { "en", "pt", "es", "jp" };
    private static readonly string[] Members = { "key", "en", "pt", "es", "jp" };

    /// <summary>
    /// Parsing waits until a test first needs the table. If it fails, Lazy keeps the exception, so
    /// later tests that read the table fail with the same one.
    /// </summary>
    private static readonly Lazy<JsonDocument> Table = new(() => JsonDocument.Parse(File.ReadAllText(TablePath())));

    private static JsonElement[] Entries => Table.Value.RootElement.GetProperty("local").EnumerateArray().ToArray();

    /// <summary>
    /// Works only for a member that exists: GetProperty throws on a missing one, and GetString
    /// throws on a value that is neither a string nor null.
    /// </summary>
    private static string Text(JsonElement entry, string member) => entry.GetProperty(member).GetString()!;

    private static IEnumerable<(string Key, JsonElement Entry)> Keyed() => Entries.Select(e => (Text(e, "key"), e));

    /// <summary>
    /// Matches plain numbered placeholders such as {0} or {12}. One with a format, such as {0:N0},
    /// is not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Reduces a text to its sorted set of placeholders, so word order and repetition may differ
    /// between languages: "{1} of {0}, {1}" gives {0} and {1}.
    /// </summary>
    private static string[] PlaceholdersOf(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    // The reader matches members by exact name and skips unknown ones, so a misspelt member would
    // quietly leave a language empty instead of failing.
    [Fact]
    public void Every_entry_holds_a_key_and_four_texts_and_nothing_else()
    {
        var root = Table.Value.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Assert.Equal(new[] { "local" }, root.EnumerateObject().Select(p => p.Name));

        var problems = new List<string>();
        foreach (var (entry, index) in Entries.Select((e, i) => (e, i)))
        {
            // The order of checks matters. Listing the members of something that is not an object
            // would throw, and so would reading a text that is missing, so each failed check skips
            // the later ones for that entry.
            if (entry.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"entry {index} is {entry.ValueKind}");
                continue;
            }
            var names = entry.EnumerateObject().Select(p => p.Name).ToArray();
            // Both lists are sorted, so the order of members in the file is free. A member written
            // twice still fails, because the sequences then differ in length.
            if (!names.Order(StringComparer.Ordinal).SequenceEqual(Members.Order(StringComparer.Ordinal)))
            {
                problems.Add($"entry {index} has the members {string.Join(", ", names)}");
                continue;
            }
            var notText = entry.EnumerateObject().Where(p => p.Value.ValueKind != JsonValueKind.String).ToArray();
            problems.AddRange(notText.Select(p => $"entry {index}: {p.Name} is {p.Value.ValueKind}"));
            // Texts are read only once all the values are known to be strings. Text of nothing but
            // white space counts as empty.
            if (notText.Length == 0)
                problems.AddRange(Members.Where(m => string.IsNullOrWhiteSpace(Text(entry, m)))
                    .Select(m => $"{Text(entry, "key")}: {m} is empty"));
        }

        Assert.Empty(problems);
    }

    // A second entry with the same key ends the loading there, losing every entry after it.
    [Fact]
    public void Keys_are_unique()
    {
        // Keys are compared exactly, so two that differ only in case count as different.
        var repeated = Keyed().GroupBy(k => k.Key).Where(g => g.Count() > 1).Select(g => g.Key);

        Assert.Empty(repeated);
    }

    [Fact]
    public void Every_language_carries_the_placeholders_of_the_english_text()
    {
        var differing = Keyed()
            .SelectMany(k => Languages.Skip(1)
                .Where(l => !PlaceholdersOf(Text(k.Entry, l)).SequenceEqual(PlaceholdersOf(Text(k.Entry, "en"))))
                .Select(l => $"{k.Key}.{l}"));

        Assert.Empty(differing);
    }

    // Callers pass every text through string formatting; a stray brace would throw there.
    [Fact]
    public void Every_text_survives_formatting()
    {
        // Ten arguments cover {0} to {9}. A text with {10} would throw and be reported, just like
        // one with a stray brace.
        var args = Enumerable.Range(0, 10).Select(i => (object)$"arg{i}").ToArray();
        var broken = new List<string>();
        foreach (var (key, entry) in Keyed())
            foreach (var language in Languages)
            {
                try { _ = string.Format(CultureInfo.InvariantCulture, Text(entry, language), args); }
                catch (FormatException) { broken.Add($"{key}.{language}"); }
            }

        Assert.Empty(broken);
    }

    // The keys code looks up, with the arguments its callers pass: a missing argument drops a figure
    // from the text, an extra placeholder makes formatting throw.
    [Theory]
    [InlineData("Internet_loading", "")]
    [InlineData("Magic_mode_lock", "")]
    [InlineData("Merge_unlock_first", "")]
    [InlineData("ad_load_fail", "")]
    [InlineData("Watermelon_price_buy", "")]
    [InlineData("meloncoin_pay_suc", "")]
    [InlineData("Check_in_again", "")]
    [InlineData("Global_day", "{0}")]
    [InlineData("Global_today", "")]
    [InlineData("reward_result_props", "{0}")]
    [InlineData("reward_result_watermelon", "{0}")]
    [InlineData("Global_no_watermelon", "")]
    [InlineData("Global_pay_suc", "")]
    [InlineData("No_Meloncoin", "")]
    [InlineData("Props_1", "")]
    [InlineData("Props_2", "")]
    [InlineData("Props_3", "")]
    [InlineData("Props_4", "")]
    [InlineData("Props_1_detail", "")]
    [InlineData("Props_2_detail", "")]
    [InlineData("Props_3_detail", "{0}")]
    [InlineData("Props_4_detail", "{0}")]
    [InlineData("Props_3_no_fruits", "")]
    [InlineData("Magic_mode_explore", "")]
    [InlineData("Magic_mode_introduce_sub2", "")]
    [InlineData("Popup_merge_watermoon_title", "")]
    [InlineData("m_Christmas", "")]
    [InlineData("Pic_end_title", "{0}")]
    [InlineData("Pic_merge_title", "{0} {1}")]
    [InlineData("Leaderboard_noname", "")]
    [InlineData("Popup_nickname_confirm_content", "{0}")]
    [InlineData("Pic_skin_rank", "{0}")]
    [InlineData("theme_default_name", "")]
    [InlineData("theme_default_description", "")]
    [InlineData("Skin_applied_suc", "")]
    [InlineData("Skin_applied_fail", "")]
    [InlineData("Skin_less_pic", "{0}")]
    [InlineData("Skin_open_des", "")]
    [InlineData("Skin_private_des", "")]
    [InlineData("Skin_open_self", "")]
    [InlineData("Skin_hide_self", "")]
    [InlineData("Skin_name_enter", "")]
    [InlineData("Skin_name_description", "")]
    [InlineData("Skin_cover_upload", "")]
    [InlineData("Skin_upload_fail", "")]
    [InlineData("global_uploading", "")]
    [InlineData("Share_text", "")]
    [InlineData("Share_skin_theme", "{0}")]
    [InlineData("Skin_share_content", "{0} {1}")]
    public void A_key_that_code_looks_up_is_present_with_the_arguments_it_is_given(string key, string placeholders)
    {
        var entry = Entry(key);

        // The expected list goes through the same reduction as the text. Only English is compared
        // here; the other languages are tied to it by the placeholder test above.
        Assert.Equal(PlaceholdersOf(placeholders), PlaceholdersOf(Text(entry, "en")));
    }

    // The leaderboard shows its no-name text in place of an empty nickname, and then adopts the own
    // row's nickname as the player's name unless it is one of these. Any other no-name text would
    // become a nameless player's nickname for good.
    [Theory]
    [InlineData("en")]
    [InlineData("pt")]
    [InlineData("es")]
    [InlineData("jp")]
    public void The_no_name_text_is_never_taken_for_a_nickname(string language)
    {
        var entry = Entry("Leaderboard_noname");

        // The comparison is exact, including case. Any of the three words will do for any
        // language, so a new translation must reuse one of them.
        Assert.Contains(Text(entry, language), new[] { "Unknown", "Desconocida", "Desconhecido" });
    }

    private static JsonElement Entry(string key)
    {
        // Requires exactly one match, so a missing key and a repeated one both fail, with the
        // number found in the message.
        var found = Keyed().Where(k => k.Key == key).Select(k => k.Entry).ToArray();
        Assert.True(found.Length == 1, $"{found.Length} entries for the key {key}");
        return found[0];
    }

    private static string TablePath()
    {
        // Climbs from the output directory towards the drive root and takes the nearest match, so
        // the build's output depth does not matter. Parent is null at the root, which ends the
        // loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "local_configs.json");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("assets/local_configs.json not found above " + AppContext.BaseDirectory);
    }
}
