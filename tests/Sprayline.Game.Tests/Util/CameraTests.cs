using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Util;

public sealed class CameraTests : IDisposable
{
    private BareScene? _scene;

    public void Dispose() => _scene?.Dispose();

    private (ObjectFollower Follower, Transform Target) Rig(Vector3 targetAt, Vector3 rigAt)
    {
        _scene = new BareScene();
        var target = BareScene.Spawn<Transform>("Runner");
        target.Position = targetAt;
        var follower = BareScene.Spawn<ObjectFollower>("Rig");
        follower.Transform.Position = rigAt;
        follower.target = target;
        _scene.Host.Step(); // its first frame measures the offset
        return (follower, target);
    }

    [Fact]
    public void The_rig_keeps_its_x_while_y_and_z_follow()
    {
        var (follower, target) = Rig(new Vector3(-2f, 0f, 0f), new Vector3(0f, 0f, -1f));
        Assert.Equal(new Vector3(2f, 0f, -1f), follower.offset);
        follower.smoothFollow = false;
        target.Position = new Vector3(2f, 1f, 10f);
        _scene!.Host.Step();
        Assert.Equal(new Vector3(0f, 1f, 9f), follower.Transform.Position);
    }

    [Theory]
    [InlineData(1f / 60f, 8f / 60f)]
    [InlineData(0.125f, 1f)]
    [InlineData(0.2f, 1f)]
    public void Smoothing_covers_smooth_time_times_frame_time_of_the_way_each_frame(float frameSeconds, float share)
    {
        var (follower, target) = Rig(Vector3.Zero, Vector3.Zero);
        target.Position = new Vector3(0f, 0f, 10f);
        _scene!.Host.Step(frameSeconds);
        Assert.Equal(10f * share, follower.Transform.Position.Z, 4);
    }

    [Fact]
    public void The_final_follower_damps_towards_the_target_on_every_axis_and_takes_its_rotation()
    {
        _scene = new BareScene();
        var target = BareScene.Spawn<Transform>("Runner");
        var follower = BareScene.Spawn<ObjectFollowerWithRotate>("Rig");
        follower.Transform.Position = new Vector3(0f, 3f, -5f);
        follower.SetTarget(target);
        _scene.Host.Step();
        Assert.Equal(new Vector3(0f, 3f, -5f), follower.Offset);

        target.Position = new Vector3(2f, 0f, 4f);
        target.Rotation = MathX.Euler(0f, 90f, 0f);
        _scene.Host.Step();
        var between = follower.Transform.Position;
        Assert.True(between.X > 0f && between.X < 2f, $"part of the way after one frame: {between}");
        Assert.True(MathX.Angle(target.Rotation, follower.Transform.Rotation) < 0.01f);
        _scene.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(new Vector3(2f, 3f, -1f), follower.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_camera_looking_straight_down_has_no_flat_forward_but_a_flat_right()
    {
        _scene = new BareScene();
        var camera = BareScene.Spawn<Camera>("Main Camera");
        camera.GameObject.Tag = Camera.MainCameraTag;
        camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        Assert.Equal(Vector3.Zero, CameraManager.FlatForwardVector);
        Assert.Equal(1f, CameraManager.FlatRightVector.Length(), 5);
        Assert.Equal(0f, CameraManager.FlatRightVector.Y);
    }

    [Fact]
    public void A_billboard_made_before_any_camera_turns_one_frame_after_one_appears()
    {
        _scene = new BareScene();
        var billboard = BareScene.Spawn<CameraBillboard>("Label");
        billboard.billboardType = CameraBillboard.BillboardTypes.Forward;
        _scene.Host.Step();
        var camera = BareScene.Spawn<Camera>("Main Camera");
        camera.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        _scene.Host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitZ, billboard.Transform.Forward) < 1e-4f);
        _scene.Host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, billboard.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void After_a_level_is_replaced_the_camera_and_follower_are_the_new_level_s()
    {
        using var run = new RunHost();
        var camera = CameraManager.MainCamera!;
        var follower = CameraManager.CameraFollower!;
        Assert.Same(follower.GameObject, camera.Transform.Parent!.GameObject);
        Assert.Same(run.Runner, follower.target);

        GameManager.Instance!.RestartLevel();
        Assert.NotSame(camera, CameraManager.MainCamera);
        Assert.False(CameraManager.MainCamera!.IsDestroyed);
        Assert.NotSame(follower, CameraManager.CameraFollower);
        Assert.Same(PlayerController.Instance!.Transform, CameraManager.CameraFollower!.target);
    }

    [Theory]
    [InlineData(CameraBillboard.BillboardTypes.LookAt)]
    [InlineData(CameraBillboard.BillboardTypes.LookAtReverse)]
    [InlineData(CameraBillboard.BillboardTypes.Forward)]
    [InlineData(CameraBillboard.BillboardTypes.ForwardReverse)]
    public void Each_billboard_mode_turns_its_object_as_named(CameraBillboard.BillboardTypes mode)
    {
        // A camera off to one side, pitched and rolled, so that no two modes give the same pose.
        _scene = new BareScene();
        var camera = BareScene.Spawn<Camera>("Main Camera");
        camera.GameObject.Tag = Camera.MainCameraTag;
        camera.Transform.SetPositionAndRotation(new Vector3(-4f, 5f, -10f), MathX.Euler(15f, 30f, 20f));
        var billboard = BareScene.Spawn<CameraBillboard>("Label");
        billboard.Transform.Position = new Vector3(3f, 1f, 2f);
        billboard.billboardType = mode;
        _scene.Host.StepFrames(2);

        var own = billboard.Transform;
        var toCamera = Vector3.Normalize(camera.Transform.Position - own.Position);
        var cameraForward = camera.Transform.Forward;
        var expectedForward = mode switch
        {
            CameraBillboard.BillboardTypes.LookAt => toCamera,
            CameraBillboard.BillboardTypes.LookAtReverse => -toCamera,
            CameraBillboard.BillboardTypes.Forward => cameraForward,
            _ => -cameraForward,
        };
        Assert.True(Vector3.Distance(expectedForward, own.Forward) < 1e-4f, $"forward {own.Forward}, expected {expectedForward}");
        if (mode is CameraBillboard.BillboardTypes.LookAt or CameraBillboard.BillboardTypes.LookAtReverse)
        {
            // Upright under the world's up: no roll, whatever the camera's.
            Assert.Equal(0f, own.Right.Y, 4);
            Assert.True(own.Up.Y > 0f);
        }
        else
        {
            Assert.True(Vector3.Distance(camera.Transform.Up, own.Up) < 1e-4f, $"up {own.Up}, camera's {camera.Transform.Up}");
        }
    }
}
