using Sprayline.Game.DevTools;

namespace Sprayline.Bench;

/// <summary>Each skill of the built-in player plays the shipped levels from a fresh save; prints a line a level.</summary>
public static class BalanceBenchmark
{
    public static int Run(TextWriter output, int levels)
    {
        var all = new List<LevelPlayRecord>();
        foreach (var skill in AutoPlayerSkill.All)
        {
            using var host = SkillRun.Boot();
            var run = new SkillRun(host, skill);
            all.AddRange(run.Play(levels, output));
        }
        return 0;
    }
}
