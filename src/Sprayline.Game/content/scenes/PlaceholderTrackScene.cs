using System.Numerics;
using Sprayline.Engine;

/// <summary>A stretch of track under the sky and fog, so the window shows something real until the levels exist.</summary>
public static class PlaceholderTrackScene
{
    public const float TrackWidth = 6f;
    public const float TrackLength = 120f;

    public static readonly SceneRecipe Recipe = new("Placeholder", Build);

    private static readonly Material Road = new(Color.FromHex(0x5B6270));
    private static readonly Material Curb = new(Color.FromHex(0xF2F2F2));
    private static readonly Material Grass = new(Color.FromHex(0x7CC46A));
    private static readonly Material Runner = new(Color.FromHex(0xE8432E));
    private static readonly Material Helmet = new(Color.FromHex(0xFFD23F));
    private static readonly Material Crate = new(Color.FromHex(0xC98A4B));
    private static readonly Material Barrel = new(Color.FromHex(0x2E86DE));
    private static readonly Material Cone = new(Color.FromHex(0xFF8C1A));
    // Marks +x so a screenshot can tell the sides apart.
    private static readonly Material RightMarker = new(Color.FromHex(0x22C55E), unlit: true);
    private static readonly Material LeftMarker = new(Color.FromHex(0xA855F7), unlit: true);

    private static void Build(Scene scene)
    {
        SampleSceneKit.SkyAndFog(25f, 110f);
        SampleSceneKit.AddCamera(scene, new Vector3(0f, 6.5f, -8f), 25f);
        SampleSceneKit.AddSun(scene);

        var track = new GameObject("Track");
        Piece(track, "Grass", PrimitiveMesh.Plane, Grass, new Vector3(0f, -0.02f, TrackLength / 2f), new Vector3(80f, 1f, TrackLength + 60f));
        Piece(track, "Road", PrimitiveMesh.Cube, Road, new Vector3(0f, -0.25f, TrackLength / 2f), new Vector3(TrackWidth, 0.5f, TrackLength));
        Piece(track, "Curb Left", PrimitiveMesh.Cube, Curb, new Vector3(-TrackWidth / 2f - 0.15f, -0.1f, TrackLength / 2f), new Vector3(0.3f, 0.5f, TrackLength));
        Piece(track, "Curb Right", PrimitiveMesh.Cube, Curb, new Vector3(TrackWidth / 2f + 0.15f, -0.1f, TrackLength / 2f), new Vector3(0.3f, 0.5f, TrackLength));
        Piece(track, "Marker Right", PrimitiveMesh.Cube, RightMarker, new Vector3(TrackWidth / 2f + 1.5f, 0.5f, 4f), new Vector3(1f, 1f, 1f));
        Piece(track, "Marker Left", PrimitiveMesh.Sphere, LeftMarker, new Vector3(-TrackWidth / 2f - 1.5f, 0.5f, 4f), new Vector3(1f, 1f, 1f));
        for (int i = 0; i < 8; i++)
        {
            float z = 12f + i * 12f;
            float x = (i % 3 - 1) * 1.8f;
            Piece(track, "Crate", PrimitiveMesh.Cube, Crate, new Vector3(x, 0.5f, z), Vector3.One);
            Piece(track, "Barrel", PrimitiveMesh.Cylinder, Barrel, new Vector3(-x * 0.5f + 1f, 0.6f, z + 5f), new Vector3(0.8f, 1.2f, 0.8f));
            Piece(track, "Cone", PrimitiveMesh.Cone, Cone, new Vector3(-x, 0.4f, z + 8f), new Vector3(0.5f, 0.8f, 0.5f));
        }
        scene.Add(track);

        var runner = new GameObject("Runner");
        runner.Transform.Position = new Vector3(0f, 0f, 0f);
        Piece(runner, "Body", PrimitiveMesh.Capsule, Runner, new Vector3(0f, 1f, 0f), new Vector3(0.7f, 0.5f, 0.7f));
        Piece(runner, "Helmet", PrimitiveMesh.Sphere, Helmet, new Vector3(0f, 1.75f, 0f), new Vector3(0.55f, 0.45f, 0.55f));
        runner.AddComponent<Spinner>();
        scene.Add(runner);
    }

    private static void Piece(GameObject parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale) =>
        SampleSceneKit.Shape(name, mesh, material, position, scale).Transform.SetParent(parent.Transform, worldPositionStays: false);

    /// <summary>Bobs the stand-in runner so the window visibly runs frames.</summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update()
        {
            var position = Transform.Position;
            position.Y = 0.1f * MathF.Abs(MathF.Sin(Time.GameTime * 6f));
            Transform.Position = position;
        }
    }
}
