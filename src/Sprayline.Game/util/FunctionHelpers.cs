using System.Globalization;
using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>
/// Small shared services: the short number text (12K, 1.5M), asset copies, cached waits, particle looping
/// and random points spread evenly over a mesh's surface.
/// </summary>
public static class FunctionHelpers
{
    private static readonly float[] abbrevationKeys = { 1000f, 1000000f, 1000000000f, 1e12f, 1e15f, 1e18f };
    private static readonly char[] abbrevationValues = { 'K', 'M', 'B', 'T', 'q', 'Q' };
    // Room for any short number: up to 1e21 abbreviated, a sign and a separator.
    private const int MoneyChars = 32;
    [SurvivesReset("waits never change once made, so one per duration serves every run")]
    private static readonly Dictionary<float, WaitForSeconds> _waitDictionary = new();

    /// <summary>Money, health and fire all share one text form.</summary>
    public static string ToMoney(float value) => AbbreviateNumber(value);

    /// <summary>Shows the money text on a label without making a string: for counters that change with play.</summary>
    public static void SetMoneyText(Label label, float value)
    {
        ArgumentNullException.ThrowIfNull(label);
        Span<char> text = stackalloc char[MoneyChars];
        TryFormatMoney(value, text, out int written);
        label.SetText(text[..written]);
    }

    public static string AbbreviateNumber(float number)
    {
        Span<char> text = stackalloc char[MoneyChars];
        TryFormatMoney(number, text, out int written);
        return new string(text[..written]);
    }

    /// <summary>The short number text written into <paramref name="destination"/>; false when it does not fit.</summary>
    public static bool TryFormatMoney(float number, Span<char> destination, out int charsWritten)
    {
        float magnitude = MathF.Abs(number);
        int k = abbrevationKeys.Length - 1;
        while (k >= 0 && !(magnitude >= abbrevationKeys[k]))
            k--;
        // The decimal separator follows the player's number format, as on the device.
        var culture = CultureInfo.CurrentCulture;
        if (k < 0)
            return number.TryFormat(destination, out charsWritten, "#0.#", culture);

        float quotient = number / abbrevationKeys[k];
        bool fits = quotient >= 10f
            ? ((int)Math.Round((double)quotient, MidpointRounding.ToEven)).TryFormat(destination, out charsWritten, default, culture)
            : quotient.TryFormat(destination, out charsWritten, "#0.#", culture);
        if (!fits || charsWritten >= destination.Length)
        {
            charsWritten = 0;
            return false;
        }
        destination[charsWritten++] = abbrevationValues[k];
        return true;
    }

    /// <summary>An independent copy that keeps the asset's name; a missing asset logs an error and gives a default one.</summary>
    public static T Clone<T>(T? asset) where T : DataAsset, new()
    {
        if (asset is null || asset.IsDestroyed)
        {
            Log.Error($"Asset was null, returning a default object of type {typeof(T).FullName}.");
            return new T();
        }
        var copy = (T)asset.Duplicate();
        copy.Name = asset.Name;
        return copy;
    }

    /// <summary>One wait instruction per duration, reused by every routine that asks.</summary>
    public static WaitForSeconds GetWait(object? wait, float time)
    {
        if (!_waitDictionary.TryGetValue(time, out var cached))
        {
            cached = new WaitForSeconds(time);
            _waitDictionary[time] = cached;
        }
        return cached;
    }

    /// <summary>Looping off lets the running cycle finish and the drops already out live on: the jets stop by themselves.</summary>
    public static void SetParticleLoop(ParticleSystem particleSystem, bool isLoop) => particleSystem.Settings.Looping = isLoop;

    /// <summary>
    /// A point on the mesh's surface in its local space, every part of the surface equally likely: a triangle
    /// is picked in proportion to its area, then a point inside it. A mesh without triangles logs an error and
    /// gives the origin.
    /// </summary>
    public static Vector3 GetRandomPointOnMesh(TriangleMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        float[] sizes = GetTriSizes(tris, verts);
        var cumulativeSizes = new float[sizes.Length];
        float total = 0f;
        for (int i = 0; i < sizes.Length; i++)
        {
            total += sizes[i];
            cumulativeSizes[i] = total;
        }

        float randomSample = GameRandom.Value * total;
        int triIndex = -1;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (randomSample <= cumulativeSizes[i])
            {
                triIndex = i;
                break;
            }
        }
        if (triIndex == -1)
        {
            Log.Error("triIndex should never be -1");
            return Vector3.Zero;
        }

        var a = verts[tris[triIndex * 3]];
        var b = verts[tris[triIndex * 3 + 1]];
        var c = verts[tris[triIndex * 3 + 2]];
        // A point in the parallelogram on AB and AC, folded back into the triangle when it falls in the other half.
        float r = GameRandom.Value;
        float s = GameRandom.Value;
        if (r + s >= 1f)
        {
            r = 1f - r;
            s = 1f - s;
        }
        return a + (b - a) * r + (c - a) * s;
    }

    /// <summary>The area of each whole triangle of the index list (a trailing one or two indices make none).</summary>
    private static float[] GetTriSizes(IReadOnlyList<int> tris, IReadOnlyList<Vector3> verts)
    {
        var sizes = new float[tris.Count / 3];
        for (int i = 0; i < sizes.Length; i++)
        {
            var a = verts[tris[i * 3]];
            var b = verts[tris[i * 3 + 1]];
            var c = verts[tris[i * 3 + 2]];
            sizes[i] = 0.5f * Vector3.Cross(b - a, c - a).Length();
        }
        return sizes;
    }
}
