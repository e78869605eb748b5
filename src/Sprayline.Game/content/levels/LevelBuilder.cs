using System.Numerics;
using Sprayline.Engine;

/// <summary>Turns a level file into a level template: the root with its <see cref="Level"/>, the track and every piece.</summary>
public static class LevelBuilder
{
    public const float CurbWidth = 0.3f;

    public static Template Build(LevelDefinition definition) => new(definition.Name, () => BuildRoot(definition));

    private static GameObject BuildRoot(LevelDefinition definition)
    {
        var root = new GameObject(definition.Name);
        var level = root.AddComponent<Level>();
        level.fog = definition.FogEnabled;
        level.fogColor = definition.FogColor;
        level.fogStartDistance = definition.FogStartDistance;
        level.fogEndDistance = definition.FogEndDistance;
        level.skybox = definition.Sky;

        BuildTrack(root.Transform, definition);
        BuildCameraRig(root.Transform);
        foreach (var piece in definition.Pieces)
            piece.Build(root.Transform);
        return root;
    }

    private static void BuildTrack(Transform root, LevelDefinition definition)
    {
        var track = new GameObject("Track");
        float length = definition.TrackLength;
        float halfWidth = definition.TrackWidth / 2f;
        var road = new Material(definition.RoadColor);
        var curb = new Material(definition.CurbColor);
        var ground = new Material(definition.GroundColor);
        // The track starts a little behind z = 0 so the camera never sees its edge.
        const float before = 10f;
        float centreZ = (length - before) / 2f;
        Add(track, Shape("Ground", PrimitiveMesh.Plane, ground, new Vector3(0f, -0.02f, centreZ), new Vector3(120f, 1f, length + before + 120f)));
        Add(track, Shape("Road", PrimitiveMesh.Cube, road, new Vector3(0f, -0.25f, centreZ), new Vector3(definition.TrackWidth, 0.5f, length + before)));
        Add(track, Shape("Curb Left", PrimitiveMesh.Cube, curb, new Vector3(-halfWidth - CurbWidth / 2f, -0.1f, centreZ), new Vector3(CurbWidth, 0.5f, length + before)));
        Add(track, Shape("Curb Right", PrimitiveMesh.Cube, curb, new Vector3(halfWidth + CurbWidth / 2f, -0.1f, centreZ), new Vector3(CurbWidth, 0.5f, length + before)));
        Add(root.GameObject, track);
    }

    // Looks down the track from behind and above the start.
    private static void BuildCameraRig(Transform root)
    {
        var rig = new GameObject("Camera Rig");
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.LocalPosition = new Vector3(0f, 6.5f, -8f);
        camera.Transform.LocalRotation = MathX.Euler(25f, 0f, 0f);
        Add(rig, camera);
        Add(root.GameObject, rig);
    }

    /// <summary>A detached object drawing one primitive.</summary>
    public static GameObject Shape(string name, PrimitiveMesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var shape = new GameObject(name);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        shape.Transform.LocalPosition = localPosition;
        shape.Transform.LocalScale = localScale;
        return shape;
    }

    private static void Add(GameObject parent, GameObject child) => child.Transform.SetParent(parent.Transform, worldPositionStays: false);
}
