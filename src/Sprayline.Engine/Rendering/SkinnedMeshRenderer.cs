using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Draws a <see cref="BlendShapeMesh"/> at its object's transform while enabled and active, with its blend
/// shapes mixed in by their weights (0 the base shape, 100 the whole blend shape). The host asks
/// <see cref="BakeMesh"/> for the vertices to draw, and only again when <see cref="ShapeVersion"/> changed.
/// </summary>
public sealed class SkinnedMeshRenderer : ActiveSetMember<SkinnedMeshRenderer>, IActiveSetKind
{
    static int IActiveSetKind.SetCapacity => 64;

    static bool IActiveSetKind.SetKeepsOrder => false;

    public const float FullWeight = 100f;

    private BlendShapeMesh? _sharedMesh;
    private float[] _weights = Array.Empty<float>();

    /// <summary>Every renderer the host should draw this frame, in no particular order.</summary>
    public static IReadOnlyList<SkinnedMeshRenderer> Active => Members;

    public BlendShapeMesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _weights = value is null || value.BlendShapeCount == 0 ? Array.Empty<float>() : new float[value.BlendShapeCount];
            ShapeVersion++;
        }
    }

    public Material Material { get; set; } = new(Color.White);

    /// <summary>Changes whenever what <see cref="BakeMesh"/> gives changes: a new mesh or a new weight.</summary>
    public int ShapeVersion { get; private set; }

    public float GetBlendShapeWeight(int index) => _weights[index];

    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{_sharedMesh?.Name}' has {_weights.Length} blend shape(s).");
        if (_weights[index] == weight)
            return;
        _weights[index] = weight;
        ShapeVersion++;
    }

    /// <summary>
    /// The vertices and normals as drawn now, in object space: the base shape plus each blend shape's offsets
    /// times its weight / 100. Normals are left unnormalised; the shader normalises them.
    /// </summary>
    public void BakeMesh(Span<Vector3> vertices, Span<Vector3> normals)
    {
        var mesh = _sharedMesh ?? throw new InvalidOperationException($"'{Name}' has no mesh to bake.");
        if (vertices.Length < mesh.VertexCount || normals.Length < mesh.VertexCount)
            throw new ArgumentException($"Room for {mesh.VertexCount} vertices and normals is needed.");
        mesh.Vertices.CopyTo(vertices);
        mesh.Normals.CopyTo(normals);
        for (int shape = 0; shape < _weights.Length; shape++)
        {
            float t = _weights[shape] / FullWeight;
            if (t == 0f)
                continue;
            var vertexDeltas = mesh.VertexDeltas(shape);
            var normalDeltas = mesh.NormalDeltas(shape);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices[i] += vertexDeltas[i] * t;
                normals[i] += normalDeltas[i] * t;
            }
        }
    }
}
