using Sprayline.Engine;

StoreBenchmark.Run(Console.Out);
