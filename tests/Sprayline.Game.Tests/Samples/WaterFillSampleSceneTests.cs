using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Samples;

public sealed class WaterFillSampleSceneTests
{
    [Fact]
    public void The_two_riding_bottles_open_the_100_and_200_doors_and_the_glass_pours()
    {
        using var host = new HeadlessHost(new[] { WaterFillSampleScene.Recipe }, registerContent: SpraylineGame.RegisterContent);
        host.StepSeconds(2.5f);
        var station = World.FindFirst<WaterFillDoorController>()!;
        Assert.Equal(200f, station.totalWater);
        Assert.Equal(new[] { true, true, false }, station.FillableDoors.Select(d => d.IsOpen));
        Assert.True(station.glassObject!.GameObject.ActiveSelf);
        Assert.True(station.glassWaterParticle!.ActiveSelf);
        var fills = World.FindAll<FillableBottle>().Where(b => b.GameObject.ActiveSelf).Select(b => b.filledValue).OrderBy(f => f);
        Assert.Equal(new[] { 0f, 50f, 100f }, fills);
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
    }
}
