using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Game.Tests.Final;

public sealed class BreakableTests
{
    private static int FlyingCoins() => GameManager.Instance!.uiManager!.inGamePanel!.worldMoneyParticle!.FlyingCount;

    [Fact]
    public void The_rows_stand_before_the_finish_three_abreast_each_with_its_model_and_health()
    {
        using var final = new FinalHost();
        var scene = final.Final;
        Assert.Equal(new[] { 1f, 1f, 2f }, scene.breakableObjectsHealth);
        var blocks = FinalHost.Blocks();
        Assert.Equal(9, blocks.Count);
        var start = scene.finalBreakableObjectStartPoint!.Position;
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            int r = i / 3, c = i % 3;
            var expected = start + new Vector3(scene.breakableObjectXRange * (c - 1), 0f, scene.breakableObjectYRange * (r + 1));
            Assert.True(Vector3.Distance(expected, block.Transform.Position) < 1e-4f);
            Assert.Equal(Quaternion.Identity, block.Transform.Rotation);
            Assert.Same(scene.finalBreakableObjectStartPoint, block.Transform.Parent);
            Assert.Equal(r, block.Row);
            for (int m = 0; m < block.breakableModels.Length; m++)
                Assert.Equal(m == r, block.breakableModels[m].ActiveSelf);
            Assert.Equal(scene.breakableObjectsHealth[r].ToString("F0", System.Globalization.CultureInfo.InvariantCulture), block.HealthText!.Text);
        }
        // The last row stands short of the line.
        Assert.True(blocks[^1].Transform.Position.Z < scene.Transform.Position.Z - 4f);
    }

    [Theory]
    [InlineData(3f, 1f, new[] { "2", "1", "0" })]
    [InlineData(2f, 5f, new[] { "-3" })]
    public void A_block_counts_down_its_hits_and_on_the_last_pays_money_and_goes(float health, float damage, string[] shown)
    {
        using var final = new FinalHost();
        var block = FinalHost.Blocks()[0];
        block.Init(1, health);
        Assert.Equal(health.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), block.HealthText!.Text);
        int coins = FlyingCoins();
        var texts = new List<string>();
        for (int i = 0; i < shown.Length; i++)
        {
            Assert.True(block.GameObject.ActiveSelf);
            block.Health!.ApplyDamage(damage, final.Run.Runner.GameObject);
            texts.Add(block.HealthText.Text);
        }
        Assert.Equal(shown, texts);
        Assert.False(block.GameObject.ActiveSelf);
        Assert.True(FlyingCoins() > coins);
    }

    [Fact]
    public void The_water_gun_breaks_the_block_in_its_lane()
    {
        using var final = new FinalHost();
        final.Run.StartAndRelease();
        final.Run.Gun.fireRate = 0.1f;
        var centre = FinalHost.Blocks()[1];
        final.Run.Runner.Position = new Vector3(0f, 0f, centre.Transform.Position.Z - 12f);
        Assert.True(final.Host.StepUntil(() => !centre.GameObject.ActiveSelf, 90));
        Assert.Equal(GameState.InGame, GameManager.gameState);
    }

    [Fact]
    public void A_runner_who_runs_into_a_standing_block_stops_and_the_level_ends_without_the_final()
    {
        using var final = new FinalHost();
        final.Run.StartAndRelease();
        var player = final.Run.Player;
        player.weaponController!.DisableGun(); // nothing shoots the block down
        var centre = FinalHost.Blocks()[1];
        player.Transform.Position = new Vector3(0f, 0f, centre.Transform.Position.Z - 2f);
        Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60));
        Assert.False(player.movement!.Enabled);
        Assert.Null(player.CurrentWeapon);
        Assert.True(centre.GameObject.ActiveSelf);
        final.Host.StepSeconds(1f);
        Assert.False(final.Final.finalIsStarted);
        Assert.False(InputHandler.Joystick is { GameObject.ActiveSelf: true });
        Assert.True(player.Transform.Position.Z < centre.Transform.Position.Z);
    }

    [Fact]
    public void A_critic_point_pulses_while_shown_and_starts_from_its_default_scale_each_time()
    {
        using var final = new FinalHost();
        var point = final.Final.criticPoint!;
        var controller = point.GameObject.GetComponent<CriticPointController>()!;
        point.GameObject.SetActive(true);
        var rest = controller.DefaultScale;
        Assert.Equal(Vector3.One, rest);
        final.Host.StepSeconds(0.2f);
        Assert.True(point.LocalScale.X > rest.X * 1.01f);
        final.Host.StepSeconds(0.2f);
        Assert.InRange(point.LocalScale.X, rest.X * 1.09f, rest.X * 1.1001f);
        final.Host.StepSeconds(0.3f); // on its way back, mid-pulse
        point.GameObject.SetActive(false);
        Assert.False(Tween.IsTweening(point));
        point.GameObject.SetActive(true);
        Assert.Equal(rest, point.LocalScale);
        final.Host.StepSeconds(0.4f);
        Assert.InRange(point.LocalScale.X, rest.X * 1.09f, rest.X * 1.1001f);
    }
}
