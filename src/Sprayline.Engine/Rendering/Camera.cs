using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A perspective camera looking along its object's +z. Screen points are pixels with the origin at the
/// bottom-left; the z of a screen point is the distance in front of the camera along its view axis.
/// </summary>
public sealed class Camera : ActiveSetMember<Camera>, IActiveSetKind
{
    static int IActiveSetKind.SetCapacity => 2;

    static bool IActiveSetKind.SetKeepsOrder => true;

    public const string MainCameraTag = "MainCamera";

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < Members.Count; i++)
            {
                if (Members[i].GameObject.Tag == MainCameraTag)
                    return Members[i];
            }
            return Members.Count > 0 ? Members[0] : null;
        }
    }

    /// <summary>Vertical field of view in degrees, as framed for a portrait window (see <see cref="ViewFieldOfView"/>).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// How a landscape window frames the view: the share of the portrait view's height it shows at 16:9 and
    /// wider, so what is ahead keeps a readable size while the extra width shows more of the sides. 1 keeps
    /// the portrait framing in every shape.
    /// </summary>
    public float LandscapeZoom { get; set; } = 1f;

    /// <summary>From this width over height the view starts to narrow towards <see cref="LandscapeZoom"/>.</summary>
    public const float PortraitMaxAspect = 0.75f;

    /// <summary>From this width over height on the view is narrowed by the whole of <see cref="LandscapeZoom"/>.</summary>
    public const float WideAspect = 16f / 9f;

    /// <summary>The vertical field of view the window is drawn with, in degrees: <see cref="FieldOfView"/> framed for its shape.</summary>
    public float ViewFieldOfView => 2f * MathF.Atan(TanHalfView) * MathX.Rad2Deg;

    private float TanHalfView
    {
        get
        {
            float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
            if (LandscapeZoom == 1f)
                return tanHalf;
            float t = MathX.Clamp01((Aspect - PortraitMaxAspect) / (WideAspect - PortraitMaxAspect));
            return tanHalf * (1f + (LandscapeZoom - 1f) * t);
        }
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>World point to screen pixels; z is the depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var view = Transform.InverseTransformDirection(worldPoint - Transform.Position);
        float tanHalf = TanHalfView;
        float depth = view.Z;
        float safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = view.X / (safeDepth * tanHalf * Aspect);
        float ndcY = view.Y / (safeDepth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The ray from the camera through a screen pixel (origin on the near plane).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float tanHalf = TanHalfView;
        float ndcX = screenPoint.X / Screen.Width * 2f - 1f;
        float ndcY = screenPoint.Y / Screen.Height * 2f - 1f;
        var localDirection = Vector3.Normalize(new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f));
        var direction = Transform.TransformDirection(localDirection);
        float nearAlongRay = NearClipPlane / localDirection.Z;
        return new Ray(Transform.Position + direction * nearAlongRay, direction);
    }

    /// <summary>A screen pixel at a depth in front of the camera, back to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        float tanHalf = TanHalfView;
        float ndcX = screenPoint.X / Screen.Width * 2f - 1f;
        float ndcY = screenPoint.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(ndcX * tanHalf * Aspect * screenPoint.Z, ndcY * tanHalf * screenPoint.Z, screenPoint.Z);
        return Transform.Position + Transform.TransformDirection(local);
    }
}
