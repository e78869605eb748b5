using System.Diagnostics;
using System.Globalization;
using Sprayline.Engine;

// Writes to the store in a loop and acknowledges each set on stdout once it has returned;
// the parent kills this process at an arbitrary point and checks every acknowledged value.
//   <store-file>           numbered keys, new ones each round
//   <store-file> progress  the game's own progress keys, rewritten step after step from what is saved
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "progress"))
{
    Console.Error.WriteLine("usage: Sprayline.StoreKillChild <store-file> [progress]");
    return 2;
}

// Stops by itself if the parent never kills it.
var limit = TimeSpan.FromSeconds(60);
var clock = Stopwatch.StartNew();
var output = Console.Out;
using var store = SqliteKeyValueStore.Open(args[0]);
if (args.Length == 2)
{
    WriteProgress(store, output, clock, limit);
    return 0;
}
for (int i = 0; clock.Elapsed < limit; i++)
{
    store.SetInt($"k{i}", i);
    output.WriteLine($"ack {i}");
    output.Flush();
    store.SetFloat($"f{i}", i + 0.25f);
    store.SetString($"s{i}", $"value {i}");
    // The last key is rewritten each round, so the kill may land in an update as well as an insert.
    store.SetInt("last", i);
    output.WriteLine($"ack {i} all");
    output.Flush();
}
return 0;

// One step is what the end of a level saves: the money earned, the next level, an upgrade bought, and the
// final building's fire worn down (a new building once it is out). Every set is announced before it is made
// ("try key value") and acknowledged after it returned ("ack"), so the parent knows what was in flight.
// The keys are the game's (its money, level, upgrade and final-building keys).
static void WriteProgress(SqliteKeyValueStore store, TextWriter output, Stopwatch clock, TimeSpan limit)
{
    string[] upgrades = ["FireRateUpgrade", "FireDistanceUpgrade", "IncomeUpgrade"];
    output.WriteLine("ready");
    output.Flush();
    for (int step = 0; clock.Elapsed < limit; step++)
    {
        SetFloat(store, output, "Money", store.GetFloat("Money", 0f) + 37.5f);
        SetInt(store, output, "Level", store.GetInt("Level", 0) + 1);
        string upgrade = upgrades[step % upgrades.Length];
        SetInt(store, output, upgrade, Math.Max(1, store.GetInt(upgrade, 1)) + 1);
        int building = store.GetInt("FinalBuilding", 0);
        string fireKey = "FinalBuilding_" + building.ToString(CultureInfo.InvariantCulture);
        float fire = store.GetFloat(fireKey, 100f) - 12.5f;
        if (fire > 0f)
        {
            SetFloat(store, output, fireKey, fire);
        }
        else
        {
            SetFloat(store, output, fireKey, 0f);
            SetInt(store, output, "FinalBuilding", building + 1);
        }
        output.WriteLine("step");
        output.Flush();
    }
}

static void SetInt(SqliteKeyValueStore store, TextWriter output, string key, int value)
{
    output.WriteLine($"try {key} {value.ToString(CultureInfo.InvariantCulture)}");
    output.Flush();
    store.SetInt(key, value);
    output.WriteLine("ack");
    output.Flush();
}

static void SetFloat(SqliteKeyValueStore store, TextWriter output, string key, float value)
{
    output.WriteLine($"try {key} {value.ToString("R", CultureInfo.InvariantCulture)}");
    output.Flush();
    store.SetFloat(key, value);
    output.WriteLine("ack");
    output.Flush();
}
