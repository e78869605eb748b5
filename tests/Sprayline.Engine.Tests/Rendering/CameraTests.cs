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

    // 60° framed for portrait, narrowed to 0.8 of its height at 16:9 and wider, in between from 3:4 up.
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(720, 960, 1f)]
    [InlineData(1024, 1024, 0.9514f)]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(2560, 1080, 0.8f)]
    public void A_landscape_window_narrows_the_view_and_projection_and_ray_follow_it(int width, int height, float share)
    {
        Screen.SetSize(width, height);
        var camera = MakeCamera();
        camera.LandscapeZoom = 0.8f;
        float tanHalf = MathF.Tan(30f * MathX.Deg2Rad) * share;
        Assert.Equal(2f * MathF.Atan(tanHalf) * MathX.Rad2Deg, camera.ViewFieldOfView, 2);
        // A point on the view's upper edge, 10 ahead, lands on the window's top row.
        var edge = camera.Transform.Position + camera.Transform.Forward * 10f + camera.Transform.Up * (10f * tanHalf);
        Assert.Equal(height, camera.WorldToScreenPoint(edge).Y, 1);
        var ray = camera.ScreenPointToRay(new Vector2(width / 2f, height));
        Assert.True(Vector3.Dot(Vector3.Normalize(edge - camera.Transform.Position), ray.Direction) > 0.99999f);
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
