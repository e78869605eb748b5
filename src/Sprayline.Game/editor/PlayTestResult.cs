namespace Sprayline.Game.Editor;

/// <summary>How a play test of the edited level went.</summary>
/// <param name="Finished">The runner crossed the finish line.</param>
/// <param name="WaterAtBuilding">Litres he brought to the building.</param>
/// <param name="Proved">The built-in player played it, not the designer.</param>
public sealed record PlayTestResult(bool Finished, float WaterAtBuilding, bool Proved)
{
    public string Describe() =>
        (Proved ? "Proof run: " : "Play test: ") + (Finished
            ? $"finished, {WaterAtBuilding:0} LT at the building"
            : "not finished");
}
