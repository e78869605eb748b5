using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.TestSupport;

/// <summary>
/// Frames as a loaded machine gives them: each frame's time drawn from <see cref="ShortestSeconds"/> to
/// <see cref="LongestSeconds"/>, and now and then a burst of pointer events arriving in one frame (lifted
/// and put down again where the finger is, so the play stays what it was). Seeded, so a failure repeats.
/// Even frames hide a list that grows only when several fixed steps or pointer events fall in one frame.
/// </summary>
public sealed class UnevenFrames
{
    public const float ShortestSeconds = 1f / 240f;
    public const float LongestSeconds = 1f / 10f;

    /// <summary>One frame in this many brings a burst.</summary>
    public const int FramesPerBurst = 10;

    /// <summary>The most lift-and-press pairs in one burst.</summary>
    public const int MostPairsPerBurst = 4;

    // Frame times and bursts only: the game's own randomness stays with GameRandom, untouched by the pace.
    private readonly Random _random;

    public UnevenFrames(int seed) => _random = new Random(seed);

    public int Bursts { get; private set; }

    /// <summary>The next frame's time, in seconds.</summary>
    public float NextSeconds() => ShortestSeconds + (float)_random.NextDouble() * (LongestSeconds - ShortestSeconds);

    /// <summary>Maybe adds a burst to <paramref name="input"/>: only while the finger is down, which it leaves down.</summary>
    public void MaybeBurst(InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (_random.Next(FramesPerBurst) != 0 || !input.PointerHeld)
            return;
        Vector2 at = input.PointerPosition;
        int pairs = 1 + _random.Next(MostPairsPerBurst);
        for (int i = 0; i < pairs; i++)
        {
            input.ReleasePointer();
            input.PressPointer(at);
        }
        Bursts++;
    }

    /// <summary>Paces <paramref name="host"/>'s next frame: its time, and maybe a burst.</summary>
    public void Pace(HeadlessHost host, InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.FrameSeconds = NextSeconds();
        MaybeBurst(input);
    }
}
