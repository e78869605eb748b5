using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Util;

/// <summary>
/// A soft dark disc on the ground under its owner, smaller and fainter the higher the owner is. One flat
/// see-through cylinder with a material of its own; it keeps itself level and on the ground however its
/// owner leans, rises or scales.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    public const float GroundY = 0.015f;
    public const float Thickness = 0.01f;

    /// <summary>Darkness (alpha) with the owner on the ground.</summary>
    public const float GroundAlpha = 0.38f;

    public Transform? owner;
    public float diameter = 1f;

    /// <summary>Height above the ground at which the shadow has faded to nothing.</summary>
    public float fadeHeight = 6f;

    private Material? _material;

    /// <summary>How dark the disc is now, 0 to <see cref="GroundAlpha"/>.</summary>
    public float Alpha => _material?.Color.A ?? 0f;

    /// <summary>Adds a shadow of <paramref name="diameter"/> under <paramref name="owner"/> as its child.</summary>
    public static BlobShadow Add(Transform owner, float diameter, float fadeHeight = 6f)
    {
        var material = new Material(WorldPalette.BlobShadow.WithAlpha(GroundAlpha), unlit: true);
        var disc = LevelBuilder.Shape("Blob Shadow", PrimitiveMesh.Cylinder, material, Vector3.Zero, new Vector3(diameter, Thickness, diameter));
        disc.Transform.SetParent(owner, worldPositionStays: false);
        var shadow = disc.AddComponent<BlobShadow>();
        shadow.owner = owner;
        shadow.diameter = diameter;
        shadow.fadeHeight = fadeHeight;
        shadow._material = material;
        shadow.Place();
        return shadow;
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (owner is null || _material is null)
            return;
        var at = owner.Position;
        float height = MathF.Max(0f, at.Y - GroundY);
        float fade = MathX.Clamp01(1f - height / MathF.Max(0.01f, fadeHeight));
        _material.Color = _material.Color.WithAlpha(GroundAlpha * fade);

        // The disc shrinks to half its size as it fades; the parent's scale is divided out so a punch
        // on the owner does not make the shadow throb.
        float size = diameter * (0.5f + 0.5f * fade);
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.SetPositionAndRotation(new Vector3(at.X, GroundY, at.Z), Quaternion.Identity);
        Transform.LocalScale = new Vector3(size / NonZero(parentScale.X), Thickness / NonZero(parentScale.Y), size / NonZero(parentScale.Z));
    }

    private static float NonZero(float value) => MathF.Abs(value) < 1e-4f ? 1e-4f : value;
}
