using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// One GPU mesh per skinned renderer, since each shows its own mix of blend shapes. A renderer's vertices are
/// baked and uploaded again only when its shape changed; meshes of destroyed renderers are unloaded.
/// </summary>
public sealed unsafe class SkinnedMeshes : IDisposable
{
    private const int PositionBuffer = 0; // raylib's vertex buffer slots
    private const int NormalBuffer = 2;

    private readonly Dictionary<SkinnedMeshRenderer, Entry> _entries = new(64);
    private readonly List<SkinnedMeshRenderer> _gone = new(16);

    private sealed class Entry
    {
        public Mesh Gpu;
        public BlendShapeMesh? Source;
        public int Version = int.MinValue;
    }

    /// <summary>The GPU mesh that shows <paramref name="renderer"/>'s current shape.</summary>
    public Mesh MeshOf(SkinnedMeshRenderer renderer)
    {
        var source = renderer.SharedMesh!;
        if (!_entries.TryGetValue(renderer, out var entry))
        {
            entry = new Entry();
            _entries.Add(renderer, entry);
        }
        if (!ReferenceEquals(entry.Source, source))
        {
            if (entry.Source is not null)
                Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Create(source);
            entry.Source = source;
            entry.Version = int.MinValue;
        }
        if (entry.Version != renderer.ShapeVersion)
        {
            var vertices = entry.Gpu.VerticesAs<Vector3>();
            var normals = entry.Gpu.NormalsAs<Vector3>();
            renderer.BakeMesh(vertices, normals);
            int bytes = source.VertexCount * sizeof(Vector3);
            Raylib.UpdateMeshBuffer(entry.Gpu, PositionBuffer, entry.Gpu.Vertices, bytes, 0);
            Raylib.UpdateMeshBuffer(entry.Gpu, NormalBuffer, entry.Gpu.Normals, bytes, 0);
            entry.Version = renderer.ShapeVersion;
        }
        return entry.Gpu;
    }

    /// <summary>Unloads the meshes of renderers that were destroyed (a level replaced by the next).</summary>
    public void Prune()
    {
        if (_entries.Count <= SkinnedMeshRenderer.Active.Count)
            return;
        foreach (var pair in _entries)
        {
            if (pair.Key.IsDestroyed)
                _gone.Add(pair.Key);
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            Raylib.UnloadMesh(_entries[_gone[i]].Gpu);
            _entries.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    private static Mesh Create(BlendShapeMesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Triangles.CopyTo(mesh.IndicesAs<ushort>());
        // Dynamic: the shape is uploaded again whenever a weight changes.
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }
}
