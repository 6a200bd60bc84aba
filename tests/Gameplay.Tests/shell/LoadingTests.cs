/*
 * Checks the waiting overlay through a booted game loop. The constructor creates it under an owner
 * object in the active scene, and it stays hidden until StartLoading is called. From there the
 * tests follow its two faces, spinner or retry button, which are shown one at a time, and its
 * removal by EndLoading.
 */
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class LoadingTests : GameStaticsTest
{
    private readonly GameLoop _loop = Boot.Start(new BootOptions { FirstScene = HomeScene.Name });
    private readonly Loading _loading;

    public LoadingTests() => _loading = Loading.Create(new SceneObject("Owner", _loop.Scenes.Active));

    [Fact]
    public void It_waits_with_the_spinner_and_the_loading_text_then_offers_a_retry_that_it_reports()
    {
        Assert.False(_loading.SceneObject.ActiveSelf);
        _loading.StartLoading();
        Assert.True(_loading.SceneObject.ActiveSelf);
        Assert.Equal((true, false), (_loading.Load!.ActiveSelf, _loading.Retry!.ActiveSelf));
        Assert.Equal(LocalText.Of(Loading.LoadingKey), _loading.hint!.Text);

        var retries = 0;
        _loading.OnRetry += () => retries++;
        _loading.SetLoadingText("Still waiting");
        _loading.ShowRetry();
        Assert.Equal((false, true), (_loading.Load.ActiveSelf, _loading.Retry.ActiveSelf));
        Assert.Equal("Still waiting", _loading.hint.Text);
        _loading.Retry.GetComponentInChildren<Engine.UI.UIButton>()!.Click();
        Assert.Equal(1, retries);

        // Starting again after a retry was offered must bring the spinner back, hide the button
        // and take the new text.
        _loading.StartLoading("Again");
        Assert.Equal((true, false, "Again"), (_loading.Load.ActiveSelf, _loading.Retry.ActiveSelf, _loading.hint.Text));
    }

    [Fact]
    public void Ending_the_wait_destroys_the_overlay()
    {
        _loading.StartLoading();
        _loading.EndLoading();
        // One frame runs before the check, so destruction that completes during the frame counts
        // too.
        _loop.Frame(1f / 60);
        Assert.True(_loading.IsDestroyed);
    }
}
