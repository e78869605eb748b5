using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>A hit on the dragon: a short yelp that jumps up and drops into a growl.</summary>
internal static class DragonHurtSound
{
    public const float LengthSeconds = 0.55f;
    private const uint Seed = 0x0C4u;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        DragonVoice.Add(s, sampleRate, Seed,
            pitchHz: t => t < 0.07f ? SynthEnvelope.Glide(190f, 340f, t / 0.07f) : SynthEnvelope.Glide(340f, 160f, (t - 0.07f) / 0.45f),
            growl: t => 0.4f,
            envelope: t => SynthEnvelope.AttackDecay(t, 0.015f, 0.16f) * SynthEnvelope.RiseHoldFall(t, 0.001f, 0.15f, LengthSeconds),
            formantScale: 1.15f);
        SynthBuffer.RemoveOffset(s, sampleRate);
        // Played at a fifth of full volume, so it is made dense.
        SynthBuffer.Saturate(s, 3f);
        SynthBuffer.FadeEdges(s, 0.003f, 0.05f, sampleRate);
        SynthBuffer.Normalize(s, 0.95f);
        return s;
    }
}
