/*
 * Checks a two-level map whose indexer, given only a first key, creates and stores the inner map
 * when that key is absent, while both ContainsKey overloads look a key up without adding it.
 */
namespace Zestrel.Gameplay.Tests.Shell;

public sealed class MultiKeyDictionaryTests
{
    [Fact]
    public void Reading_an_absent_first_key_creates_and_keeps_its_inner_map()
    {
        var map = new MultiKeyDictionary<string, int, string>();

        map["hammer"][1] = "one";

        Assert.True(map.ContainsKey("hammer"));
        Assert.Equal("one", map["hammer"][1]);
        Assert.Same(map["hammer"], map["hammer"]);
    }

    [Theory]
    [InlineData("hammer", 1, true)]
    [InlineData("hammer", 2, false)]
    [InlineData("revive", 1, false)]
    public void ContainsKey_of_both_keys(string key1, int key2, bool expected)
    {
        var map = new MultiKeyDictionary<string, int, string>();
        map["hammer"][1] = "one";

        Assert.Equal(expected, map.ContainsKey(key1, key2));
        // In the "revive" case this shows that the two-key query above left no inner map behind
        // for the key it missed.
        Assert.False(map.ContainsKey("revive"));
    }
}
