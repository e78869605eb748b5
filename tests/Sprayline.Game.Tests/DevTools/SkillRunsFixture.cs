using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.DevTools;

/// <summary>
/// Both skills of the built-in player play the shipped levels once from a fresh save, as a new player would
/// meet them in order, and the records are shared by the tests of each level.
/// </summary>
public sealed class SkillRunsFixture
{
    public const int CasualLevels = 3;

    public SkillRunsFixture()
    {
        var files = LevelCheck.ShippedFiles(LevelLibrary.DefaultDirectory);
        foreach (string file in files)
        {
            var level = LevelFileReader.Read(File.ReadAllText(file), Path.GetFileName(file));
            int areas = 0;
            foreach (var piece in level.Pieces)
                areas += piece is BurningAreaPiece ? 1 : 0;
            BurningAreas.Add(areas);
        }
        Good = Play(AutoPlayerSkill.Good, files.Count);
        Casual = Play(AutoPlayerSkill.Casual, CasualLevels);
    }

    /// <summary>Burning areas in each shipped level, in play order.</summary>
    public List<int> BurningAreas { get; } = new();

    public List<LevelPlayRecord> Good { get; }

    public List<LevelPlayRecord> Casual { get; }

    private static List<LevelPlayRecord> Play(AutoPlayerSkill skill, int levels)
    {
        Application.Reset();
        try
        {
            using var host = SkillRun.Boot();
            return new SkillRun(host, skill).Play(levels);
        }
        finally
        {
            Application.Reset();
        }
    }
}
