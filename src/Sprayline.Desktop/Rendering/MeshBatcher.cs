using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using RayMaterial = Raylib_cs.Material;

namespace Sprayline.Desktop;

/// <summary>
/// Draws every opaque copy of a primitive in one instanced call. Each copy's colour and surface flags ride in
/// its model matrix's last column (always 0, 0, 0, 1 for the affine transforms the scene uses), which the
/// shader reads and puts back, so copies of any colour share the call. Copies whose transform mirrors them
/// are kept apart, since their triangles wind the other way and need the other faces culled.
/// </summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    private const int InitialCapacity = 64;
    private const float UnlitFlag = 1f;
    private const float IgnoreFogFlag = 2f;
    // Each primitive's batches: one per detail, each plain or mirrored.
    private const int Variants = PrimitiveMeshes.DetailLevels * 2;

    private readonly Batch[] _batches;
    private LitFogShader? _shader;
    private RayMaterial _material;
    private int _count;

    public MeshBatcher()
    {
        int kinds = Enum.GetValues<PrimitiveMesh>().Length;
        _batches = new Batch[kinds * Variants];
        for (int i = 0; i < _batches.Length; i++)
            _batches[i] = new Batch();
    }

    /// <summary>Whether anything was added since the last flush.</summary>
    public bool HasWork => _count > 0;

    /// <summary>The instanced shader, made when first asked for: start-up screens draw no meshes.</summary>
    public LitFogShader Shader
    {
        get
        {
            if (_shader is null)
            {
                _shader = new LitFogShader(instanced: true);
                _material = Raylib.LoadMaterialDefault();
                _material.Shader = _shader.Shader;
            }
            return _shader;
        }
    }

    /// <summary>Room for <paramref name="copies"/> of <paramref name="mesh"/> in each of its batches, made once and kept.</summary>
    public void Reserve(PrimitiveMesh mesh, int copies)
    {
        for (int variant = 0; variant < Variants; variant++)
        {
            var batch = _batches[(int)mesh * Variants + variant];
            if (batch.Transforms.Length >= copies)
                continue;
            int capacity = batch.Transforms.Length;
            while (capacity < copies)
                capacity *= 2;
            Array.Resize(ref batch.Transforms, capacity);
        }
    }

    /// <param name="model">The copy's model matrix, row-vector convention, in drawing coordinates.</param>
    /// <param name="detail">Which of the primitive's meshes draws it (see <see cref="PrimitiveMeshes.DetailFor"/>).</param>
    public void Add(PrimitiveMesh mesh, int detail, Matrix4x4 model, bool mirrored, Sprayline.Engine.Color color, bool unlit, bool ignoreFog)
    {
        var batch = _batches[(int)mesh * Variants + detail * 2 + (mirrored ? 1 : 0)];
        if (batch.Count == batch.Transforms.Length)
            Array.Resize(ref batch.Transforms, batch.Transforms.Length * 2);
        model.M14 = color.R;
        model.M24 = color.G;
        model.M34 = color.B;
        model.M44 = (unlit ? UnlitFlag : 0f) + (ignoreFog ? IgnoreFogFlag : 0f);
        // raylib's matrices are column-vector; System.Numerics' are row-vector.
        batch.Transforms[batch.Count++] = Matrix4x4.Transpose(model);
        _count++;
    }

    /// <summary>Draws and empties every batch; call inside the 3D mode with the scene uniforms set on <see cref="Shader"/>.</summary>
    public void Flush(PrimitiveMeshes meshes, int cullFront, int cullBack)
    {
        if (_count == 0)
            return;
        _count = 0;
        var material = _material;
        for (int i = 0; i < _batches.Length; i++)
        {
            var batch = _batches[i];
            if (batch.Count == 0)
                continue;
            bool mirrored = (i & 1) == 1;
            if (mirrored)
                Rlgl.SetCullFace(cullFront);
            var mesh = meshes[(PrimitiveMesh)(i / Variants), i % Variants / 2];
            Raylib.DrawMeshInstanced(mesh, material, batch.Transforms, batch.Count);
            RenderStats.Add(1, (long)mesh.TriangleCount * batch.Count);
            if (mirrored)
                Rlgl.SetCullFace(cullBack);
            batch.Count = 0;
        }
    }

    public void Dispose()
    {
        if (_shader is null)
            return;
        // Not UnloadMaterial: that would unload the shader too.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
        _shader = null;
    }

    private sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[InitialCapacity];
        public int Count;
    }
}
