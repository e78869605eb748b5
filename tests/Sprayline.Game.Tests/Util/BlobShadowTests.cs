using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Util;

public sealed class BlobShadowTests
{
    [Fact]
    public void The_shadow_stays_level_on_the_ground_and_fades_and_shrinks_with_height_allocating_nothing()
    {
        using var run = new RunHost();
        var owner = new GameObject("Flyer");
        owner.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        owner.Transform.LocalRotation = MathX.Euler(20f, 40f, 10f);
        var shadow = BlobShadow.Add(owner.Transform, 1.2f, fadeHeight: 4f);
        SceneManager.ActiveScene!.Add(owner);
        run.Host.Step();
        Assert.Equal(BlobShadow.GroundAlpha, shadow.Alpha, 3);
        Assert.Equal(1.2f, shadow.Transform.LossyScale.X, 3);
        Assert.True(shadow.Transform.Position.Y < 0.05f);

        float lastAlpha = shadow.Alpha;
        float lastSize = shadow.Transform.LossyScale.X;
        long allocated = 0;
        for (int i = 1; i <= 30; i++)
        {
            owner.Transform.Position = new Vector3(1f, i * 0.1f, 5f + i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var at = shadow.Transform.Position;
            Assert.True(Vector3.Distance(new Vector3(1f, BlobShadow.GroundY, 5f + i), at) < 1e-4f, $"{at}");
            Assert.True(MathX.Angle(Quaternion.Identity, shadow.Transform.Rotation) < 0.1f, "the disc stays level");
            Assert.True(shadow.Alpha < lastAlpha && shadow.Transform.LossyScale.X < lastSize);
            lastAlpha = shadow.Alpha;
            lastSize = shadow.Transform.LossyScale.X;
        }
        Assert.Equal(0, allocated);

        // At the fade height it is gone, at half its size; back on the ground it is whole again.
        owner.Transform.Position = new Vector3(0f, 4f, 0f);
        run.Host.Step();
        Assert.Equal(0f, shadow.Alpha, 2);
        Assert.Equal(0.6f, shadow.Transform.LossyScale.X, 2);
        owner.Transform.Position = Vector3.Zero;
        run.Host.Step();
        Assert.Equal(BlobShadow.GroundAlpha, shadow.Alpha, 3);
    }

    [Fact]
    public void The_runner_the_dragon_and_travelling_props_cast_one_shadow_each_and_standing_props_none()
    {
        using var run = new RunHost();
        Assert.Single(run.Runner.GetComponentsInChildren<BlobShadow>());
        var dragon = DragonModel.Build(out _);
        Assert.Single(dragon.GetComponentsInChildren<BlobShadow>());
        // In level 1 the cone that moves when hit and the bin that moves when the runner nears have one; the crates none.
        int travelling = 0;
        foreach (var obstacle in World.FindAll<ObstacleWithHealth>())
        {
            bool moves = obstacle.GetComponent<MoveObjectWhenHit>() is not null || obstacle.GetComponentInChildren<MoveObjectWhenTriggered>() is not null;
            Assert.Equal(moves ? 1 : 0, obstacle.GetComponentsInChildren<BlobShadow>().Length);
            if (moves)
                travelling++;
        }
        Assert.True(travelling >= 2);
    }
}
