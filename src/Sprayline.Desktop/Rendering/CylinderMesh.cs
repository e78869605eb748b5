using System.Numerics;
using Raylib_cs;

namespace Sprayline.Desktop;

/// <summary>
/// A cylinder or cone of base diameter 1 and height 1, built upwards from its base like raylib's, but with one
/// band of side and indexed: raylib's has eight bands and repeats each vertex for every triangle.
/// </summary>
public static class CylinderMesh
{
    /// <param name="topRadius">0.5 for a cylinder, 0 for a cone.</param>
    public static Mesh Generate(int slices, float topRadius)
    {
        const float BaseRadius = 0.5f;
        int columns = slices + 1;
        bool topCap = topRadius > 0f;
        int capRings = topCap ? 2 : 1;
        int vertexCount = 2 * columns + capRings * (columns + 1);
        int triangleCount = 2 * slices + capRings * slices;
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var texCoords = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        // The side: a bottom row and a top row, normals leaning up as the side narrows.
        int v = 0;
        for (int row = 0; row < 2; row++)
        {
            float radius = row == 0 ? BaseRadius : topRadius;
            for (int column = 0; column < columns; column++)
            {
                float azimuth = 2f * MathF.PI * column / slices;
                var around = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
                vertices[v] = around * radius + new Vector3(0f, row, 0f);
                normals[v] = Vector3.Normalize(around + new Vector3(0f, BaseRadius - topRadius, 0f));
                texCoords[v] = new Vector2(column / (float)slices, 1f - row);
                v++;
            }
        }
        int i = 0;
        for (int column = 0; column < slices; column++)
        {
            // Counter-clockwise seen from outside, as raylib's own meshes are.
            ushort bottom = (ushort)column, bottomNext = (ushort)(column + 1);
            ushort top = (ushort)(columns + column), topNext = (ushort)(top + 1);
            indices[i++] = bottom;
            indices[i++] = top;
            indices[i++] = topNext;
            indices[i++] = bottom;
            indices[i++] = topNext;
            indices[i++] = bottomNext;
        }

        Cap(vertices, normals, texCoords, indices, ref v, ref i, slices, 0f, BaseRadius, facingUp: false);
        if (topCap)
            Cap(vertices, normals, texCoords, indices, ref v, ref i, slices, 1f, topRadius, facingUp: true);

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Cap(Span<Vector3> vertices, Span<Vector3> normals, Span<Vector2> texCoords, Span<ushort> indices,
        ref int v, ref int i, int slices, float y, float radius, bool facingUp)
    {
        int columns = slices + 1;
        {
            var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
            ushort centre = (ushort)v;
            vertices[v] = new Vector3(0f, y, 0f);
            normals[v] = normal;
            texCoords[v] = new Vector2(0.5f, 0.5f);
            v++;
            for (int column = 0; column < columns; column++)
            {
                float azimuth = 2f * MathF.PI * column / slices;
                vertices[v] = new Vector3(MathF.Cos(azimuth) * radius, y, MathF.Sin(azimuth) * radius);
                normals[v] = normal;
                texCoords[v] = new Vector2(0.5f + 0.5f * MathF.Cos(azimuth), 0.5f + 0.5f * MathF.Sin(azimuth));
                v++;
            }
            for (int column = 0; column < slices; column++)
            {
                ushort ring = (ushort)(centre + 1 + column), ringNext = (ushort)(ring + 1);
                indices[i++] = centre;
                indices[i++] = facingUp ? ringNext : ring;
                indices[i++] = facingUp ? ring : ringNext;
            }
        }
    }
}
