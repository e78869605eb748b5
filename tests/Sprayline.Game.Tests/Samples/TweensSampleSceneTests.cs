using Sprayline.Engine;
using Sprayline.Game.DevTools;

namespace Sprayline.Game.Tests.Samples;

public sealed class TweensSampleSceneTests
{
    [Fact]
    public void Every_ball_races_and_the_loops_keep_going_without_warnings()
    {
        using var host = GameFixture.Boot(new[] { TweensSampleScene.Recipe });
        host.StepSeconds(0.3f + TweensSampleScene.RaceSeconds);
        var balls = World.FindAll<MeshRenderer>().Where(r => r.Name.StartsWith("Ball", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, balls.Count);
        Assert.All(balls, b => Assert.Equal(TweensSampleScene.RaceHalfWidth, b.Transform.Position.X, 2));
        host.StepSeconds(TweensSampleScene.RaceSeconds);
        Assert.All(balls, b => Assert.Equal(-TweensSampleScene.RaceHalfWidth, b.Transform.Position.X, 2)); // yoyo: back at the start
        var barrel = World.Find("Barrel")!.Transform.Position;
        host.StepSeconds(0.3f);
        Assert.NotEqual(barrel, World.Find("Barrel")!.Transform.Position);
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
    }
}
