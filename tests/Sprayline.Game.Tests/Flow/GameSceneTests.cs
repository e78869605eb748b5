using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;

namespace Sprayline.Game.Tests.Flow;

/// <summary>The game scene as the window draws it: what the menu frame holds and which way the world faces.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.BootToMenu(seed: 7);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_menu_frame_has_a_camera_a_light_fog_sky_and_the_first_level()
    {
        _host.StepSeconds(1f);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(Light.Main);
        Assert.True(RenderSettings.FogEnabled);
        Assert.True(MeshRenderer.Active.Count > 20, $"only {MeshRenderer.Active.Count} meshes drawn");
        Assert.NotNull(PlayerController.Instance);
        Assert.DoesNotContain(_host.Log, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(6.5f, true)]
    [InlineData(-6f, false)]
    public void World_plus_x_lies_on_the_right_of_the_screen(float x, bool onTheRight)
    {
        // Where the first level's nearest houses stand beside the road.
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, 1.5f, 25f));
        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        Assert.Equal(onTheRight, screen.X > Screen.Width / 2f);
        Assert.InRange(screen.Y, 0f, Screen.Height);
    }
}
