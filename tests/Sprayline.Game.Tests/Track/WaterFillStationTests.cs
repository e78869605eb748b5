using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Util;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

public sealed class WaterFillStationTests : IDisposable
{
    private readonly BareScene _scene = new(SpraylineGame.RegisterContent);

    public void Dispose() => _scene.Dispose();

    /// <summary>Rides a bottle of this fill into the intake and steps until the station has taken it.</summary>
    private void Deliver(Transform root, PaletController palet, float fill)
    {
        var bottle = TrackKit.RidingBottle(root, palet, fill);
        Assert.True(_scene.Host.StepUntil(() => !bottle.GameObject.ActiveSelf, 120), "the bottle never reached the intake");
    }

    [Fact]
    public void Doors_read_their_values_in_litres_and_start_closed_with_grey_stars_and_empty_gauges()
    {
        var (_, station) = TrackKit.Build(TrackKit.LevelRoot());
        _scene.Host.Step();
        var doors = station.FillableDoors;
        Assert.Equal(new[] { "150 LT", "300 LT", "450 LT" }, doors.Select(d => d.WaterValue!.Text));
        foreach (var door in doors)
        {
            Assert.False(door.IsOpen);
            Assert.Equal(3, door.StarRenderers.Count);
            Assert.All(door.StarRenderers, s => Assert.Equal(FillableDoorController.InactiveStarColor, s.Color));
            Assert.Equal(0f, door.doorRenderer!.Material.GetFloat(FillableDoorController.FillProperty));
        }
    }

    [Fact]
    public void Bottles_of_100_100_and_0_open_the_150_door_on_the_second_delivery_and_fill_every_gauge()
    {
        var root = TrackKit.LevelRoot();
        var (palet, station) = TrackKit.Build(root);
        var lever = station.switchTransform!;
        var expected = new[] { (100f, false), (200f, true), (200f, true) };
        float[] fills = { 100f, 100f, 0f };
        for (int i = 0; i < fills.Length; i++)
        {
            Deliver(root, palet, fills[i]);
            Assert.Equal(expected[i].Item1, station.totalWater);
            Assert.Equal(expected[i].Item2, station.FillableDoors[0].IsOpen);
            Assert.False(station.FillableDoors[1].IsOpen);
            Assert.False(station.FillableDoors[2].IsOpen);
            Assert.Empty(palet.ChildObjects);
        }
        // The lever tipped over and came back.
        _scene.Host.StepFrames(20);
        Assert.True(lever.LocalEulerAngles.X > 5f);
        _scene.Host.StepSeconds(1f);
        Assert.Equal(0f, lever.LocalEulerAngles.X, 2);

        float[] gauges = station.FillableDoors.Select(d => d.doorRenderer!.Material.GetFloat(FillableDoorController.FillProperty)).ToArray();
        Assert.Equal(200f / 150f, gauges[0], 4);
        Assert.Equal(200f / 300f, gauges[1], 4);
        Assert.Equal(200f / 450f, gauges[2], 4);
        Assert.All(station.FillableDoors[0].StarRenderers, s => Assert.Equal(FillableDoorController.ActiveStarColor, s.Color));
        Assert.All(station.FillableDoors[1].StarRenderers, s => Assert.Equal(FillableDoorController.InactiveStarColor, s.Color));
    }

    [Theory]
    [InlineData(299.5f, false)]
    [InlineData(300f, true)]
    [InlineData(300.5f, true)]
    public void A_door_opens_exactly_when_the_total_reaches_its_value(float total, bool open)
    {
        var root = TrackKit.LevelRoot();
        var (palet, station) = TrackKit.Build(root, 150f, 300f, 450f);
        Deliver(root, palet, total);
        Assert.Equal(open, station.FillableDoors[1].IsOpen);
        Assert.True(station.FillableDoors[0].IsOpen);
        Assert.False(station.FillableDoors[2].IsOpen);
    }

    [Fact]
    public void A_second_delivery_within_half_a_second_runs_the_gauge_on_from_where_it_stood()
    {
        var root = TrackKit.LevelRoot();
        var (palet, station) = TrackKit.Build(root);
        var first = TrackKit.RidingBottle(root, palet, 100f, distanceBeforeIntake: 4f);
        var second = TrackKit.RidingBottle(root, palet, 100f, distanceBeforeIntake: 7.5f);
        Assert.True(_scene.Host.StepUntil(() => !first.GameObject.ActiveSelf, 120));
        Assert.True(second.GameObject.ActiveSelf);
        var door = station.FillableDoors[2];
        Assert.True(_scene.Host.StepUntil(() => !second.GameObject.ActiveSelf, 30), "the second bottle came more than half a second later");
        float stood = door.CurrentFillValue;
        Assert.InRange(stood, 1f, 99f);
        _scene.Host.Step();
        _scene.Host.Step();
        Assert.InRange(door.CurrentFillValue, stood, 200f);
        _scene.Host.StepSeconds(FillableDoorController.FillSeconds);
        Assert.Equal(200f, door.CurrentFillValue, 3);
    }

    [Fact]
    public void Every_delivery_plays_the_intake_splash()
    {
        var root = TrackKit.LevelRoot();
        var (palet, station) = TrackKit.Build(root);
        var splash = station.GetComponentInChildren<ParticleSystem>()!;
        _scene.Host.Step();
        Assert.False(splash.IsAlive);
        Deliver(root, palet, 30f);
        Assert.True(splash.IsAlive);
    }
}
