using System.Globalization;
using Sprayline.Game.DevTools;

namespace Sprayline.Bench;

/// <summary>
/// Each skill of the built-in player plays the shipped levels from a fresh save in memory, in order: prints a
/// line a level (money earned, upgrades bought, fires put out, bottle water, the best station door opened, the
/// water carried to the building, the building's fire before and after, the time), a sum per skill, and draws
/// the same as a chart.
/// </summary>
public static class BalanceBenchmark
{
    public const string ChartPath = "docs/balance.png";

    public static int Run(TextWriter output, int levels, string? chartPath = null)
    {
        var all = new List<LevelPlayRecord>();
        foreach (var skill in AutoPlayerSkill.All)
        {
            using var host = SkillRun.Boot();
            var run = new SkillRun(host, skill);
            var records = run.Play(levels, output);
            all.AddRange(records);
            float money = 0f, water = 0f, seconds = 0f, fireOut = 0f;
            int upgrades = 0, finals = 0;
            foreach (var r in records)
            {
                money += r.MoneyEarned;
                water += MathF.Max(r.WaterCarried, 0f);
                seconds += r.Seconds;
                fireOut += r.BuildingFireBefore - r.BuildingFireAfter;
                upgrades += r.UpgradesBought;
                finals += r.ReachedFinal && r.WaterCarried > 0f ? 1 : 0;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{skill.Name}: {records.Count} levels, money +{money:0}, {upgrades} upgrades, {water:0} LT carried, {fireOut:0} fire put out, {finals} finals with water, {seconds / 60f:0.0} min"));
            output.WriteLine();
        }
        string path = chartPath ?? Path.Combine(RepositoryRoot(), ChartPath);
        BalanceChart.Write(path, all);
        output.WriteLine($"chart: {path}");
        return 0;
    }

    // The chart belongs in the repository's docs, wherever the command is run from.
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Sprayline.sln")))
                return folder.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
