using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A clear water bottle built from primitives, facing +z with its foot at y = 0: a see-through body, shoulder and
/// neck, a blue cap, and inside a column of blue water whose first blend shape raises it from the foot (empty) to
/// the shoulder (full). Its trigger takes the water bullets; a wider pick-up zone around it meets the runner.
/// </summary>
public static class BottleModel
{
    public const string FillShapeName = "Fill";
    public const float Height = 1.46f;
    public const float BodyRadius = 0.35f;
    public const float WaterRadius = 0.3f;
    // The empty water sits hidden inside the opaque foot; full, it reaches the shoulder.
    public const float WaterBottomY = 0.1f;
    public const float WaterFullTopY = 0.98f;
    public static readonly Vector3 BodySize = new(0.76f, Height, 0.76f);
    public static readonly Vector3 PickUpZoneSize = new(1.3f, 2f, 1.4f);

    private const int Segments = 24;

    private static readonly Material Glass = new(new Color(0.86f, 0.95f, 1f, 0.3f));
    private static readonly Material Foot = new(Color.FromHex(0xDDEBF5));
    private static readonly Material Cap = new(Color.FromHex(0x1E6FD9));
    private static readonly Color Water = Color.FromHex(0x2E9BFF);

    [SurvivesReset("the water mesh is geometry built once from code and never changed")]
    private static readonly Lazy<BlendShapeMesh> _waterMesh = new(BuildWaterMesh);

    /// <summary>The water column shared by every bottle; each bottle's renderer holds its own fill.</summary>
    public static BlendShapeMesh WaterMesh => _waterMesh.Value;

    public static FillableBottle Build(Transform levelRoot, Vector3 position, float maxFilledValue, float waterIncreaseValue)
    {
        var root = new GameObject("Bottle") { Layer = ProjectLayers.Collectable };
        root.Transform.LocalPosition = position;
        var body = root.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        body.Size = BodySize;
        body.Center = new Vector3(0f, Height / 2f, 0f);
        // Moved by its transform, so it meets the station's intake.
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;

        var graphics = RunnerModel.Pivot(root.Transform, "Graphics", Vector3.Zero);
        var water = new GameObject("Water");
        var waterRenderer = water.AddComponent<SkinnedMeshRenderer>();
        waterRenderer.SharedMesh = WaterMesh;
        // Each bottle shows its own fill, so its water gets its own surface.
        waterRenderer.Material = new Material(Water);
        water.Transform.SetParent(graphics, worldPositionStays: false);
        RunnerModel.Part(graphics, "Foot", PrimitiveMesh.Cylinder, Foot, new Vector3(0f, 0.065f, 0f), new Vector3(0.74f, 0.13f, 0.74f));
        RunnerModel.Part(graphics, "Body", PrimitiveMesh.Cylinder, Glass, new Vector3(0f, 0.56f, 0f), new Vector3(BodyRadius * 2f, 0.86f, BodyRadius * 2f));
        RunnerModel.Part(graphics, "Shoulder", PrimitiveMesh.Sphere, Glass, new Vector3(0f, 0.99f, 0f), new Vector3(BodyRadius * 2f, 0.42f, BodyRadius * 2f));
        RunnerModel.Part(graphics, "Neck", PrimitiveMesh.Cylinder, Glass, new Vector3(0f, 1.24f, 0f), new Vector3(0.26f, 0.2f, 0.26f));
        RunnerModel.Part(graphics, "Cap", PrimitiveMesh.Cylinder, Cap, new Vector3(0f, 1.39f, 0f), new Vector3(0.3f, 0.14f, 0.3f));

        var bottle = root.AddComponent<FillableBottle>();
        bottle.maxFilledValue = maxFilledValue;
        bottle.waterIncreaseValue = waterIncreaseValue;

        var zone = new GameObject("Pick-Up Zone") { Layer = Layers.IgnoreRaycast };
        var zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.IsTrigger = true;
        zoneCollider.Size = PickUpZoneSize;
        zoneCollider.Center = new Vector3(0f, PickUpZoneSize.Y / 2f, 0f);
        zone.AddComponent<ColliderEventCaller>().triggerEnterEvent.AddListener(bottle.SendToPalet);
        zone.Transform.SetParent(root.Transform, worldPositionStays: false);

        root.Transform.SetParent(levelRoot, worldPositionStays: false);
        return bottle;
    }

    /// <summary>
    /// A closed cylinder of water. The base shape has its top down at the bottom (no water); the "Fill" shape lifts
    /// the top ring and lid to the full height, so a weight of w shows the bottle w percent full.
    /// </summary>
    private static BlendShapeMesh BuildWaterMesh()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var isTop = new List<bool>();
        var triangles = new List<ushort>();

        void Vertex(Vector3 position, Vector3 normal, bool top)
        {
            vertices.Add(position);
            normals.Add(normal);
            isTop.Add(top);
        }

        // Counter-clockwise seen from outside, as the host's own meshes are.
        void Triangle(int a, int b, int c, Vector3 outward)
        {
            var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Vector3.Dot(normal, outward) < 0f)
                (b, c) = (c, b);
            triangles.Add((ushort)a);
            triangles.Add((ushort)b);
            triangles.Add((ushort)c);
        }

        float fullHeight = WaterFullTopY - WaterBottomY;
        // The side: a bottom and a top ring. Heights are set for the full shape and flattened below.
        int side = vertices.Count;
        for (int i = 0; i <= Segments; i++)
        {
            float angle = 2f * MathF.PI * i / Segments;
            var around = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            Vertex(around * WaterRadius + new Vector3(0f, WaterBottomY, 0f), around, false);
            Vertex(around * WaterRadius + new Vector3(0f, WaterFullTopY, 0f), around, true);
        }
        for (int i = 0; i < Segments; i++)
        {
            int bottom = side + i * 2;
            var outward = vertices[bottom] - new Vector3(0f, WaterBottomY, 0f);
            Triangle(bottom, bottom + 1, bottom + 3, outward);
            Triangle(bottom, bottom + 3, bottom + 2, outward);
        }
        Cap(WaterFullTopY, Vector3.UnitY, true);
        Cap(WaterBottomY, -Vector3.UnitY, false);

        void Cap(float y, Vector3 normal, bool top)
        {
            int centre = vertices.Count;
            Vertex(new Vector3(0f, y, 0f), normal, top);
            for (int i = 0; i <= Segments; i++)
            {
                float angle = 2f * MathF.PI * i / Segments;
                Vertex(new Vector3(MathF.Cos(angle) * WaterRadius, y, MathF.Sin(angle) * WaterRadius), normal, top);
            }
            for (int i = 0; i < Segments; i++)
                Triangle(centre, centre + 1 + i, centre + 2 + i, normal);
        }

        var full = vertices.ToArray();
        var empty = new Vector3[full.Length];
        for (int i = 0; i < full.Length; i++)
            empty[i] = isTop[i] ? full[i] - new Vector3(0f, fullHeight, 0f) : full[i];
        var normalArray = normals.ToArray();
        var mesh = new BlendShapeMesh("Bottle Water", empty, normalArray, triangles.ToArray());
        mesh.AddBlendShapeTo(FillShapeName, full, normalArray);
        return mesh;
    }
}
