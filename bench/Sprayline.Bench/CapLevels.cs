using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Sprayline.Game.Flow;

namespace Sprayline.Bench;

/// <summary>Level files at the cost caps: as many of the heaviest pieces as a level may hold, packed where the runner sees them.</summary>
public static class CapLevels
{
    private const string Frame = """
        { "name": "At the caps", "fog": { "color": "#8FB8DE" }, "sky": { "top": "#5A8FD8", "bottom": "#CFE3F5" },
          "track": { "length": 400 }, "pieces": [ PIECES ] }
        """;

    public static IEnumerable<(string Name, string Json)> All()
    {
        yield return ("obstacles", Fill(i => Invariant($"{{ \"type\": \"obstacle\", \"model\": \"cone\", \"at\": [{X(i)}, 0, {30 + i % 60}], \"health\": 999 }}")));
        yield return ("fire obstacles", Fill(i => Invariant($"{{ \"type\": \"fireObstacle\", \"at\": [{X(i)}, 0, {30 + i % 60}] }}")));
        yield return ("doors", Fill(i => Invariant($"{{ \"type\": \"door\", \"at\": [{(i % 2 == 0 ? -1.5f : 1.5f)}, 0, {30 + i % 60}], \"doorType\": \"fireRate\", \"doorValue\": 1 }}")));
        // Streets at the densest a street may be, one over another on the stretch the runner plays.
        // The most a level may build in all, spread down a long track so that no stretch is over its cap.
        yield return ("streets down the whole track", Fill(i => Invariant($"{{ \"type\": \"street\", \"style\": \"town\", \"from\": {i * 130}, \"to\": {i * 130 + 120}, \"spacing\": 3, \"seed\": {i} }}"), length: 2000));
        yield return ("streets", Fill(i => Invariant($"{{ \"type\": \"street\", \"style\": \"town\", \"from\": 30, \"to\": 90, \"spacing\": 3, \"seed\": {i} }}")));
    }

    public static int Pieces(string json) => JsonNode.Parse(json)!["pieces"]!.AsArray().Count;

    private static float X(int i) => (i % 5 - 2) * 1.2f;

    /// <summary>As many pieces as the caps allow: up to <see cref="LevelCost.MaxPieces"/>, and no more than the object cap holds.</summary>
    private static string Fill(Func<int, string> piece, int length = 400)
    {
        string frame = Frame.Replace("\"length\": 400", $"\"length\": {length}", StringComparison.Ordinal);
        var pieces = new StringBuilder();
        for (int i = 0; i < LevelCost.MaxPieces; i++)
        {
            string next = (i == 0 ? "" : ", ") + piece(i);
            string candidate = frame.Replace("PIECES", pieces + next, StringComparison.Ordinal);
            if (LevelCheck.CheckText(candidate, "caps.json").Count > 0)
                break;
            pieces.Append(next);
        }
        return frame.Replace("PIECES", pieces.ToString(), StringComparison.Ordinal);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
