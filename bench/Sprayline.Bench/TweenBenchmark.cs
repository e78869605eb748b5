using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Bench;

/// <summary>
/// A thousand tweens in play (half floats, half vectors), each starting a fresh one when it finishes:
/// the cost of a frame, and what starting and finishing tweens from warm pools allocates.
/// </summary>
public static class TweenBenchmark
{
    private const int FloatTweens = 500;
    private const int VectorTweens = 500;
    // The JIT promotes hot code to its optimised tier only after a quiet spell, so warm up by time.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const int TimedFrames = 600;

    /// <summary>One running tween's owner, its delegates made once as a game component would cache them.</summary>
    private sealed class Slot
    {
        private readonly bool _isVector;
        private readonly float _durationSeconds;
        private readonly Func<float> _getFloat;
        private readonly Action<float> _setFloat;
        private readonly Func<Vector3> _getVector;
        private readonly Action<Vector3> _setVector;
        private readonly Action _restart;
        private float _value;
        private Vector3 _vector;
        private bool _outward;

        public Slot(int index, bool isVector)
        {
            _isVector = isVector;
            // 0.25 s to 1 s, so some tweens finish and start again in most frames.
            _durationSeconds = 0.25f + index % 16 * 0.05f;
            _getFloat = () => _value;
            _setFloat = v => _value = v;
            _getVector = () => _vector;
            _setVector = v => _vector = v;
            _restart = Start;
        }

        public static int Restarts { get; private set; }

        public void Start()
        {
            Restarts++;
            _outward = !_outward;
            if (_isVector)
                Tween.To(_getVector, _setVector, _outward ? Vector3.One : Vector3.Zero, _durationSeconds)
                    .SetEase(Ease.InOutQuad).OnComplete(_restart);
            else
                Tween.To(_getFloat, _setFloat, _outward ? 1f : 0f, _durationSeconds).OnComplete(_restart);
        }
    }

    public static void Run(TextWriter output)
    {
        var scene = new SceneRecipe("Bench", _ => { });
        using var host = new HeadlessHost(new[] { scene });
        Tween.SetCapacity(FloatTweens + VectorTweens, 25);
        for (int i = 0; i < FloatTweens; i++)
            new Slot(i, isVector: false).Start();
        for (int i = 0; i < VectorTweens; i++)
            new Slot(i, isVector: true).Start();

        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp)
            host.Step();
        if (Tween.RunningCount != FloatTweens + VectorTweens)
            throw new InvalidOperationException($"expected {FloatTweens + VectorTweens} running tweens, found {Tween.RunningCount}");

        int restartsBefore = Slot.Restarts;
        var micros = new double[TimedFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int restarts = Slot.Restarts - restartsBefore;
        Array.Sort(micros);

        output.WriteLine(); // set apart from the figures before it
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tweens: {FloatTweens} float and {VectorTweens} Vector3 tweens running, {restarts} finished and restarted, {TimedFrames} frames (whole engine frame)"));
        output.WriteLine(Format("median", micros[micros.Length / 2]));
        output.WriteLine(Format("p99", micros[(int)(micros.Length * 0.99)]));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tweens allocated: {allocated} bytes over {TimedFrames} frames"));
    }

    private static string Format(string label, double value) =>
        string.Create(CultureInfo.InvariantCulture, $"tweens {label,-6}: {value,8:F1} us");
}
