using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// Shows a street's blocks only near the camera: from a little behind it to just past the fog's end, where the
/// scenery has faded into the sky anyway. A long street otherwise sends hundreds of unseen shapes to the renderer
/// every frame.
/// </summary>
public sealed class StreetView : Behaviour
{
    /// <summary>Things beside the camera stay in view this far behind it.</summary>
    public const float Behind = 10f;

    public GameObject[] blocks = Array.Empty<GameObject>();
    public float[] blockFrom = Array.Empty<float>();
    public float blockLength = StreetPiece.BlockLength;

    /// <summary>How far ahead of the camera scenery is shown; infinite without fog.</summary>
    public float ahead = float.PositiveInfinity;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        float z = camera.Transform.Position.Z;
        for (int i = 0; i < blocks.Length; i++)
        {
            float from = blockFrom[i];
            bool shown = from + blockLength >= z - Behind && from <= z + ahead;
            if (blocks[i].ActiveSelf != shown)
                blocks[i].SetActive(shown);
        }
    }
}
