using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Util;

public sealed class TransformHelpersTests : GameFixture
{
    public TransformHelpersTests() => UseHost(BootBare());

    private static readonly InputSnapshot NoInput = new();

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            FrameLoop.Step(1f / 60f, NoInput);
    }

    private static GameObject Live(string name)
    {
        var go = new GameObject(name);
        SceneManager.ActiveScene!.Add(go);
        return go;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Destroy_all_children_reaches_every_child(int count)
    {
        var parent = Live("parent");
        var children = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var child = new GameObject($"child {i}");
            child.Transform.SetParent(parent.Transform);
            children.Add(child);
        }
        parent.Transform.DestroyAllChildren();
        Frames(1);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Single_coordinates_change_alone()
    {
        var t = Live("t").Transform;
        t.LocalScale = new Vector3(3f, 4f, 5f);
        t.SetLocalScaleY(2f);
        Assert.Equal(new Vector3(3f, 2f, 5f), t.LocalScale);
        t.Position = new Vector3(1f, 2f, 3f);
        t.SetPositionZ(9f);
        Assert.Equal(new Vector3(1f, 2f, 9f), t.Position);
    }

    [Fact]
    public void A_second_move_stops_the_first_where_it_is()
    {
        var t = Live("t").Transform;
        t.MoveTransform(new Vector3(10f, 0f, 0f), Vector3.Zero, 1f);
        Frames(30);
        var midway = t.Position;
        Assert.InRange(midway.X, 1f, 9f);
        t.MoveTransform(new Vector3(0f, 0f, 10f), new Vector3(0f, 90f, 0f), 0.5f);
        Frames(1);
        Assert.InRange(t.Position.X, midway.X * 0.8f, midway.X); // from where it stood, not from the end
        Frames(40);
        Assert.Equal(new Vector3(0f, 0f, 10f), t.Position);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Two_quick_shakes_leave_the_camera_at_rest_where_it_was()
    {
        var camera = Live("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 5f, -8f);
        CameraHelpers.Shake(camera, Vector3.One, 0.5f, 20);
        Frames(5);
        CameraHelpers.Shake(camera, Vector3.One, 0.5f, 20);
        Frames(60);
        Assert.Equal(new Vector3(0f, 5f, -8f), camera.Transform.LocalPosition);
    }
}
