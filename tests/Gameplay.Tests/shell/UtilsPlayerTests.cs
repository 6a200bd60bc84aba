/*
 * Checks the player's data behind Utils: id, country code, name and the gate for the review
 * prompt. The tests seed the preferences, or replace the static NativeHelper.instance, and then
 * look at both the answer and what was stored. For the id, null and empty differ: null leads to a
 * generated id that is stored, an empty one is returned without being stored.
 */
namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class UtilsPlayerTests : GameStaticsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void getUid_without_a_device_id_stores_a_fresh_GUID_and_keeps_it(bool withPlugin)
    {
        var plugin = new InMemoryNativePlugin { Uuid = null };
        if (withPlugin)
            NativeHelper.instance = new NativeHelper(plugin);

        var id = Utils.getUid();

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.Equal(id, PlayerPrefsTools.GetString(Constants.KEY_USER_UUID));
        Assert.Equal(id, Utils.getUid());
        // Utils.getUid ran twice but the plugin was asked only once, because the second call found
        // the stored id. An unattached plugin is not asked at all.
        Assert.Equal(withPlugin ? 1 : 0, plugin.UuidRequests);
    }

    [Fact]
    public void getUid_keeps_the_device_id_and_asks_no_more()
    {
        var plugin = new InMemoryNativePlugin { Uuid = "device-7" };
        NativeHelper.instance = new NativeHelper(plugin);

        Assert.Equal("device-7", Utils.getUid());
        // Changing the device's answer shows that the next call reads the stored id and does not
        // ask the plugin.
        plugin.Uuid = "device-8";
        Assert.Equal("device-7", Utils.getUid());
        Assert.Equal(1, plugin.UuidRequests);
    }

    [Fact]
    public void getUid_returns_an_empty_device_id_as_it_is_and_asks_again_next_time()
    {
        var plugin = new InMemoryNativePlugin { Uuid = "" };
        NativeHelper.instance = new NativeHelper(plugin);

        Assert.Equal("", Utils.getUid());
        Assert.Equal("", Utils.getUid());
        // Two calls, two requests: the empty id was not stored, so a real one can still be picked
        // up later.
        Assert.Equal(2, plugin.UuidRequests);

        plugin.Uuid = "device-7";
        Assert.Equal("device-7", Utils.getUid());
    }

    [Theory]
    [InlineData(null, "unknown")]
    [InlineData("", "unknown")]
    [InlineData("<html>gateway timeout</html>", "unknown")]
    [InlineData("{\"status\":\"fail\",\"message\":\"private range\"}", "unknown")]
    [InlineData("{\"status\":\"success\",\"country\":\"Brazil\",\"countryCode\":\"BR\",\"lat\":-23.5,\"lon\":-46.6,\"extra\":1}", "BR")]
    public void GetCoutryCode_never_comes_back_empty(string? stored, string expected)
    {
        // Null means that no entry exists, which is a different case from an entry holding an
        // empty text.
        if (stored is not null)
            PlayerPrefsTools.SaveString(Constants.KEY_USER_IP_INFO, stored);
        Assert.Equal(expected, Utils.GetCoutryCode());
    }

    [Theory]
    [InlineData(null, "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData("Ana", "Ana")]
    public void GetUserName_never_comes_back_empty(string? stored, string expected)
    {
        if (stored is not null)
            PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, stored);
        Assert.Equal(expected, Utils.GetUserName());
    }

    [Fact]
    public void The_review_prompt_opens_on_the_1st_3rd_and_5th_top_fruit_of_a_fresh_install()
    {
        // Select is lazy: the eight calls happen while Assert.Equal walks the sequence. The
        // counter must be read after that, and walking the sequence again would count eight more.
        var answers = Enumerable.Range(0, 8).Select(_ => Utils.IsShowPlayComments());

        Assert.Equal([true, false, true, false, true, false, false, false], answers);
        // The stored number stands one above the number of calls: 8 calls give 9.
        Assert.Equal(9, PlayerPrefsTools.GetInt("merge_big_watermelon_num", 0));
    }

    [Fact]
    public void Once_marked_shown_the_review_prompt_never_opens_but_the_counter_rises()
    {
        Assert.True(Utils.IsShowPlayComments());
        Utils.SaveShowedPlayComments();

        Assert.True(Utils.IsShowedPlayComments());
        Assert.All(Enumerable.Range(0, 5).Select(_ => Utils.IsShowPlayComments()), Assert.False);
        // One call before the mark and five after it make 6, stored as 7, so a closed prompt still
        // counts.
        Assert.Equal(7, PlayerPrefsTools.GetInt("merge_big_watermelon_num", 0));
    }
}
