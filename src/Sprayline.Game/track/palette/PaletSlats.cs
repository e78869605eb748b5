using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// The palette's slats running forward with the riding bottles and coming round again at the start. The belt's
/// slats all sit on one evenly spaced row that moves as a whole, so only the row's offset is kept, and only the
/// slats near the camera are placed: a belt as long as the level costs no more than the stretch in view.
/// </summary>
public sealed class PaletSlats : Behaviour
{
    /// <summary>Slats beside the camera stay in view this far behind it.</summary>
    public const float Behind = 10f;

    /// <summary>The slats placed each frame; fewer than the belt holds when the fog hides most of it.</summary>
    public Transform[] slats = Array.Empty<Transform>();

    /// <summary>The slats the whole belt holds.</summary>
    public int count = 1;
    public float startZ;
    public float lengthZ = 1f;
    public float speedPerSecond = 18f;

    /// <summary>How far ahead of the camera slats are placed; infinite without fog.</summary>
    public float ahead = float.PositiveInfinity;

    /// <summary>How many slat lengths' worth a pool needs to fill the stretch from behind the camera to <paramref name="ahead"/>.</summary>
    public static int PoolSize(int count, float spacing, float ahead)
    {
        // Reckoned as a float and capped before it becomes an int: a fog that ends miles away needs every slat.
        float slots = MathF.Ceiling((Behind + ahead) / spacing) + 2f;
        return float.IsFinite(slots) && slots < count ? (int)slots : count;
    }

    private double _travelled;
    private int _shown = -1;

    protected override void Update()
    {
        _travelled += speedPerSecond * Time.DeltaTime;
        float spacing = lengthZ / count;
        float offset = (float)((0.5 * spacing + _travelled) % spacing);
        float first = startZ + offset;
        int from = 0, to = count - 1;
        var camera = Camera.Main;
        if (camera is not null && slats.Length < count)
        {
            float z = camera.Transform.Position.Z - Transform.Position.Z;
            from = Math.Clamp((int)MathF.Ceiling((z - Behind - first) / spacing), 0, count);
            to = Math.Clamp((int)MathF.Floor((z + ahead - first) / spacing), -1, count - 1);
        }
        int shown = Math.Clamp(to - from + 1, 0, slats.Length);
        for (int i = 0; i < shown; i++)
        {
            var slat = slats[i];
            var position = slat.LocalPosition;
            slat.LocalPosition = new Vector3(position.X, position.Y, first + (from + i) * spacing);
        }
        if (shown != _shown)
        {
            for (int i = 0; i < slats.Length; i++)
            {
                bool active = i < shown;
                if (slats[i].GameObject.ActiveSelf != active)
                    slats[i].GameObject.SetActive(active);
            }
            _shown = shown;
        }
    }
}
