using System.Diagnostics;
using Sprayline.Engine;

// Writes to the store in a loop and acknowledges each set on stdout once it has returned;
// the parent kills this process at an arbitrary point and checks every acknowledged value.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Sprayline.StoreKillChild <store-file>");
    return 2;
}

// Stops by itself if the parent never kills it.
var limit = TimeSpan.FromSeconds(60);
var clock = Stopwatch.StartNew();
var output = Console.Out;
using var store = SqliteKeyValueStore.Open(args[0]);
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
