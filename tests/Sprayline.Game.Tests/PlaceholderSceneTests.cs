using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Tests;

public sealed class PlaceholderSceneTests
{
    private static HeadlessHost Boot() =>
        new(new[] { PlaceholderTrackScene.Recipe }, seed: 1);

    [Fact]
    public void The_game_scene_runs_headless_with_a_camera_a_light_fog_and_sky()
    {
        using var host = Boot();
        host.StepSeconds(2f);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(Light.Main);
        Assert.True(RenderSettings.FogEnabled);
        Assert.True(MeshRenderer.Active.Count > 20);
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("Marker Right", true)]
    [InlineData("Marker Left", false)]
    public void World_plus_x_lies_on_the_right_of_the_screen(string marker, bool onTheRight)
    {
        using var host = Boot();
        host.Step();
        var target = World.Find(marker)!;
        var screen = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        Assert.True(screen.Z > 0f, "the marker is in front of the camera");
        Assert.Equal(onTheRight, screen.X > Screen.Width / 2f);
        Assert.InRange(screen.Y, 0f, Screen.Height);
    }
}
