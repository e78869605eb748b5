using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Xunit.Abstractions;

namespace Sprayline.Game.Tests.Content;

/// <summary>
/// Random damage to the shipped level files, each damaged copy read, checked and built as the game does it: no
/// crash, no fault the reader failed to name, and --check-levels calls a copy sound exactly when the game
/// plays it. A short run by default; set the variable for the full one.
/// </summary>
public sealed class LevelMutationTests(ITestOutputHelper output) : GameFixture
{
    /// <summary>How many damaged copies to make in all: <see cref="ShortCount"/> unless this variable says otherwise (48000 for the full run).</summary>
    public const string CountVariable = "SPRAYLINE_LEVEL_MUTATIONS";
    public const int ShortCount = 600;
    /// <summary>Set to repeat a failed run's damage.</summary>
    public const string SeedVariable = "SPRAYLINE_LEVEL_MUTATION_SEED";

    private static readonly string[] Tokens =
    [
        "0", "-1", "1e39", "-1e39", "3.4e38", "2147483648", "-0", "0.0001", "99999", "1e-45", "null", "true", "\"\"",
        "\"\\uD800\"", "\"\\uDFFF x\"", "[]", "{}", "[1, 2]", "[1e39, 0, 0]", "\"street\"", "\"bottle\"", "\"palette\"",
        "\"station\"", "\"door\"", "\"#FFFFFF\"", "\"both\"", "{ \"type\": \"street\", \"style\": \"town\", \"spacing\": 3 }",
    ];

    [Fact]
    public void Damaged_copies_of_the_shipped_levels_never_crash_and_the_checker_agrees_with_the_game()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable(CountVariable), CultureInfo.InvariantCulture, out int n) ? n : ShortCount;
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), CultureInfo.InvariantCulture, out int s) ? s : Environment.TickCount;
        output.WriteLine($"{count} damaged copies, seed {seed} (set {SeedVariable} to repeat)");
        var files = LevelCheck.ShippedFiles(LevelLibrary.DefaultDirectory).Select(File.ReadAllText).ToArray();
        var random = new Random(seed);
        int sound = 0;
        var failures = new List<string>();

        for (int i = 0; i < count && failures.Count < 5; i++)
        {
            string mutant = Mutate(files[i % files.Length], random);
            string name = string.Create(CultureInfo.InvariantCulture, $"mutant-{i}.json");
            try
            {
                var faults = LevelCheck.CheckText(mutant, name);
                var unnamed = faults.FirstOrDefault(f => f.Problem.StartsWith("cannot be read (", StringComparison.Ordinal));
                if (unnamed is not null)
                    failures.Add($"{name}: the reader did not name the fault: {unnamed.Message}\n{mutant}");
                var level = LevelLibrary.TryLoad(mutant, name);
                // Built as a level load builds it: the recipe run to the whole tree.
                level?.LevelTemplate?.Build();
                if ((faults.Count == 0) != (level is not null))
                    failures.Add($"{name}: the checker found {faults.Count} fault(s) ({faults.FirstOrDefault()?.Message}) but the game {(level is null ? "left it out" : "plays it")}\n{mutant}");
                if (faults.Count == 0)
                    sound++;
            }
            catch (Exception exception)
            {
                failures.Add($"{name}: {exception}\n{mutant}");
            }
            Log.Clear();
        }

        output.WriteLine($"{sound} of {count} copies still sound");
        Assert.True(failures.Count == 0, $"seed {seed}:\n" + string.Join("\n\n", failures));
    }

    /// <summary>
    /// One to three random edits: mostly to the JSON's values (a value swapped for another kind or an extreme, a
    /// field dropped, a piece doubled or dropped, a number scaled), sometimes to its bytes (a character changed,
    /// a span cut or doubled), so that both sound-looking and broken files come out.
    /// </summary>
    private static string Mutate(string text, Random random)
    {
        if (random.Next(4) == 0)
            return MutateBytes(text, random);
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var node = nodes[random.Next(nodes.Count)];
            var parent = node.Parent;
            switch (random.Next(6))
            {
                case 0 when parent is JsonObject obj:
                    obj.Remove(obj.First(p => ReferenceEquals(p.Value, node)).Key);
                    break;
                case 1 when parent is JsonArray array:
                    array.Insert(random.Next(array.Count + 1), node.DeepClone());
                    break;
                case 2 when parent is JsonArray array:
                    array.Remove(node);
                    break;
                case 3 when node is JsonValue value && value.TryGetValue(out double number):
                    Replace(node, JsonValue.Create(number * (random.Next(2) == 0 ? -1 : 1) * Math.Pow(10, random.Next(-3, 6))));
                    break;
                default:
                    // Written in place afterwards: a token such as a lone surrogate cannot live in the tree.
                    int token = random.Next(Tokens.Length);
                    Replace(node, JsonValue.Create($"@token{token}@"));
                    break;
            }
        }
        string mutant = root.ToJsonString();
        for (int t = 0; t < Tokens.Length; t++)
            mutant = mutant.Replace($"\"@token{t}@\"", Tokens[t], StringComparison.Ordinal);
        return mutant;
    }

    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        if (node.Parent is not null)
            nodes.Add(node);
        if (node is JsonObject obj)
        {
            foreach (var property in obj.ToList())
            {
                if (property.Value is not null)
                    Collect(property.Value, nodes);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var item in array.ToList())
            {
                if (item is not null)
                    Collect(item, nodes);
            }
        }
    }

    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject obj:
                obj[obj.First(p => ReferenceEquals(p.Value, node)).Key] = with;
                break;
            case JsonArray array:
                array[array.IndexOf(node)] = with;
                break;
        }
    }

    private static string MutateBytes(string text, Random random)
    {
        var builder = new StringBuilder(text);
        int at = random.Next(builder.Length);
        switch (random.Next(3))
        {
            case 0:
                builder[at] = (char)random.Next(32, 127);
                break;
            case 1:
                builder.Remove(at, Math.Min(random.Next(1, 40), builder.Length - at));
                break;
            default:
                builder.Insert(at, builder.ToString(at, Math.Min(random.Next(1, 400), builder.Length - at)));
                break;
        }
        return builder.ToString();
    }
}
