/*
 * Checks a wrapper that hands calls to a native plugin and its answers back, adds a toast of its
 * own to a copy, and turns each call into a harmless default when it was built with no plugin.
 */
namespace Zestrel.Gameplay.Tests.Shell;

public sealed class NativeHelperTests
{
    [Theory]
    [InlineData(true, "Succeed")]
    [InlineData(false, "Failed")]
    public void Copy_toasts_its_outcome(bool succeeds, string toast)
    {
        var plugin = new InMemoryNativePlugin { CopySucceeds = succeeds };

        var copied = new NativeHelper(plugin).Copy("share me");

        Assert.Equal(succeeds, copied);
        Assert.Equal([toast], plugin.Toasts);
        // A failed copy leaves the clipboard null, so the "Failed" toast and the false result are
        // the only signs of it.
        Assert.Equal(succeeds ? "share me" : null, plugin.Clipboard);
    }

    [Fact]
    public void Without_a_plugin_it_does_nothing_and_answers_false_0_or_none()
    {
        var helper = new NativeHelper(null);

        // Nothing is asserted for this call: it passes by returning, since a thrown exception
        // would fail the test.
        helper.ShowToast("hello");
        Assert.False(helper.Copy("text"));
        Assert.Null(helper.getUid());
        Assert.Equal(0, helper.getAndroidSystemVersion());
    }

    [Fact]
    public void It_passes_the_plugins_answers_on()
    {
        var plugin = new InMemoryNativePlugin { Uuid = "device-7", AndroidVersion = 34 };
        var helper = new NativeHelper(plugin);

        helper.ShowToast("hello");

        Assert.Equal(["hello"], plugin.Toasts);
        Assert.Equal("device-7", helper.getUid());
        Assert.Equal(34, helper.getAndroidSystemVersion());
    }
}
