using System.Numerics;

namespace Sprayline.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTestBase
{
    private static Camera MakeCamera()
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0f, 6f, -8f);
        go.Transform.Rotation = MathX.Euler(25f, 10f, 0f);
        ActiveScene.Add(go);
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, 1f, 20f)]
    [InlineData(-2.25f, 0f, 4f)]
    public void Screen_point_and_ray_agree(float x, float y, float z)
    {
        var camera = MakeCamera();
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
        VectorAssert.Near(world, camera.ScreenToWorldPoint(screen), 1e-3f);
    }

    [Fact]
    public void Centre_of_view_is_the_centre_of_the_screen_and_right_is_right()
    {
        Screen.SetSize(540, 960);
        var camera = MakeCamera();
        var ahead = camera.Transform.Position + camera.Transform.Forward * 10f;
        var centre = camera.WorldToScreenPoint(ahead);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        var right = camera.WorldToScreenPoint(ahead + camera.Transform.Right);
        var up = camera.WorldToScreenPoint(ahead + camera.Transform.Up);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y > centre.Y); // origin bottom-left, y up
        Assert.True(camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward).Z < 0f);
        Assert.Same(camera, Camera.Main);
    }
}
