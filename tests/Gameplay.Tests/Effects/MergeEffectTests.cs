/*
 * Checks short-lived effects by making them from their templates and stepping the loop past each
 * stage of their lives. Stains and juice drops are reached through a fruit of the level, the badge
 * through its own template, and the coin text through a component added to a bare object. Where an
 * end is timed, the checks fall shortly before or after it, so the order and length of the Run
 * calls matter.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;

namespace Zestrel.Gameplay.Tests.Effects;

/// <summary>The particles and stains of a merge, the new-best badge and the coin display, on their own timers.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MergeEffectTests : GameLoopTest
{
    [Theory]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.4f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 0.6f)]
    [InlineData(6, 0.6f)]
    [InlineData(7, 0.65f)]
    [InlineData(8, 0.7f)]
    [InlineData(9, 0.8f)]
    [InlineData(10, 0.8f)]
    [InlineData(11, 0.3f)]
    public void A_stain_grows_to_its_levels_size_fades_and_is_gone_after_a_second(int level, float size)
    {
        var fruit = GameUtils.GetFruitWithLevel(level)!.Instantiate(Vector3.Zero).RequireComponent<Fruit>();
        var stain = fruit.bitJuice!.Instantiate(new Vector3(0, 0, -1));
        // Only x and y grow from 0; z stays at 1 throughout the growth.
        Assert.Equal(new Vector3(0, 0, 1), stain.Transform.LocalScale);

        Run(0.5);
        Assert.Equal(size, stain.Transform.LocalScale.X, 3);
        Assert.Equal(size, stain.Transform.LocalScale.Y, 3);
        // This brings the stain to 0.81 seconds, when it is transparent but not yet required to be
        // gone; the next step passes one second.
        Run(0.31);
        Assert.Equal(0, stain.RequireComponent<SpriteRenderer>().Alpha, 2);
        Run(0.2);
        Assert.False(stain.Exists);
    }

    [Fact]
    public void Juice_drops_spin_either_way_at_whole_speeds_and_are_gone_after_a_second_and_a_half()
    {
        var template = GameUtils.GetFruitWithLevel(4)!.Instantiate(Vector3.Zero).RequireComponent<Fruit>().juice!;
        // Forty drops make it all but certain that both directions of spin turn up, and the seeded
        // streams repeat the same draw on each run.
        var drops = Enumerable.Range(0, 40).Select(_ => template.Instantiate(Vector3.Zero).RequireComponent<Juice>()).ToList();
        drops[0].MoveTo(new Vector3(2, 1, -1));

        Assert.All(drops, d =>
        {
            Assert.InRange(MathF.Abs(d.speed), 40, 179);
            Assert.Equal(MathF.Round(d.speed), d.speed);
        });
        Assert.Contains(drops, d => d.speed < 0);
        Assert.Contains(drops, d => d.speed > 0);
        Run(1.05);
        // The move has ended by 1.05 seconds, and the drop stays at its target until it is
        // removed.
        Assert.Equal(new Vector3(2, 1, -1), drops[0].Transform.Position);
        Run(0.5);
        Assert.All(drops, d => Assert.False(d.SceneObject.Exists));
    }

    [Fact]
    public void The_new_best_badge_plays_the_success_sound_and_is_gone_after_three_seconds()
    {
        var audio = new Audio.RecordingAudio();
        Loop.Audio = audio;
        Frame();
        var badge = HighScore.Template.Instantiate(Loop.Scenes.Active, new Vector3(0, 0, 5));

        // The badge was placed at z 5, so the 0 shows that it sets its own depth.
        Assert.Equal(0, badge.Transform.LocalPosition.Z);
        Assert.Equal(["succeed.wav"], audio.Effects);
        Run(HighScore.LifeSeconds - 0.1);
        Assert.True(badge.Exists);
        Run(0.2);
        Assert.False(badge.Exists);
    }

    [Fact]
    public void The_coin_display_shows_the_balance_and_follows_the_profile()
    {
        Frame();
        var profile = PlayerInfoController.instance!;
        var display = new SceneObject("Coins", Loop.Scenes.Active);
        var text = new Zestrel.Engine.UI.UiBuilder(display).Text("Coin", "", Skin.Default.Body);
        display.AddComponent<GameCoin>().Coin = text;
        profile.info.watermelon2 = 120;
        Frame();
        Assert.Equal("120", text.Text);

        // No frame is stepped after this change: UpdatePlayerInfo itself must refresh the text,
        // whereas the 120 above was picked up by a frame.
        profile.info.watermelon2 = 95;
        profile.UpdatePlayerInfo();
        Assert.Equal("95", text.Text);
    }
}
