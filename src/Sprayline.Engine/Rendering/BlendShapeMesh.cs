using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A mesh of its own (not one of the primitives): vertices, normals and triangles in object space, plus blend
/// shapes, each a set of offsets per vertex that a <see cref="SkinnedMeshRenderer"/> mixes in by its weight.
/// Shared between renderers; built once, not changed while drawn.
/// </summary>
public sealed class BlendShapeMesh
{
    /// <summary>Triangle indices are 16-bit, as the desktop's GPU meshes take them.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly ushort[] _triangles;
    private readonly List<string> _shapeNames = new(1);
    private readonly List<Vector3[]> _shapeVertexDeltas = new(1);
    private readonly List<Vector3[]> _shapeNormalDeltas = new(1);

    public BlendShapeMesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(triangles);
        if (vertices.Length == 0 || vertices.Length > MaxVertices)
            throw new ArgumentException($"A mesh holds 1 to {MaxVertices} vertices, not {vertices.Length}.", nameof(vertices));
        if (normals.Length != vertices.Length)
            throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (triangles.Length == 0 || triangles.Length % 3 != 0)
            throw new ArgumentException("Triangles come as three indices each.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
        {
            if (triangles[i] >= vertices.Length)
                throw new ArgumentException($"Index {triangles[i]} at {i} is past the {vertices.Length} vertices.", nameof(triangles));
        }
        Name = name;
        _vertices = vertices;
        _normals = normals;
        _triangles = triangles;
    }

    public string Name { get; }

    public int VertexCount => _vertices.Length;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<ushort> Triangles => _triangles;

    public int BlendShapeCount => _shapeNames.Count;

    /// <summary>
    /// Adds a shape as offsets from the base shape, one per vertex; at weight 100 a vertex sits at its base
    /// position plus its offset. Returns the shape's index.
    /// </summary>
    public int AddBlendShape(string name, Vector3[] vertexDeltas, Vector3[] normalDeltas)
    {
        ArgumentNullException.ThrowIfNull(vertexDeltas);
        ArgumentNullException.ThrowIfNull(normalDeltas);
        if (vertexDeltas.Length != _vertices.Length || normalDeltas.Length != _vertices.Length)
            throw new ArgumentException($"A blend shape moves all {_vertices.Length} vertices of '{Name}'.");
        _shapeNames.Add(name);
        _shapeVertexDeltas.Add(vertexDeltas);
        _shapeNormalDeltas.Add(normalDeltas);
        return _shapeNames.Count - 1;
    }

    /// <summary>A blend shape given as a whole second shape of the mesh rather than as offsets.</summary>
    public int AddBlendShapeTo(string name, Vector3[] targetVertices, Vector3[] targetNormals)
    {
        ArgumentNullException.ThrowIfNull(targetVertices);
        ArgumentNullException.ThrowIfNull(targetNormals);
        if (targetVertices.Length != _vertices.Length || targetNormals.Length != _vertices.Length)
            throw new ArgumentException($"A blend shape moves all {_vertices.Length} vertices of '{Name}'.");
        var vertexDeltas = new Vector3[_vertices.Length];
        var normalDeltas = new Vector3[_vertices.Length];
        for (int i = 0; i < vertexDeltas.Length; i++)
        {
            vertexDeltas[i] = targetVertices[i] - _vertices[i];
            normalDeltas[i] = targetNormals[i] - _normals[i];
        }
        return AddBlendShape(name, vertexDeltas, normalDeltas);
    }

    public string GetBlendShapeName(int index) => _shapeNames[index];

    /// <summary>The shape's index, or -1 when the mesh has none of that name.</summary>
    public int GetBlendShapeIndex(string name) => _shapeNames.IndexOf(name);

    internal ReadOnlySpan<Vector3> VertexDeltas(int shape) => _shapeVertexDeltas[shape];

    internal ReadOnlySpan<Vector3> NormalDeltas(int shape) => _shapeNormalDeltas[shape];
}
