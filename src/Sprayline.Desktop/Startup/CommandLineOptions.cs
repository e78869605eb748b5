using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;

namespace Sprayline.Desktop;

/// <summary>The program's command line: parses and validates it without touching a window.</summary>
public static class CommandLineOptions
{
    public const int MinSide = 200;
    public const int MaxSide = 4096;

    /// <summary>
    /// The options to run with, or null when the program should stop at once with <paramref name="exitCode"/>:
    /// 0 after printing help (or the version) to <paramref name="output"/>, 2 after one error line on <paramref name="error"/>.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var dataDirectory = new Option<string>("--data-dir")
        {
            Description = "Folder for the save file and, when given, for the window's place, the analytics and the log too",
            HelpName = "DIR",
            DefaultValueFactory = _ => DefaultDataDirectory(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder()),
        };
        dataDirectory.Validators.Add(r =>
        {
            if (!string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
                return;
            // Never the working folder in its place: the save would land wherever the game was started from.
            r.AddError(r.Implicit
                ? $"no home folder to keep the save in (HOME is '{LogText.Escape(HomeFolder())}', which is not a folder); give --data-dir DIR"
                : "--data-dir needs a folder");
        });

        var size = new Option<(int Width, int Height)>("--size")
        {
            Description = $"Window size in pixels, each side {MinSide}..{MaxSide} " +
                $"(default: {Engine.Screen.DefaultWidth}x{Engine.Screen.DefaultHeight})",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };

        var seed = new Option<int>("--seed")
        {
            Description = "Seed for the run's random numbers (default: from the clock)",
            HelpName = "N",
            CustomParser = ParseSeed,
        };

        var quitAfter = new Option<double>("--quit-after")
        {
            Description = "Quit cleanly after this many real seconds",
            HelpName = "SECONDS",
            CustomParser = ParseQuitAfter,
        };

        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the last frame here when quitting",
            HelpName = "PATH",
        };
        screenshot.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path))
                r.AddError("--screenshot needs a file path");
        });

        var scene = new Option<string?>("--scene")
        {
            Description = $"Open a sample scene instead of the game: {string.Join(", ", SampleSceneNames())}",
            HelpName = "NAME",
        };
        scene.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } name && FindSampleScene(name) is null)
                r.AddError($"--scene must be one of {string.Join(", ", SampleSceneNames())}, got '{name}'");
        });

        var checkLevels = new Option<string[]>("--check-levels")
        {
            Description = "Check the level files named (default: every shipped one), print each fault and exit: 0 when all are sound, 1 otherwise; needs no display",
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = true,
        };

        var gizmos = new Option<bool>("--gizmos")
        {
            Description = "Start with the developer overlay shown: the level pieces' arrows, rings and numbers (F2 toggles it with --dev)",
        };

        var dev = new Option<bool>("--dev")
        {
            Description = "Developer aids: F1 opens the debug options (wipe, restart, jump to a level, add money), F2 the gizmo overlay",
        };

        var antiAliasing = new Option<AntiAliasing>("--aa")
        {
            Description = "Edge smoothing: msaa, fxaa, off, or auto (MSAA on a GPU, FXAA on software GL; the default)",
            HelpName = "MODE",
            CustomParser = ParseAntiAliasing,
        };

        // "auto" parses as 0, which no scale can be.
        var renderScale = new Option<float>("--render-scale")
        {
            Description = $"Draw the 3D scene at this share of the window's size, {RenderQuality.MinRenderScale}..1, " +
                "or auto (full size on a GPU, smaller for large windows on software GL; the default)",
            HelpName = "SCALE",
            CustomParser = ParseRenderScale,
        };

        var autoplay = new Option<AutoPlayerSkill?>("--autoplay")
        {
            Description = "A built-in player plays in place of the pointer (keys still work), for watching or soak tests: " +
                "good (the default) aims at every fire and bottle and takes the best door; casual plays like a newcomer",
            HelpName = "good|casual",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = ParseAutoplay,
        };

        var record = new Option<string?>("--record")
        {
            Description = "Record this run as a replay in FILE (by default the last few runs are kept in the state folder's replays/)",
            HelpName = "FILE",
        };
        record.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path))
                r.AddError("--record needs a file path");
        });

        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recorded run in the window (Space pause, Right one frame, 1/2/4 speed, F2 gizmos) on a save of its own",
            HelpName = "FILE",
        };
        replay.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path))
                r.AddError("--replay needs a file path");
        });

        var headless = new Option<bool>("--headless")
        {
            Description = "With --replay: play it with no window, print the end state and exit 0, or 1 when the run went another way than recorded",
        };

        var edit = new Option<string?>("--edit")
        {
            Description = "Open a level file in the level editor (a new level from a template when the file does not exist or none is named)",
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        edit.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && (string.IsNullOrWhiteSpace(path) || Directory.Exists(path)))
                r.AddError($"--edit needs a level file, got '{path}'");
        });

        var root = new RootCommand($"{SpraylineGame.Title}: a casual 3D runner.")
        {
            dataDirectory, size, seed, quitAfter, screenshot, scene, checkLevels, gizmos, dev, antiAliasing, renderScale, autoplay, edit,
            record, replay, headless,
        };

        foreach (var option in root.Options)
        {
            if (option is VersionOption version)
                version.Action = new PrintVersion();
        }

        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            var messages = new string[result.Errors.Count];
            for (int i = 0; i < messages.Length; i++)
                messages[i] = result.Errors[i].Message.ReplaceLineEndings(" ");
            error.WriteLine(LogText.OneLine($"sprayline: {string.Join("; ", messages)} (see --help)"));
            exitCode = ExitCodes.Usage;
            return null;
        }

        // Only help and version carry an action here: the root command has none of its own.
        if (result.Action is not null)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        var (width, height) = result.GetResult(size) is null
            ? (Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight)
            : result.GetValue(size);
        string dataPath = Path.GetFullPath(result.GetValue(dataDirectory)!);
        string? screenshotPath = result.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null;
        if (screenshotPath is not null && IsInside(WithLinksResolved(screenshotPath), WithLinksResolved(dataPath)))
        {
            // A PNG written there could replace the save file or its journal.
            error.WriteLine(LogText.OneLine($"sprayline: --screenshot must not point into the data folder '{dataPath}', got '{screenshotPath}' (see --help)"));
            exitCode = ExitCodes.Usage;
            return null;
        }
        // Given a folder, everything lives there, so a test or a throwaway run leaves nothing behind elsewhere.
        string stateDirectory = result.GetResult(dataDirectory) is { Implicit: false }
            ? dataPath
            : StateFolder.DefaultDirectory(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), HomeFolder());
        string? recordPath = result.GetValue(record) is { } recording ? Path.GetFullPath(recording) : null;
        string? replayPath = result.GetValue(replay) is { } played ? Path.GetFullPath(played) : null;
        string? conflict = (recordPath, replayPath, result.GetValue(headless), result.GetValue(scene), result.GetValue(autoplay)) switch
        {
            (_, null, true, _, _) => "--headless plays a replay: it needs --replay FILE",
            (not null, not null, _, _, _) => "--record and --replay do not go together (a replay is already a recording)",
            (not null, _, _, not null, _) => "--record records the game, not a sample scene (--scene)",
            (_, not null, _, not null, _) => "--replay and --scene do not go together",
            (_, not null, _, _, not null) => "--replay plays the recorded input; --autoplay has no part in it",
            _ => null,
        };
        if (conflict is null && result.GetResult(edit) is not null && (recordPath ?? replayPath) is not null)
            conflict = "--record and --replay are for the game, not the level editor (--edit)";
        if (conflict is null && recordPath is not null && IsInside(WithLinksResolved(recordPath), WithLinksResolved(dataPath)))
            conflict = $"--record must not point into the data folder '{dataPath}', got '{recordPath}'"; // it could replace the save
        if (conflict is not null)
        {
            error.WriteLine(LogText.OneLine($"sprayline: {conflict} (see --help)"));
            exitCode = ExitCodes.Usage;
            return null;
        }
        exitCode = ExitCodes.Success;
        return new DesktopOptions(
            dataPath,
            width,
            height,
            result.GetResult(seed) is null ? null : result.GetValue(seed),
            result.GetResult(quitAfter) is null ? null : result.GetValue(quitAfter),
            screenshotPath,
            result.GetValue(scene),
            SizeGiven: result.GetResult(size) is not null,
            CheckLevels: result.GetResult(checkLevels) is null ? null : result.GetValue(checkLevels) ?? [],
            ShowGizmos: result.GetValue(gizmos),
            AntiAliasing: result.GetValue(antiAliasing),
            RenderScale: result.GetResult(renderScale) is null || result.GetValue(renderScale) == 0f ? null : result.GetValue(renderScale),
            Autoplay: result.GetResult(autoplay) is null ? null : result.GetValue(autoplay) ?? AutoPlayerSkill.Good,
            Edit: result.GetResult(edit) is not null,
            EditPath: result.GetValue(edit) is { } level ? Path.GetFullPath(level) : null,
            Developer: result.GetValue(dev),
            RecordPath: recordPath,
            ReplayPath: replayPath,
            Headless: result.GetValue(headless))
        {
            StateDirectory = stateDirectory,
        };
    }

    /// <summary>--version: the name, the version and the commit, rather than the bare assembly version.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(ProgramVersion.Text);
            return ExitCodes.Success;
        }
    }

    private static AntiAliasing ParseAntiAliasing(ArgumentResult result)
    {
        string text = result.Tokens.Count == 0 ? "" : result.Tokens[0].Value;
        foreach (var mode in Enum.GetValues<AntiAliasing>())
        {
            if (string.Equals(text, mode.ToString(), StringComparison.OrdinalIgnoreCase))
                return mode;
        }
        result.AddError($"--aa must be msaa, fxaa, off or auto, got '{text}'");
        return AntiAliasing.Auto;
    }

    private static AutoPlayerSkill? ParseAutoplay(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
            return AutoPlayerSkill.Good;
        string text = result.Tokens[0].Value;
        if (AutoPlayerSkill.Find(text) is { } skill)
            return skill;
        result.AddError($"--autoplay takes good or casual, got '{text}'");
        return null;
    }

    private static float ParseRenderScale(ArgumentResult result)
    {
        string text = result.Tokens.Count == 0 ? "" : result.Tokens[0].Value;
        if (string.Equals(text, "auto", StringComparison.OrdinalIgnoreCase))
            return 0f;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale)
            && scale >= RenderQuality.MinRenderScale && scale <= 1f)
            return scale;
        result.AddError($"--render-scale must be auto or a number from {RenderQuality.MinRenderScale} to 1, got '{text}'");
        return 0f;
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or lies anywhere under it (both full paths).</summary>
    public static bool IsInside(string path, string folder)
    {
        string relative = Path.GetRelativePath(folder, path);
        return relative == "." || !(Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal));
    }

    /// <summary>A full path with every link along its existing part followed, so a link cannot hide where it leads.</summary>
    public static string WithLinksResolved(string fullPath)
    {
        string current = Path.GetPathRoot(fullPath) ?? "";
        foreach (string part in fullPath[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            try
            {
                if (new FileInfo(current).LinkTarget is not null && File.ResolveLinkTarget(current, returnFinalTarget: true) is { } target)
                    current = Path.GetFullPath(target.FullName);
            }
            catch (IOException)
            {
                // A link loop or an unreadable part: keep the path as written from here on.
            }
        }
        return current;
    }

    /// <summary>The sample scene of this name (case-insensitive), or null.</summary>
    public static Engine.SceneRecipe? FindSampleScene(string name)
    {
        foreach (var recipe in SpraylineGame.SampleScenes)
        {
            if (string.Equals(recipe.Name, name, StringComparison.OrdinalIgnoreCase))
                return recipe;
        }
        return null;
    }

    private static IEnumerable<string> SampleSceneNames()
    {
        foreach (var recipe in SpraylineGame.SampleScenes)
            yield return recipe.Name;
    }

    /// <summary>
    /// $XDG_DATA_HOME/sprayline when that is an absolute path, else ~/.local/share/sprayline; empty when there is
    /// neither (no home folder, or one that does not exist).
    /// </summary>
    public static string DefaultDataDirectory(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "sprayline")
            : Path.IsPathRooted(home) && Directory.Exists(home) ? Path.Combine(home, ".local", "share", "sprayline") : "";

    // As it is set, even when it names no folder: .NET would give "" for a missing one, and "" means the working folder.
    private static string HomeFolder() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    // Custom parsers rather than validators: a validator also runs after a failed conversion, and then throws.
    private static int ParseSeed(ArgumentResult result)
    {
        string text = TokenText(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return seed;
        result.AddError($"--seed must be a whole number, got '{text}'");
        return default;
    }

    private static double ParseQuitAfter(ArgumentResult result)
    {
        string text = TokenText(result);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds > 0 && double.IsFinite(seconds))
            return seconds;
        result.AddError($"--quit-after must be a number of seconds above 0, got '{text}'");
        return default;
    }

    private static string TokenText(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static (int Width, int Height) ParseSize(ArgumentResult result)
    {
        string text = TokenText(result);
        int separator = text.IndexOfAny(['x', 'X']);
        if (separator > 0
            && int.TryParse(text.AsSpan(0, separator), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(text.AsSpan(separator + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide)
        {
            return (width, height);
        }
        result.AddError($"--size must be WIDTHxHEIGHT with each side {MinSide}..{MaxSide}, got '{text}'");
        return default;
    }
}
