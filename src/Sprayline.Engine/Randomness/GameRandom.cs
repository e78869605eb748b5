using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// The run's one source of randomness (xoshiro128**). Seed it once (<c>--seed</c>) and a headless run with
/// scripted input repeats frame for frame.
/// </summary>
public static class GameRandom
{
    public const int DefaultSeed = 12345;

    private static uint _s0, _s1, _s2, _s3;
    internal static readonly StaticReset Fresh = StaticState.OnReset(() => Seed(DefaultSeed));

    static GameRandom() => Seed(DefaultSeed);

    public static int CurrentSeed { get; private set; }

    /// <summary>The generator's whole state folded into one number: two runs that drew differently differ here.</summary>
    public static ulong StateDigest => ((ulong)_s0 << 32 | _s1) * 0x9E3779B97F4A7C15UL ^ ((ulong)_s2 << 32 | _s3);

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        // SplitMix64 spreads any seed, 0 included, over the whole state.
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
    }

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A point inside the unit circle, uniform over its area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * 2f * MathF.PI;
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
