namespace Sprayline.Game.Content;

/// <summary>
/// A seeded white-noise and dice source (xorshift32): the same seed gives the same clip on every machine,
/// and it never touches the game's own random numbers.
/// </summary>
public struct SynthNoise
{
    private uint _state;

    public SynthNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * NextUnit();

    /// <summary>Seconds to the next event of a random (Poisson) stream with this many events per second.</summary>
    public float NextGapSeconds(float eventsPerSecond) => -MathF.Log(1f - NextUnit()) / eventsPerSecond;
}
