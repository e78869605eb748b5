using System.Numerics;
using Raylib_cs;

namespace Sprayline.Desktop;

/// <summary>
/// A smooth capsule of diameter 1 and height 2 along y: two hemispheres joined by a straight side.
/// raylib has no capsule, and three separate meshes would show seams in the shading.
/// </summary>
public static class CapsuleMesh
{
    /// <param name="straight">The straight side's length: 1 for the engine's capsule, 0 for a sphere of diameter 1
    /// (indexed, so each vertex is shaded once, where raylib's own sphere repeats it for every triangle).</param>
    public static Mesh Generate(int ringsPerCap = 10, int slices = 28, float straight = 1f)
    {
        int rows = 2 * (ringsPerCap + 1);
        int columns = slices + 1;
        // A pole's row of triangles has one of each pair flat (two corners at the pole), and a sphere's side has
        // no length: those triangles cover no pixel, so they are left out rather than set up for nothing.
        bool flatSide = straight <= 0f;
        int triangles = (rows - 1) * slices * 2 - 2 * slices - (flatSide ? 2 * slices : 0);
        var mesh = new Mesh(rows * columns, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var texCoords = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        int v = 0;
        for (int row = 0; row < rows; row++)
        {
            // The equator is there twice, once per cap; the band between the two copies is the straight side.
            bool topCap = row <= ringsPerCap;
            int ring = topCap ? row : row - 1;
            float polar = MathF.PI * ring / (2 * ringsPerCap);
            float centreY = (topCap ? 0.5f : -0.5f) * straight;
            for (int column = 0; column < columns; column++)
            {
                float azimuth = 2f * MathF.PI * column / slices;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                vertices[v] = new Vector3(0f, centreY, 0f) + normal * 0.5f;
                normals[v] = normal;
                texCoords[v] = new Vector2(column / (float)slices, row / (float)(rows - 1));
                v++;
            }
        }

        int i = 0;
        for (int row = 0; row < rows - 1; row++)
        {
            if (flatSide && row == ringsPerCap)
                continue;
            for (int column = 0; column < slices; column++)
            {
                // Counter-clockwise seen from outside, as raylib's own meshes are.
                ushort upper = (ushort)(row * columns + column);
                ushort upperNext = (ushort)(upper + 1);
                ushort lower = (ushort)(upper + columns);
                ushort lowerNext = (ushort)(lower + 1);
                if (row > 0)
                {
                    indices[i++] = upper;
                    indices[i++] = upperNext;
                    indices[i++] = lowerNext;
                }
                if (row < rows - 2)
                {
                    indices[i++] = upper;
                    indices[i++] = lowerNext;
                    indices[i++] = lower;
                }
            }
        }

        System.Diagnostics.Debug.Assert(i == triangles * 3, "every triangle counted is written");
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
