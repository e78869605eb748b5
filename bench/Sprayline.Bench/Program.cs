using Sprayline.Bench;

// Prints figures; nothing here fails on a slow machine.
EngineFrameBenchmark.Run(Console.Out);
PhysicsBenchmark.Run(Console.Out);
TweenBenchmark.Run(Console.Out);
RunnerBenchmark.Run(Console.Out);
WaterRunBenchmark.Run(Console.Out);
TeardownBenchmark.Run(Console.Out);
AreasBenchmark.Run(Console.Out);
FinalBenchmark.Run(Console.Out);
Console.WriteLine();
StoreBenchmark.Run(Console.Out);
