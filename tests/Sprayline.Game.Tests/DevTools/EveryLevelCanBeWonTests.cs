using Sprayline.Game.DevTools;
using Sprayline.Game.Final;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.DevTools;

/// <summary>
/// What every shipped level promises, kept: the good player puts out every fire of its burning areas, opens
/// the station's best door, reaches the building with water and finishes; a newcomer reaches the building with
/// water on the first levels.
/// </summary>
public sealed class EveryLevelCanBeWonTests(SkillRunsFixture runs) : GameFixture, IClassFixture<SkillRunsFixture>
{
    public static TheoryData<int> ShippedLevels()
    {
        var levels = new TheoryData<int>();
        int count = Sprayline.Game.Flow.LevelCheck.ShippedFiles(Sprayline.Game.Flow.LevelLibrary.DefaultDirectory).Count;
        for (int level = 1; level <= count; level++)
            levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_good_player_puts_out_every_fire_opens_the_best_door_and_reaches_the_building_with_water(int level)
    {
        var record = runs.Good[level - 1];
        Assert.True(record.ReachedFinal, $"never reached the final: {record}");
        Assert.Equal(runs.BurningAreas[level - 1] * BurningAreaController.RoadFireCount, record.FiresLit);
        Assert.True(record.FiresPutOut == record.FiresLit, $"fires left burning: {record}");
        Assert.True(record.TopDoor > 0f && record.BestDoorOpened == record.TopDoor, $"the best door stayed shut: {record}");
        Assert.True(record.WaterCarried > 0f, $"no water at the building: {record}");
        Assert.True(record.BuildingFireAfter < record.BuildingFireBefore, $"the building's fire was not touched: {record}");
        Assert.True(record.Won, $"the level was not finished: {record}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_newcomer_reaches_the_building_with_water(int level)
    {
        var record = runs.Casual[level - 1];
        Assert.True(record.ReachedFinal, $"never reached the final: {record}");
        Assert.True(record.WaterCarried > 0f, $"no water at the building: {record}");
        // A real final: water to pour until the target on the building first shows.
        Assert.True(record.WaterCarried >= FinalSceneController.CriticDelay * FinalPlayerController.Damage, $"too little water for a final: {record}");
        Assert.True(record.Won, $"the level was not finished: {record}");
    }
}
