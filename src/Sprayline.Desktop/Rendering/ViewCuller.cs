using System.Numerics;
using Raylib_cs;

namespace Sprayline.Desktop;

/// <summary>
/// Tells whether a mesh's bounding sphere can show: inside the view's four sides, in front of the camera, and
/// nearer than the distance where it would be lost in the fog. Works in drawing (mirrored) coordinates.
/// </summary>
public sealed class ViewCuller
{
    private readonly Vector4[] _planes = new Vector4[5];
    private Vector3 _eye;
    private float _farDistance;
    private float _fogDistance;
    private float _focal;

    /// <param name="fogDistance">Beyond this a fogged mesh is invisible; the far plane when the fog does not hide it.</param>
    public void Set(Camera3D view, float aspect, float near, float far, float fogDistance)
    {
        _eye = view.Position;
        _farDistance = far;
        _fogDistance = fogDistance;
        _focal = 1f / MathF.Tan(view.FovY * (MathF.PI / 360f));
        var lookAt = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * (MathF.PI / 180f), aspect, near, far);
        var m = lookAt * projection;
        // Row-vector clip = p * m: each side is the w column plus or minus another column.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalise(w + x);
        _planes[1] = Normalise(w - x);
        _planes[2] = Normalise(w + y);
        _planes[3] = Normalise(w - y);
        _planes[4] = Normalise(z);
    }

    /// <param name="model">Row-vector model matrix whose origin is the mesh's centre.</param>
    /// <param name="radius">The mesh's bounding radius before scaling.</param>
    public bool IsVisible(in Matrix4x4 model, float radius, bool ignoresFog)
    {
        var centre = model.Translation;
        float r = radius * Scale(model);
        float limit = ignoresFog ? _farDistance : _fogDistance;
        if (Vector3.Distance(centre, _eye) - r > limit)
            return false;
        for (int i = 0; i < _planes.Length; i++)
        {
            var plane = _planes[i];
            if (plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W < -r)
                return false;
        }
        return true;
    }

    /// <summary>Roughly how many pixels the bounding sphere's radius spans on a target this many pixels high.</summary>
    public float RadiusOnScreen(in Matrix4x4 model, float radius, int targetHeight)
    {
        float distance = MathF.Max(Vector3.Distance(model.Translation, _eye), 1e-3f);
        return radius * Scale(model) * _focal * 0.5f * targetHeight / distance;
    }

    private static float Scale(in Matrix4x4 model) => MathF.Sqrt(MathF.Max(
        new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
        MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));

    private static Vector4 Normalise(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
