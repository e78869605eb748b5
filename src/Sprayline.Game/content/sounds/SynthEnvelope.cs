namespace Sprayline.Game.Content;

/// <summary>Envelope and glide shapes over time in seconds; all start and end smoothly so nothing clicks.</summary>
public static class SynthEnvelope
{
    /// <summary>0 before the start, an S-curve rise over <paramref name="attackSeconds"/>, then exponential decay.</summary>
    public static float AttackDecay(float t, float attackSeconds, float decaySeconds)
    {
        if (t <= 0f)
            return 0f;
        if (t < attackSeconds)
            return Rise(t / attackSeconds);
        return MathF.Exp(-(t - attackSeconds) / decaySeconds);
    }

    /// <summary>Rises over the attack, holds at 1, falls to 0 over the release that ends at <paramref name="lengthSeconds"/>.</summary>
    public static float RiseHoldFall(float t, float attackSeconds, float releaseSeconds, float lengthSeconds)
    {
        if (t <= 0f || t >= lengthSeconds)
            return 0f;
        if (t < attackSeconds)
            return Rise(t / attackSeconds);
        float untilEnd = lengthSeconds - t;
        return untilEnd < releaseSeconds ? Rise(untilEnd / releaseSeconds) : 1f;
    }

    /// <summary>S-curve from 0 to 1 as <paramref name="x"/> goes from 0 to 1, flat at both ends (smoothstep: a raised cosine's shape without the cosine).</summary>
    public static float Rise(float x)
    {
        if (x <= 0f)
            return 0f;
        if (x >= 1f)
            return 1f;
        return x * x * (3f - 2f * x);
    }

    /// <summary>Exponential glide from one value to another as <paramref name="x"/> goes 0 to 1 (pitches and cutoffs move in ratios).</summary>
    public static float Glide(float from, float to, float x)
    {
        x = x <= 0f ? 0f : (x >= 1f ? 1f : x);
        return from * MathF.Pow(to / from, x);
    }
}
