using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;

namespace Sprayline.Game.Final;

/// <summary>
/// The critic point: a bright red-and-white target with a golden rim, facing along local +z, on a tap volume a
/// little larger than the target so a finger finds it easily. Built hidden; the final scene shows it.
/// </summary>
public static class CriticPointModel
{
    public const float TapRadius = 1.1f;

    private static readonly Material Red = new(Color.FromHex(0xE63946), unlit: true);
    private static readonly Material White = new(Color.FromHex(0xFFFFFF), unlit: true);
    private static readonly Material Gold = new(Color.FromHex(0xFFC531), unlit: true);

    public static CriticPointController Build(Transform parent)
    {
        var point = new GameObject("Critic Point");
        var tap = point.AddComponent<SphereCollider>();
        tap.IsTrigger = true;
        tap.Radius = TapRadius;
        var face = RunnerModel.Pivot(point.Transform, "Face", Vector3.Zero);
        // Discs are cylinders laid on their side, each a little nearer the viewer than the one behind it.
        Disc(face, "Rim", Gold, 1.75f, 0f);
        Disc(face, "Ring", Red, 1.55f, 0.02f);
        Disc(face, "Ring", White, 1.15f, 0.04f);
        Disc(face, "Ring", Red, 0.78f, 0.06f);
        Disc(face, "Bull", White, 0.36f, 0.08f);
        var controller = point.AddComponent<CriticPointController>();
        point.Transform.SetParent(parent, worldPositionStays: false);
        point.SetActive(false);
        return controller;
    }

    private static void Disc(Transform face, string name, Material material, float diameter, float z)
    {
        var disc = RunnerModel.Part(face, name, PrimitiveMesh.Cylinder, material, new Vector3(0f, 0f, z), new Vector3(diameter, 0.04f, diameter));
        disc.LocalRotation = MathX.Euler(90f, 0f, 0f);
    }
}
