using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Vertices and the triangles between them (three indices each, counter-clockwise seen from outside), in
/// the object's local space. <see cref="Of"/> gives the shape of each primitive a renderer draws, at the
/// same size and centre; the host keeps its own GPU buffers, this is for sampling and measuring.
/// </summary>
public sealed class TriangleMesh
{
    private const int Segments = 24; // around the y axis
    private const int Rings = 12;    // pole to pole on a sphere

    [SurvivesReset("each primitive's shape is built once and never changed")]
    private static readonly TriangleMesh?[] _primitives = new TriangleMesh?[Enum.GetValues<PrimitiveMesh>().Length];

    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;

    /// <param name="triangles">Three vertex indices per triangle; a trailing one or two are ignored.</param>
    /// <exception cref="ArgumentException">An index names no vertex.</exception>
    public TriangleMesh(string name, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        for (int i = 0; i < triangles.Count; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Count)
                throw new ArgumentException(
                    $"Mesh '{name}': triangle index {i} is {triangles[i]}, but there are {vertices.Count} vertices.", nameof(triangles));
        }
        Name = name;
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Triangles => _triangles;

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The shape a mesh renderer draws for <paramref name="primitive"/>, built on first use and shared.</summary>
    public static TriangleMesh Of(PrimitiveMesh primitive)
    {
        if ((uint)primitive >= (uint)_primitives.Length)
            throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "Not a primitive mesh.");
        return _primitives[(int)primitive] ??= Build(primitive);
    }

    private static TriangleMesh Build(PrimitiveMesh primitive) => primitive switch
    {
        PrimitiveMesh.Cube => BuildCube(),
        PrimitiveMesh.Sphere => BuildRound("Sphere", 0.5f, 0f),
        PrimitiveMesh.Capsule => BuildRound("Capsule", 0.5f, 0.5f),
        PrimitiveMesh.Cylinder => BuildCylinder("Cylinder", topRadius: 0.5f),
        PrimitiveMesh.Cone => BuildCylinder("Cone", topRadius: 0f),
        PrimitiveMesh.Plane => BuildPlane(),
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "Not a primitive mesh."),
    };

    private static TriangleMesh BuildCube()
    {
        var builder = new Builder(Vector3.Zero);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var normal = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var centre = normal * 0.5f;
                builder.Quad(centre - u - v, centre + u - v, centre + u + v, centre - u + v);
            }
        }
        return builder.ToMesh("Cube");
    }

    private static TriangleMesh BuildPlane()
    {
        var builder = new Builder(new Vector3(0f, -1f, 0f));
        builder.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f));
        return builder.ToMesh("Plane");
    }

    /// <summary>A sphere of <paramref name="radius"/>, its halves pulled apart by <paramref name="halfStretch"/> along y (a capsule).</summary>
    private static TriangleMesh BuildRound(string name, float radius, float halfStretch)
    {
        var builder = new Builder(Vector3.Zero);
        // Rings from the top pole down; the equator is doubled so the stretch opens a straight band.
        var rows = new List<Vector3[]>(Rings + 2);
        for (int ring = 0; ring <= Rings; ring++)
        {
            float theta = MathF.PI * ring / Rings;
            bool upper = ring < Rings / 2 || (ring == Rings / 2 && halfStretch > 0f);
            rows.Add(Circle(radius * MathF.Sin(theta), radius * MathF.Cos(theta) + (upper ? halfStretch : -halfStretch)));
            if (ring == Rings / 2 && halfStretch > 0f)
                rows.Add(Circle(radius, -halfStretch));
        }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int s = 0; s < Segments; s++)
                builder.Quad(rows[r][s], rows[r][s + 1], rows[r + 1][s + 1], rows[r + 1][s]);
        }
        return builder.ToMesh(name);
    }

    /// <summary>Height 1 centred on the origin, base radius 0.5; a top radius of 0 makes a cone.</summary>
    private static TriangleMesh BuildCylinder(string name, float topRadius)
    {
        var builder = new Builder(Vector3.Zero);
        var bottom = Circle(0.5f, -0.5f);
        var top = Circle(topRadius, 0.5f);
        var bottomCentre = new Vector3(0f, -0.5f, 0f);
        var topCentre = new Vector3(0f, 0.5f, 0f);
        for (int s = 0; s < Segments; s++)
        {
            builder.Quad(bottom[s], bottom[s + 1], top[s + 1], top[s]);
            builder.Triangle(bottomCentre, bottom[s], bottom[s + 1]);
            builder.Triangle(topCentre, top[s], top[s + 1]);
        }
        return builder.ToMesh(name);
    }

    private static Vector3[] Circle(float radius, float y)
    {
        var points = new Vector3[Segments + 1];
        for (int s = 0; s <= Segments; s++)
        {
            float phi = 2f * MathF.PI * (s % Segments) / Segments;
            points[s] = new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi));
        }
        return points;
    }

    private static Vector3 Axis(int index) => index switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>
    /// Collects triangles of a convex shape, turning each to face away from a point inside it (so the
    /// generators need not track winding) and dropping the ones that collapse to a line at a pole or apex.
    /// </summary>
    private sealed class Builder
    {
        private readonly Vector3 _inside;
        private readonly List<Vector3> _vertices = new();
        private readonly List<int> _triangles = new();

        public Builder(Vector3 inside) => _inside = inside;

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
                return;
            if (Vector3.Dot(normal, (a + b + c) / 3f - _inside) < 0f)
                (b, c) = (c, b);
            int first = _vertices.Count;
            _vertices.Add(a);
            _vertices.Add(b);
            _vertices.Add(c);
            _triangles.Add(first);
            _triangles.Add(first + 1);
            _triangles.Add(first + 2);
        }

        public TriangleMesh ToMesh(string name) => new(name, _vertices, _triangles);
    }
}
