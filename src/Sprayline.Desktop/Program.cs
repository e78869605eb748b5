using Sprayline.Desktop;

StartupTimes.Mark("main");

if (OperatingSystem.IsWindows())
    WindowsConsole.AttachToParent();

var options = CommandLineOptions.Parse(args, Console.Out, Console.Error, out int exitCode);
if (options is null)
    return exitCode;

// Checking level files needs no window, so it runs where there is no display too.
if (options.CheckLevels is { } levelFiles)
    return LevelFilesCheck.Run(levelFiles, Console.Out, Console.Error);

// So does a replay played with no window.
if (options is { ReplayPath: { } replay, Headless: true })
    return HeadlessReplay.Run(replay, Console.Out, Console.Error);

string? displayProblem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
if (displayProblem is not null)
{
    Console.Error.WriteLine(displayProblem);
    return ExitCodes.Usage;
}

return DesktopHost.Run(options);
