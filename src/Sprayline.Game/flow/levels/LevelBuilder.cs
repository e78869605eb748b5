using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Final;
using Sprayline.Game.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Flow;

/// <summary>Turns a level file into a level template: the root with its <see cref="Level"/>, the track and every piece.</summary>
public static class LevelBuilder
{
    public const float CurbWidth = 0.3f;

    /// <summary>Room left past the finish line for the final scene.</summary>
    public const float FinishBeforeEnd = 10f;

    private static readonly Material FinishDark = new(WorldPalette.FinishDark);
    private static readonly Material FinishLight = new(WorldPalette.FinishLight);
    private static readonly Material FinishPost = new(WorldPalette.FinishPost);
    private static readonly Material FinishFlag = new(WorldPalette.FinishFlag);

    /// <summary>Checks every piece against the level (at load, so a bad file never reaches play), then makes the template.</summary>
    public static Template Build(LevelDefinition definition)
    {
        Check(definition, null);
        return new(definition.Name, () => BuildRoot(definition));
    }

    /// <summary>
    /// The checks a level must pass before it is built: each piece against the rest, then what the level costs.
    /// The game and --check-levels both run this. With <paramref name="faults"/>, a piece at fault is recorded and
    /// set aside and the rest checked again without it (a bottle leans on the station), and the level that
    /// passes is returned; without, the first fault throws.
    /// </summary>
    public static LevelDefinition Check(LevelDefinition definition, List<ContentException>? faults) => Check(definition, faults, withCosts: true);

    /// <summary>
    /// A level checked piece by piece but not against the cost caps: for the length benchmark, whose levels hold
    /// many times the pieces a file may, to show what a frame costs on them.
    /// </summary>
    internal static Template BuildPastTheCaps(LevelDefinition definition)
    {
        Check(definition, null, withCosts: false);
        return new(definition.Name, () => BuildRoot(definition));
    }

