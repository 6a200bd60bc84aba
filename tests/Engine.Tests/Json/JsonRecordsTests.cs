/*
 * Pins down how JsonRecords turns plain objects into JSON text and back: exact member names,
 * initial values for missing keys, the rules for numbers, and the outcome for text that cannot be
 * read. Sample supplies members of the needed types and Inner the nesting. FromJson answers
 * unreadable text with null, while TryFromJson returns false and also gives a reason.
 */
using Zestrel.Engine.Json;

namespace Zestrel.Engine.Tests.Json;

public sealed class JsonRecordsTests
{
    public sealed class Inner
    {
        public int level;
    }

    /// <summary>
    /// The names mix lower case, underscores, digits and capitals, so any renaming on the way to
    /// JSON would show. Max_Score is a property among fields, since both kinds must be written.
    /// </summary>
    public sealed class Sample
    {
        public int watermelon2;
        public long stamp;
        public float size;
        public string skin_id = "";
        public string? note;
        public List<int> levels = [];
        public Inner? inner;
        public int Max_Score { get; set; }
    }

    [Fact]
    public void Members_keep_their_declared_names_and_round_trip()
    {
        var sample = new Sample
        {
            watermelon2 = 12,
            stamp = 1_709_362_800_000,
            size = 0.25f,
            skin_id = "a1",
            note = "n",
            levels = [1, 11],
            inner = new Inner { level = 13 },
            Max_Score = 900,
        };

        var json = JsonRecords.ToJson(sample);
        var back = JsonRecords.FromJson<Sample>(json);

        // The quotes and the colon make the match hit a key rather than a value.
        foreach (var name in new[] { "watermelon2", "stamp", "size", "skin_id", "note", "levels", "inner", "Max_Score" })
            Assert.Contains($"\"{name}\":", json);
        Assert.NotNull(back);
        // Sample has no equality by value, so the records are compared through their text. Every
        // member was given a value other than its initial one, so a member lost on reading would
        // change the second text.
        Assert.Equal(JsonRecords.ToJson(sample), JsonRecords.ToJson(back));
    }

    [Fact]
    public void Missing_keys_leave_initial_values_and_unknown_keys_are_ignored()
    {
        // "Watermelon2" differs from the member only in its capital, and must count as unknown
        // because names match by exact case. The nested "surprise" value is skipped whole.
        var back = JsonRecords.FromJson<Sample>("{\"surprise\": [1, {\"deep\": null}], \"Watermelon2\": 5, \"stamp\": 7}");

        Assert.NotNull(back);
        Assert.Equal(0, back.watermelon2);
        Assert.Equal(7, back.stamp);
        Assert.Equal("", back.skin_id);
        Assert.Null(back.note);
        Assert.Empty(back.levels);
        Assert.Null(back.inner);
    }

    /// <summary>
    /// What counts is the value and not its notation: -2e1 is -2 × 10 = -20. The last row is the
    /// largest int; one more is refused further down.
    /// </summary>
    [Theory]
    [InlineData("{\"watermelon2\": 3.0}", 3)]
    [InlineData("{\"watermelon2\": -2e1}", -20)]
    [InlineData("{\"watermelon2\": 2147483647}", int.MaxValue)]
    public void Integer_members_accept_whole_numbers_written_as_decimals(string json, int expected)
    {
        Assert.Equal(expected, JsonRecords.FromJson<Sample>(json)!.watermelon2);
    }

    [Fact]
    public void Long_members_accept_whole_numbers_written_as_decimals()
    {
        Assert.Equal(1_000_000, JsonRecords.FromJson<Sample>("{\"stamp\": 1e6}")!.stamp);
    }

    /// <summary>
    /// Besides absent text, broken syntax and a wrong root, the rows hold values that do not fit:
    /// 3.5 is not whole, 2147483648 is one above int.MaxValue, and 1e19 exceeds the largest long,
    /// about 9.2e18. A valid object followed by other text is refused too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("{\"watermelon2\": }")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"watermelon2\": 3.5}")]
    [InlineData("{\"watermelon2\": 2147483648}")]
    [InlineData("{\"watermelon2\": \"3\"}")]
    [InlineData("{\"watermelon2\": null}")]
    [InlineData("{\"stamp\": 1e19}")]
    [InlineData("{\"levels\": {}}")]
    [InlineData("{} trailing")]
    public void Absent_empty_or_malformed_text_gives_no_record_and_a_reason(string? text)
    {
        Assert.Null(JsonRecords.FromJson<Sample>(text));
        Assert.False(JsonRecords.TryFromJson<Sample>(text, out var record, out var error));
        Assert.Null(record);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Null_is_written_as_the_JSON_null()
    {
        Assert.Equal("null", JsonRecords.ToJson(null));
    }

    [Fact]
    public void A_record_is_written_by_its_runtime_type()
    {
        // The variable's static type, object, has no members to write, so "level" can only appear
        // if the runtime type is used.
        object boxed = new Inner { level = 4 };
        Assert.Equal("{\"level\":4}", JsonRecords.ToJson(boxed));
    }
}
