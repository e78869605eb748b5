namespace Sprayline.Game.DevTools;

/// <summary>
/// How well the built-in player plays, as a few numbers a person's play can be described by: how late he
/// answers what he sees, how far off his swerves land, how fast his finger moves and what he looks for.
/// </summary>
public sealed record AutoPlayerSkill(
    string Name,
    int ReactionFrames,
    float AimErrorUnits,
    int AimErrorHoldFrames,
    float MaxSwervePixels,
    bool AimsAtBottles,
    bool AimsAtFires,
    bool WeighsDoors)
{
    /// <summary>Aims at every fire and bottle, answers at once and takes the best door it can reach.</summary>
    public static readonly AutoPlayerSkill Good = new("good", ReactionFrames: 0, AimErrorUnits: 0f, AimErrorHoldFrames: 1,
        MaxSwervePixels: 30f, AimsAtBottles: true, AimsAtFires: true, WeighsDoors: true);

    /// <summary>
    /// A newcomer: swerves a third of a second late and half a unit off, with a slower hand, does not aim at
    /// bottles, and reads a door by its sign only (a lock's hits mean nothing to him yet).
    /// </summary>
    public static readonly AutoPlayerSkill Casual = new("casual", ReactionFrames: 20, AimErrorUnits: 0.5f, AimErrorHoldFrames: 45,
        MaxSwervePixels: 16f, AimsAtBottles: false, AimsAtFires: true, WeighsDoors: false);

    public static readonly IReadOnlyList<AutoPlayerSkill> All = [Good, Casual];

    /// <summary>The skill named <paramref name="name"/> (good or casual, any case); null when there is none.</summary>
    public static AutoPlayerSkill? Find(string name)
    {
        foreach (var skill in All)
        {
            if (string.Equals(skill.Name, name, StringComparison.OrdinalIgnoreCase))
                return skill;
        }
        return null;
    }
}
