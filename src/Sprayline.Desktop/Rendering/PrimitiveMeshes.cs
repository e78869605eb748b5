using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// One GPU mesh per engine primitive, generated once, each with the offset that centres it the way the
/// engine's primitives are (raylib builds cylinders and cones upwards from their base).
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Matrix4x4[] _offsets = new Matrix4x4[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Mesh[] _small = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Mesh[] _medium = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];

    /// <summary>Below this radius on screen, in pixels, a round primitive is drawn from its coarse mesh.</summary>
    public const float SmallRadiusPixels = 12f;

    /// <summary>Below this radius on screen, in pixels, a round primitive is drawn from its middle mesh.</summary>
    public const float MediumRadiusPixels = 24f;

    /// <summary>The finest detail, for copies at least <see cref="MediumRadiusPixels"/> across.</summary>
    public const int FullDetail = 0;

    /// <summary>The detail kinds <see cref="DetailFor"/> gives: full, medium and small.</summary>
    public const int DetailLevels = 3;

    /// <param name="lowPolygon">
    /// Fewer rings and sides for the round primitives, and every vertex shared: at the camera's distance a
    /// 12 × 16 sphere shades like a 24 × 32 one, for a quarter of the triangles and a sixth of the vertices.
    /// </param>
    public PrimitiveMeshes(bool lowPolygon = true)
    {
        var halfDown = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        int sides = lowPolygon ? 20 : 32;
        Set(PrimitiveMesh.Cube, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        if (lowPolygon)
        {
            Set(PrimitiveMesh.Sphere, CapsuleMesh.Generate(6, 16, straight: 0f), Matrix4x4.Identity);
            Set(PrimitiveMesh.Cylinder, CylinderMesh.Generate(sides, 0.5f), halfDown);
            Set(PrimitiveMesh.Capsule, CapsuleMesh.Generate(6, 16), Matrix4x4.Identity);
            Set(PrimitiveMesh.Cone, CylinderMesh.Generate(sides, 0f), halfDown);
        }
        else
        {
            Set(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, 24, 32), Matrix4x4.Identity);
            Set(PrimitiveMesh.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, sides), halfDown);
            Set(PrimitiveMesh.Capsule, CapsuleMesh.Generate(), Matrix4x4.Identity);
            Set(PrimitiveMesh.Cone, Raylib.GenMeshCone(0.5f, 1f, sides), halfDown);
        }
        Set(PrimitiveMesh.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);

        // A dozen pixels across shows no facets: the spray's drops and far props need only a few dozen triangles.
        for (int i = 0; i < _meshes.Length; i++)
            _small[i] = _medium[i] = _meshes[i];
        if (lowPolygon)
        {
            // As many sides round as the full sphere, fewer rings: its outline is never coarser than the full mesh's seen from above.
            _medium[(int)PrimitiveMesh.Sphere] = CapsuleMesh.Generate(4, 16, straight: 0f);
            _medium[(int)PrimitiveMesh.Capsule] = CapsuleMesh.Generate(4, 16);
            _medium[(int)PrimitiveMesh.Cylinder] = CylinderMesh.Generate(16, 0.5f);
            _medium[(int)PrimitiveMesh.Cone] = CylinderMesh.Generate(16, 0f);
            _small[(int)PrimitiveMesh.Sphere] = CapsuleMesh.Generate(3, 8, straight: 0f);
            _small[(int)PrimitiveMesh.Capsule] = CapsuleMesh.Generate(3, 8);
            _small[(int)PrimitiveMesh.Cylinder] = CylinderMesh.Generate(8, 0.5f);
            _small[(int)PrimitiveMesh.Cone] = CylinderMesh.Generate(8, 0f);
        }
    }

    /// <summary>The radius of a sphere round the primitive's centre that holds it, before scaling.</summary>
    public static float BoundingRadius(PrimitiveMesh primitive) => primitive switch
    {
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cube => 0.8661f,
        _ => 0.7072f,
    };

    public Mesh this[PrimitiveMesh primitive] => _meshes[(int)primitive];

    /// <summary>The primitive's mesh for a copy that is small on screen: coarser where that cannot be seen.</summary>
    public Mesh this[PrimitiveMesh primitive, bool small] => small ? _small[(int)primitive] : _meshes[(int)primitive];

    /// <summary>The primitive's mesh at a detail from <see cref="DetailFor"/>.</summary>
    public Mesh this[PrimitiveMesh primitive, int detail] => detail switch
    {
        FullDetail => _meshes[(int)primitive],
        1 => _medium[(int)primitive],
        _ => _small[(int)primitive],
    };

    /// <summary>How fine a copy of this radius on screen, in pixels, is drawn: 0 full, 1 medium, 2 small.</summary>
    public static int DetailFor(float radiusPixels) => radiusPixels < SmallRadiusPixels ? 2 : radiusPixels < MediumRadiusPixels ? 1 : FullDetail;

    /// <summary>Object-space offset (row-vector convention) applied before the object's own transform.</summary>
    public ref readonly Matrix4x4 Offset(PrimitiveMesh primitive) => ref _offsets[(int)primitive];

    private void Set(PrimitiveMesh primitive, Mesh mesh, Matrix4x4 offset)
    {
        _meshes[(int)primitive] = mesh;
        _offsets[(int)primitive] = offset;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_small[i].VaoId != _meshes[i].VaoId)
                Raylib.UnloadMesh(_small[i]);
            if (_medium[i].VaoId != _meshes[i].VaoId)
                Raylib.UnloadMesh(_medium[i]);
            Raylib.UnloadMesh(_meshes[i]);
        }
    }
}
