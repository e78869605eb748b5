using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Editor;

/// <summary>
/// The editor's view: it orbits a point on the track and flies along it. The wheel brings it nearer or further,
/// the right button held and dragged turns it round the point, W and S (or Page Up and Down) fly along the
/// track, A and D slide across it, Q and E turn it; Home and End jump to the start and the finish. Real time
/// drives it, so it moves while the level stands still.
/// </summary>
public sealed class EditorCamera : Behaviour
{
    public const float FlySpeedPerSecond = 30f;
    public const float TurnDegreesPerSecond = 90f;
    public const float DragDegreesPerPixel = 0.25f;
    public const float MinDistance = 4f;
    public const float MaxDistance = 120f;
    public const float MinPitch = 8f;
    public const float MaxPitch = 89f;

    public Vector3 focus = new(0f, 0f, 20f);
    public float yawDegrees;
    public float pitchDegrees = 40f;
    public float distance = 22f;

    /// <summary>How far the track runs, so flying stops at its ends.</summary>
    public float trackLength = 150f;

    /// <summary>Whether the keys fly the camera; off while a field takes typing or the arrows move a selection.</summary>
    public bool keysFly = true;

    /// <summary>Whether the wheel zooms; off while the pointer is over a panel, whose rows it scrolls instead.</summary>
    public bool wheelZooms = true;

    private Camera? _camera;

    public Camera? View => _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        Apply();
    }

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (wheelZooms && Input.ScrollDelta != 0f)
            distance = Math.Clamp(distance * MathF.Pow(0.88f, Input.ScrollDelta), MinDistance, MaxDistance);
        if (Input.SecondaryHeld && !Input.SecondaryPressedThisFrame)
        {
            yawDegrees += Input.PointerDelta.X * DragDegreesPerPixel;
            pitchDegrees = Math.Clamp(pitchDegrees - Input.PointerDelta.Y * DragDegreesPerPixel, MinPitch, MaxPitch);
        }
        if (keysFly)
        {
            var forward = Flat(yawDegrees);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            float fly = Axis(Key.W, Key.S) + Axis(Key.PageUp, Key.PageDown);
            float slide = Axis(Key.D, Key.A);
            // Further out, the same key covers more ground.
            float speed = FlySpeedPerSecond * MathF.Max(0.5f, distance / 22f) * dt;
            focus += (forward * fly + right * slide) * speed;
            yawDegrees += Axis(Key.E, Key.Q) * TurnDegreesPerSecond * dt;
            if (Input.GetKeyDown(Key.Home))
                focus = new Vector3(0f, 0f, 10f);
            if (Input.GetKeyDown(Key.End))
                focus = new Vector3(0f, 0f, trackLength - 10f);
        }
        focus.Z = Math.Clamp(focus.Z, -20f, trackLength + 40f);
        focus.X = Math.Clamp(focus.X, -60f, 60f);
        Apply();
    }

    /// <summary>Looks at a point from where the camera stands now.</summary>
    public void LookAt(Vector3 point)
    {
        focus = new Vector3(point.X, 0f, point.Z);
        Apply();
    }

    private static float Axis(Key positive, Key negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    private static Vector3 Flat(float yaw)
    {
        float radians = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    private void Apply()
    {
        var rotation = MathX.Euler(pitchDegrees, yawDegrees, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Transform.Position = focus - forward * distance;
        Transform.Rotation = rotation;
    }
}
