/*
 * Checks what starting the game sets up and what survives a change of scene. Each test calls
 * Boot.Start with its own options and then drives the returned loop by hand through scene loads
 * and frames. Together they cover the physics settings of a scene, the lifetime of the managers,
 * the refusal of unknown scene names and the game clock.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Physics;

namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class BootTests : GameStaticsTest
{
    private const float Frame = 1f / 60;

    [Fact]
    public void A_scene_with_sideways_gravity_leaves_nothing_of_it_to_the_merge_game()
    {
        var loop = Boot.Start(new BootOptions { FirstScene = GameScene.Name });
        Assert.Equal(GameScene.World, loop.Physics.Settings);
        // Differs from the merge game's world in gravity and in iterations, so a setting left
        // behind by this scene would show in the comparison below.
        loop.Scenes.Register("Sideways", _ => { }, new WorldSettings { Gravity = new Vector2(-9, 0), VelocityIterations = 20 });
        loop.Scenes.LoadSceneNow("Sideways");

        loop.Scenes.LoadSceneNow(GameScene.Name);
        loop.Frame(Frame);

        Assert.Equal(GameScene.World, loop.Physics.Settings);
        Assert.NotNull(Game.instance);
    }

    [Fact]
    public void The_managers_outlive_every_scene_load_and_the_plug_in_toasts_through_the_overlay()
    {
        // The plug-in is built around the toast callback that the start-up supplies, which is how
        // its message reaches the overlay.
        var loop = Boot.Start(new BootOptions { Plugin = toast => new DesktopNativePlugin(toast, () => null, _ => { }) });
        var config = ConfigController.instance;
        var profile = PlayerInfoController.instance;

        loop.Scenes.LoadSceneNow(GameScene.Name);
        NativeHelper.instance.ShowToast("Saved");
        loop.Frame(Frame);

        // Without this check, two nulls would satisfy the Same assertion that follows.
        Assert.NotNull(config);
        Assert.Same(config, ConfigController.instance);
        Assert.Same(profile, PlayerInfoController.instance);
        Assert.Equal("Saved", loop.Scenes.Active.FindComponent<ToastOverlay>()?.Current);
    }

    [Fact]
    public void Without_a_first_scene_the_loop_holds_only_the_managers_and_an_unknown_one_is_refused()
    {
        var loop = Boot.Start(new BootOptions { FirstScene = null });
        // Every scene is registered although none was loaded; both sides are sorted because
        // registration order does not matter.
        Assert.Equal(Boot.SceneNames.Order(), loop.Scenes.Names.Order());
        Assert.Null(Game.instance);
        Assert.NotNull(ConfigController.instance);

        var e = Assert.Throws<ArgumentException>(() => Boot.Start(new BootOptions { FirstScene = "Hoem" }));
        // The message must name both the rejected scene and the valid ones, so a typing error is
        // easy to correct.
        Assert.Contains("'Hoem'", e.Message);
        Assert.Contains(GameScene.Name, e.Message);
    }

    // (time scale, real seconds stepped, game-clock milliseconds expected past the boot's wall-clock instant)
    public static TheoryData<float, double, long> GameClockCases => new()
    {
        { 1f, 1.5, 1500 },
        { 2f, 1.5, 3000 },
        { 0.5f, 2, 1000 },
        { 0f, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(GameClockCases))]
    public void The_game_clock_starts_at_the_wall_clock_and_follows_game_time_only(float timeScale, double realSeconds, long expected)
    {
        var booted = Utils.GetTime();
        var loop = Boot.Start(new BootOptions { FirstScene = null });
        Assert.Equal(booted, Utils.GetGameTime());

        loop.Time.TimeScale = timeScale;
        // Fifty fixed steps make one second: 1.5 seconds is 75 steps, which at scale 2 advance the
        // game clock by 3000 ms. Rounding guards the step count against floating-point error.
        for (var i = 0; i < Math.Round(realSeconds * 50); i++) loop.Frame(GameTime.FixedStep);
        // The wall clock jumps five hours after the steps; the game clock must not follow.
        Now = Now.AddHours(5);

        Assert.Equal(booted + expected, Utils.GetGameTime());
    }
}
