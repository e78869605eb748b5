using Sprayline.Game.DevTools;

namespace Sprayline.Desktop.Tests;

public class GizmoOverlayTests
{
    [XvfbFact]
    public void The_overlay_draws_the_level_pieces_gizmos_over_the_scene_only_when_asked()
    {
        using var temp = new TempFolder();
        int Pixels(bool gizmos)
        {
            string screenshot = Path.Combine(temp.Path, gizmos ? "gizmos.png" : "plain.png");
            // The menu, with the first level's pieces behind it.
            var run = ProgramRun.Start(XvfbRun.Path!,
                ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", WindowScript.MenuScreenshot],
                new Dictionary<string, string?>
                {
                    ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                    ["GAME_DLL"] = ProgramRun.ProgramDll,
                    ["GAME_ARGS"] = $"--data-dir {Path.Combine(temp.Path, gizmos ? "a" : "b")} --size 540x960 --seed 7{(gizmos ? " --gizmos" : "")}",
                    ["GAME_SHOT"] = screenshot,
                });
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
            var image = PngImage.Load(screenshot);
            // The crates' rings and health numbers, and the doors' values, in colours the scene does not use.
            return image.Find(Hex(LevelGizmos.ObstacleColor), tolerance: 6).Count
                + image.Find(Hex(LevelGizmos.DoorColor), tolerance: 6).Count
                + image.Find(Hex(LevelGizmos.RedDoorColor), tolerance: 6).Count;
        }

        int plain = Pixels(gizmos: false);
        int shown = Pixels(gizmos: true);
        Assert.True(shown > plain + 150, $"{shown} gizmo-coloured pixels with the overlay, {plain} without");
    }

    private static uint Hex(Engine.Color c) =>
        ((uint)MathF.Round(c.R * 255f) << 16) | ((uint)MathF.Round(c.G * 255f) << 8) | (uint)MathF.Round(c.B * 255f);
}
