using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Content;

/// <summary>What a sound level shows the player and cannot give him: doors, fires and locks out of reach.</summary>
public sealed class LevelPromisesTests : GameFixture
{
    // Two bottles of 100: 200 litres at most. A fire of 3.5, a lock of 3 with the whole start to shoot it.
    private const string Level = """
        {
          "name": "Promise Street",
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 200 },
          "pieces": [
            { "type": "door", "at": [-1.5, 0, 30], "doorType": "fireRate", "doorValue": 20, "isLocked": true, "lockHealth": 3 },
            { "type": "door", "at": [1.5, 0, 30], "doorType": "fireRate", "doorValue": -5 },
            { "type": "burningArea", "z": 60, "fireHealth": 3.5 },
            { "type": "palette", "from": 5 },
            { "type": "bottle", "at": [1.5, 0, 40] },
            { "type": "bottle", "at": [0, 0, 100] },
            { "type": "door", "at": [0, 0, 120], "doorType": "bulletDistance", "doorValue": 10 },
            { "type": "door", "at": [0, 0, 130], "doorType": "fireRate", "doorValue": 30, "isLocked": true, "lockHealth": 2 },
            { "type": "station", "z": 160, "doors": [50, 150, 200] }
          ]
        }
        """;

    private static List<string> Broken(string find = "", string replace = "", int levelIndex = 0)
    {
        string json = find.Length == 0 ? Level : Level.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(find.Length == 0 ? "" : Level, json);
        var level = LevelFileReader.Read(json, "promise.json");
        return LevelPromises.Broken(level, levelIndex, new GameConfigs()).Select(f => f.Field).ToList();
    }

    [Fact]
    public void A_level_whose_doors_fires_and_locks_are_all_within_reach_keeps_its_promises() => Assert.Empty(Broken());

    [Theory]
    // The top door asks for more than every bottle full brings.
    [InlineData("\"doors\": [50, 150, 200]", "\"doors\": [50, 150, 201]", "pieces[8].doors[2]")]
    [InlineData("\"doors\": [50, 150, 200]", "\"doors\": [250, 150, 200]", "pieces[8].doors[0]")]
    // A runner who keeps the spray on a fire has about 2.8 s of it: 5.7 health at best, 4.5 with the slack.
    [InlineData("\"fireHealth\": 3.5", "\"fireHealth\": 4.6", "pieces[2].fireHealth")]
    [InlineData("\"fireHealth\": 3.5", "\"fireHealth\": 6", "pieces[2].fireHealth")]
    // The starting gun lands five shots in its 20 units of reach; the lock behind the door at 120 has 10 units.
    [InlineData("\"lockHealth\": 3", "\"lockHealth\": 6", "pieces[0].lockHealth")]
    [InlineData("\"lockHealth\": 2", "\"lockHealth\": 3", "pieces[7].lockHealth")]
    public void A_promise_the_level_cannot_keep_is_named_by_its_field(string find, string replace, string field) =>
        Assert.Equal([field], Broken(find, replace));

    [Fact]
    public void A_later_level_reckons_with_the_gun_the_player_has_grown_by_then() =>
        // Four upgrades of each on, the gun fires every 0.4 s and reaches 28 units: six shots land on the first lock.
        Assert.Empty(Broken("\"lockHealth\": 3", "\"lockHealth\": 6", levelIndex: 4));

    [Fact]
    public void Every_shipped_level_keeps_its_promises()
    {
        foreach (string file in LevelCheck.ShippedFiles(LevelLibrary.DefaultDirectory))
            Assert.Empty(LevelPromises.BrokenInFile(file).Select(f => f.Message));
    }
}
