using Sprayline.Bench;

// Prints figures; nothing here fails on a slow machine.
switch (args.Length == 0 ? "" : args[0])
{
    case "render":
        // Needs a display (Xvfb will do): opens the game's window.
        // "render quick" leaves the naive frames out, "render game" the reference's too; "render AA [SCALE]" measures other settings.
        bool quick = args.Length > 1 && args[1] is "quick" or "game";
        bool gameOnly = args.Length > 1 && args[1] == "game";
        int at = quick ? 2 : 1;
        var aa = args.Length > at ? Enum.Parse<Sprayline.Desktop.AntiAliasing>(args[at], ignoreCase: true) : Sprayline.Desktop.AntiAliasing.Auto;
        float? scale = args.Length > at + 1 ? float.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : null;
        RenderBenchmark.Run(Console.Out, aa, scale, withNaive: !quick, withReference: !gameOnly);
        break;
    case "shots":
        // Needs a display: PNGs of fixed frames of the render benchmark's run, to compare two builds' pictures.
        RenderBenchmark.Shots(Console.Out, args.Length > 1 ? args[1] : "shots", reference: args.Length > 2 && args[2] == "lean");
        break;
    case "fontfuzz":
        // Headless: damaged copies of the font through the check and raylib's loader; a crash is a fault found.
        return FontFuzzBenchmark.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000,
            args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : Environment.TickCount);
    case "checklevels":
        LevelCheckBenchmark.Run(Console.Out);
        break;
    case "capsheap":
        RenderBenchmark.RunCapsHeap(Console.Out);
        break;
    case "caps":
        // Needs a display, as render does: levels at the cost caps, played in the game's window.
        RenderBenchmark.RunCaps(Console.Out);
        break;
    case "startup":
        // "startup aot PROGRAM...": Native AOT builds' programs launched in turn with the JIT build.
        StartupBenchmark.Run(Console.Out, args.Length > 2 && args[1] == "aot" ? args[2..] : []);
        break;
    case "soak":
        // Headless: the autoplayer plays this many levels in one process (100 unless given); "uneven SEED" after
        // the count plays on uneven frames with bursts of input; "watch" last lists the runtime's allocation and
        // collection events around each frame that allocated.
        return SoakBenchmark.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : SoakBenchmark.DefaultLevels,
            args.Length > 3 && args[2] == "uneven" ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : null,
            watch: args[^1] == "watch");
    case "length":
        // Headless figures always; the drawn ones need a display ("length headless" leaves them out).
        LengthBenchmark.Run(Console.Out, drawn: !(args.Length > 1 && args[1] == "headless"));
        break;
    case "balance":
        // Headless: both skills of the built-in player play the levels (ten unless given) from a fresh save.
        return BalanceBenchmark.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
    case "levelload":
        LevelLoadBenchmark.Run(Console.Out);
        break;
    case "replay":
        ReplayBenchmark.Run(Console.Out);
        break;
    case "":
        EngineFrameBenchmark.Run(Console.Out);
        PhysicsBenchmark.Run(Console.Out);
        TweenBenchmark.Run(Console.Out);
        RunnerBenchmark.Run(Console.Out);
        WaterRunBenchmark.Run(Console.Out);
        TeardownBenchmark.Run(Console.Out);
        AreasBenchmark.Run(Console.Out);
        FinalBenchmark.Run(Console.Out);
        LevelLoadBenchmark.Run(Console.Out);
        ReplayBenchmark.Run(Console.Out);
        Console.WriteLine();
        StoreBenchmark.Run(Console.Out);
        break;
    default:
        Console.Error.WriteLine($"Sprayline.Bench: unknown benchmark '{args[0]}'; run with none, 'render [quick|game]', 'shots [DIR [lean]]', 'caps', 'capsheap', 'checklevels', 'fontfuzz [count [seed]]', 'startup [aot PROGRAM...]', 'levelload', 'length [headless]', 'replay', 'soak [levels [uneven SEED]] [watch]' or 'balance [levels]'.");
        return 2;
}
return 0;
