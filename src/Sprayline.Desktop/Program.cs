using Sprayline.Desktop;

var options = CommandLineOptions.Parse(args, Console.Out, Console.Error, out int exitCode);
if (options is null)
    return exitCode;

string? displayProblem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
if (displayProblem is not null)
{
    Console.Error.WriteLine(displayProblem);
    return ExitCodes.Usage;
}

return DesktopHost.Run(options);
