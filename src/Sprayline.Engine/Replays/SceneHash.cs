using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sprayline.Engine;

/// <summary>
/// Fingerprints of the running game for replays. <see cref="Compute"/> walks every object of the loaded scenes
/// (active flag, local position, rotation and scale, in tree order) with the clock and the random generator's
/// state: a run that went any other way gives another hash. <see cref="FrameDigest"/> is the cheap one a
/// recording keeps for every frame, so a divergence is found on its frame rather than at the next checkpoint.
/// Neither allocates.
/// </summary>
public static class SceneHash
{
    private const ulong Start = 0xCBF29CE484222325UL;

    public static ulong Compute()
    {
        ulong hash = Start;
        hash = Mix(hash, GameRandom.StateDigest);
        hash = Mix(hash, (ulong)Time.FrameCount);
        hash = Mix(hash, (ulong)BitConverter.DoubleToInt64Bits(Time.GameTimeExact));
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            hash = Mix(hash, (ulong)roots.Count);
            for (int i = 0; i < roots.Count; i++)
                hash = MixTree(hash, roots[i].Transform);
        }
        return hash;
    }

    /// <summary>Sixteen bits of what moves every frame: the random state, the frame, the live behaviours, the camera.</summary>
    public static ushort FrameDigest()
    {
        ulong hash = Mix(Start, GameRandom.StateDigest);
        hash = Mix(hash, (ulong)Time.FrameCount << 32 | (uint)World.UpdateListCount);
        if (Camera.Main is { } camera)
            hash = Mix(hash, camera.Transform.LocalPosition);
        return (ushort)(hash ^ hash >> 16 ^ hash >> 32 ^ hash >> 48);
    }

    private static ulong MixTree(ulong hash, Transform transform)
    {
        hash = Mix(hash, transform.GameObject.ActiveSelf ? 1UL : 2UL);
        hash = Mix(hash, transform.LocalPosition);
        var rotation = transform.LocalRotation;
        hash = Mix(hash, Bits(rotation.X) << 32 | Bits(rotation.Y));
        hash = Mix(hash, Bits(rotation.Z) << 32 | Bits(rotation.W));
        hash = Mix(hash, transform.LocalScale);
        int children = transform.ChildCount;
        hash = Mix(hash, (ulong)children);
        for (int i = 0; i < children; i++)
            hash = MixTree(hash, transform.GetChild(i));
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = Mix(hash, Bits(v.X) << 32 | Bits(v.Y));
        return Mix(hash, Bits(v.Z));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Bits(float value) => BitConverter.SingleToUInt32Bits(value);

    // One round of a 64-bit multiply-xorshift: cheap, and every input bit reaches every output bit.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Mix(ulong hash, ulong value)
    {
        hash ^= value;
        hash *= 0xFF51AFD7ED558CCDUL;
        return hash ^ hash >> 33;
    }
}
