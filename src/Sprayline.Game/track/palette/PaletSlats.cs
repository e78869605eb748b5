using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>The palette's slats running forward with the riding bottles and coming round again at the start.</summary>
public sealed class PaletSlats : Behaviour
{
    public Transform[] slats = Array.Empty<Transform>();
    public float startZ;
    public float lengthZ = 1f;
    public float speedPerSecond = 18f;

    protected override void Update()
    {
        float step = speedPerSecond * Time.DeltaTime;
        float endZ = startZ + lengthZ;
        for (int i = 0; i < slats.Length; i++)
        {
            var slat = slats[i];
            var position = slat.LocalPosition;
            position.Z += step;
            if (position.Z > endZ)
                position.Z -= lengthZ;
            slat.LocalPosition = position;
        }
    }
}
