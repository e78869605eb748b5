namespace Sprayline.Bench;

public static class StartupBenchmark
{
    public static void Run(TextWriter output) => output.WriteLine("startup: not yet");
}