    private static LevelDefinition Check(LevelDefinition definition, List<ContentException>? faults, bool withCosts)
    {
        var level = definition;
        while (true)
        {
            List<LevelPiece>? keep = null;
            for (int i = 0; i < level.Pieces.Count; i++)
            {
                try
                {
                    level.Pieces[i].Check(level);
                }
                catch (ContentException fault) when (faults is not null)
                {
                    faults.Add(fault);
                    keep ??= new List<LevelPiece>(level.Pieces);
                    keep.Remove(level.Pieces[i]);
                }
            }
            if (keep is null)
                break;
            level = level.WithPieces(keep);
        }
        if (withCosts)
            LevelCost.Check(level, faults);
        return level;
    }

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
        RunnerRig.Build(root.Transform, Vector3.Zero);
        BuildFinish(root.Transform, definition);
        var sleepers = new List<(GameObject Piece, float From, float To)>();
        var children = root.Transform.Children;
        foreach (var piece in definition.Pieces)
        {
            int before = children.Count;
            piece.Build(root.Transform);
            if (!piece.SleepsWhenFar)
                continue;
            for (int i = before; i < children.Count; i++)
            {
                var (from, to) = ReachAlongTrack(children[i]);
                sleepers.Add((children[i].GameObject, from, to));
            }
        }
        AddSleeper(root, sleepers, definition);
        return root;
    }

    /// <summary>Room around the objects' own points for the shapes drawn about them.</summary>
    private const float SleepMargin = 3f;

    private static void AddSleeper(GameObject root, List<(GameObject Piece, float From, float To)> sleepers, LevelDefinition definition)
    {
        // Stable, so pieces that start level wake in the order they were built, as the physics found them at load.
        var order = new int[sleepers.Count];
        for (int i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) => sleepers[a].From != sleepers[b].From ? sleepers[a].From.CompareTo(sleepers[b].From) : a.CompareTo(b));
        var sorted = new List<(GameObject Piece, float From, float To)>(sleepers.Count);
        foreach (int i in order)
            sorted.Add(sleepers[i]);
        sleepers = sorted;
        var sleeper = root.AddComponent<TrackSleeper>();
        sleeper.pieces = new GameObject[sleepers.Count];
        sleeper.from = new float[sleepers.Count];
        sleeper.to = new float[sleepers.Count];
        for (int i = 0; i < sleepers.Count; i++)
        {
            sleeper.pieces[i] = sleepers[i].Piece;
            sleeper.from[i] = sleepers[i].From;
            sleeper.to[i] = sleepers[i].To;
            sleeper.longest = MathF.Max(sleeper.longest, sleepers[i].To - sleepers[i].From);
        }
        if (definition.FogEnabled)
            sleeper.ahead = MathF.Max(definition.FogEndDistance + StreetPiece.ViewMargin, TrackSleeper.AlwaysAwakeAhead);
    }

    /// <summary>The nearest and farthest z of an object and everything under it, with room for their shapes.</summary>
    private static (float From, float To) ReachAlongTrack(Transform transform)
    {
        float z = transform.Position.Z;
        float from = z, to = z;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var (childFrom, childTo) = ReachAlongTrack(children[i]);
            from = MathF.Min(from, childFrom + SleepMargin);
            to = MathF.Max(to, childTo - SleepMargin);
        }
        return (from - SleepMargin, to + SleepMargin);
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
        var groundSurface = Shape("Ground", PrimitiveMesh.Plane, ground, new Vector3(0f, -0.02f, centreZ), new Vector3(120f, 1f, length + before + 120f));
        // Thin and just below the plane, so a runner on a narrow road steps onto the grass instead of falling.
        groundSurface.Layer = ProjectLayers.Ground;
        var groundCollider = groundSurface.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(1f, 0.02f, 1f);
        groundCollider.Center = new Vector3(0f, -0.01f, 0f);
        Add(track, groundSurface);
        var roadSurface = Shape("Road", PrimitiveMesh.Cube, road, new Vector3(0f, -0.25f, centreZ), new Vector3(definition.TrackWidth, 0.5f, length + before));
        // The runner's controller stands on it.
        roadSurface.Layer = ProjectLayers.Ground;
        roadSurface.AddComponent<BoxCollider>();
        Add(track, roadSurface);
        Add(track, Shape("Curb Left", PrimitiveMesh.Cube, curb, new Vector3(-halfWidth - CurbWidth / 2f, -0.1f, centreZ), new Vector3(CurbWidth, 0.5f, length + before)));
        Add(track, Shape("Curb Right", PrimitiveMesh.Cube, curb, new Vector3(halfWidth + CurbWidth / 2f, -0.1f, centreZ), new Vector3(CurbWidth, 0.5f, length + before)));
        Add(root.GameObject, track);
    }

    /// <summary>
    /// The finish line, <see cref="FinishBeforeEnd"/> units before the track's end: a chequered band between two
    /// flags, and the trigger that hands the runner to the final scene.
    /// </summary>
    private static void BuildFinish(Transform root, LevelDefinition definition)
    {
        float z = definition.TrackLength - FinishBeforeEnd;
        float width = definition.TrackWidth;
        var finish = new GameObject("Finish") { Tag = TagsAndLayers.FinishTag, Layer = Layers.IgnoreRaycast };
        finish.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, 3f, 1f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        FinalScene.Build(finish, definition);

        const int squares = 12;
        float square = width / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                var material = (i + row) % 2 == 0 ? FinishDark : FinishLight;
                Add(finish, Shape("Finish Square", PrimitiveMesh.Cube, material,
                    new Vector3(-width / 2f + square * (i + 0.5f), 0.005f, (row - 0.5f) * square), new Vector3(square, 0.01f, square)));
            }
        }
        // A flag on each side rather than an arch, so the view past the line stays open for the final scene.
        float postX = width / 2f + CurbWidth + 0.25f;
        for (int side = -1; side <= 1; side += 2)
        {
            Add(finish, Shape("Flag Pole", PrimitiveMesh.Cylinder, FinishPost, new Vector3(side * postX, 1.3f, 0f), new Vector3(0.16f, 2.6f, 0.16f)));
            Add(finish, Shape("Flag", PrimitiveMesh.Cube, FinishFlag, new Vector3(side * (postX - 0.4f), 2.3f, 0f), new Vector3(0.8f, 0.5f, 0.05f)));
        }
        Add(root.GameObject, finish);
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
