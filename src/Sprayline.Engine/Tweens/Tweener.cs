using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A tween of one value. Every kind of value travels as a <see cref="Vector4"/> (a float in X, a colour
/// as RGBA) so one pooled class serves them all; rotations also keep their quaternions.
/// </summary>
internal sealed class Tweener : TweenCore
{
    internal TweenProperty Property;
    internal TweenMotion Motion;
    internal RotateMode RotateMode;
    internal Delegate? Getter;
    internal Delegate? Setter;

    /// <summary>The start was given by the caller rather than read when the tween starts.</summary>
    internal bool HasFixedStart;
    internal Vector4 Start;

    /// <summary>The end the caller asked for; the change from the start when relative; the punch of a punch.</summary>
    internal Vector4 Given;
    internal Vector4 End;
    internal Quaternion StartRotation;
    internal Quaternion EndRotation;
    internal int Vibrato;
    internal float Elasticity;
    internal float JumpPower;
    internal int JumpCount;

    private bool IsRotation => Property is TweenProperty.Rotation or TweenProperty.LocalRotation;

    protected override void OnBegin()
    {
        if (!HasFixedStart)
            Start = Read();
        if (Motion == TweenMotion.Punch)
            End = Start;
        else
            End = IsRelative ? Start + Given : Given;

        if (IsRotation)
        {
            StartRotation = Property == TweenProperty.LocalRotation
                ? TargetTransform.LocalRotation
                : TargetTransform.Rotation;
            if (RotateMode == RotateMode.EulerAngles)
                EndRotation = MathX.Euler(End.AsVector3());
            else if (IsRelative)
                // About the object's own axes, as Transform.Rotate turns; a sum of Euler angles can flip near the poles.
                EndRotation = StartRotation * MathX.Euler(Given.AsVector3());
            else
                EndRotation = MathX.Euler(Given.AsVector3());
        }
    }

    protected override void Render(int loop, float linear, bool callbacks)
    {
        if (Property == TweenProperty.None)
            return;
        if (linear <= 0f)
        {
            Write(Start, StartRotation);
            return;
        }
        if (linear >= 1f)
        {
            Write(End, EndRotation);
            return;
        }

        float eased = EaseProgress(linear);
        Vector4 value;
        switch (Motion)
        {
            case TweenMotion.Punch:
                value = Start + Given * PunchOffset(eased);
                break;
            case TweenMotion.Jump:
                value = Start + (End - Start) * eased;
                float arc = eased * JumpCount - MathF.Floor(eased * JumpCount);
                value.Y += JumpPower * 4f * arc * (1f - arc);
                break;
            default:
                value = Start + (End - Start) * eased;
                break;
        }

        Quaternion rotation = default;
        if (IsRotation)
        {
            rotation = RotateMode == RotateMode.Shortest
                ? Quaternion.Slerp(StartRotation, EndRotation, eased)
                : MathX.Euler(value.AsVector3());
        }
        Write(value, rotation);
    }

    /// <summary>
    /// How far out along the punch the value stands: swings of alternating sign that shrink evenly to nothing.
    /// Swings past the rest value are scaled by the elasticity; each swing eases in and out like a spring.
    /// </summary>
    private float PunchOffset(float progress)
    {
        int swings = Math.Max(1, Vibrato);
        float position = progress * (swings + 1);
        int segment = (int)position;
        if (segment < 0)
            return 0f;
        if (segment > swings)
            return 0f;
        float from = PunchPeak(segment, swings);
        float to = PunchPeak(segment + 1, swings);
        float u = position - segment;
        float smooth = (1f - MathF.Cos(MathF.PI * u)) / 2f;
        return from + (to - from) * smooth;
    }

    private float PunchPeak(int index, int swings)
    {
        if (index <= 0 || index > swings)
            return 0f;
        float strength = (swings - index + 1) / (float)swings;
        return (index & 1) == 1 ? strength : -strength * Elasticity;
    }

    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Float:
                return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenProperty.Vector2:
                var v2 = ((Func<Vector2>)Getter!)();
                return new Vector4(v2.X, v2.Y, 0f, 0f);
            case TweenProperty.Vector3:
                return new Vector4(((Func<Vector3>)Getter!)(), 0f);
            case TweenProperty.Color:
                var c = ((Func<Color>)Getter!)();
                return new Vector4(c.R, c.G, c.B, c.A);
            case TweenProperty.Position:
                return new Vector4(TargetTransform.Position, 0f);
            case TweenProperty.LocalPosition:
                return new Vector4(TargetTransform.LocalPosition, 0f);
            case TweenProperty.PositionX:
                return new Vector4(TargetTransform.Position.X, 0f, 0f, 0f);
            case TweenProperty.PositionY:
                return new Vector4(TargetTransform.Position.Y, 0f, 0f, 0f);
            case TweenProperty.PositionZ:
                return new Vector4(TargetTransform.Position.Z, 0f, 0f, 0f);
            case TweenProperty.LocalPositionX:
                return new Vector4(TargetTransform.LocalPosition.X, 0f, 0f, 0f);
            case TweenProperty.LocalPositionY:
                return new Vector4(TargetTransform.LocalPosition.Y, 0f, 0f, 0f);
            case TweenProperty.LocalPositionZ:
                return new Vector4(TargetTransform.LocalPosition.Z, 0f, 0f, 0f);
            case TweenProperty.Rotation:
                return new Vector4(TargetTransform.EulerAngles, 0f);
            case TweenProperty.LocalRotation:
                return new Vector4(TargetTransform.LocalEulerAngles, 0f);
            case TweenProperty.LocalScale:
                return new Vector4(TargetTransform.LocalScale, 0f);
            case TweenProperty.FieldOfView:
                return new Vector4(((Camera)Target!).FieldOfView, 0f, 0f, 0f);
            case TweenProperty.Alpha:
                return new Vector4(((IAlphaTarget)Target!).Alpha, 0f, 0f, 0f);
            default:
                return Vector4.Zero;
        }
    }

    private void Write(Vector4 value, Quaternion rotation)
    {
        switch (Property)
        {
            case TweenProperty.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            case TweenProperty.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenProperty.Vector3:
                ((Action<Vector3>)Setter!)(value.AsVector3());
                break;
            case TweenProperty.Color:
                ((Action<Color>)Setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
            case TweenProperty.Position:
                TargetTransform.Position = value.AsVector3();
                break;
            case TweenProperty.LocalPosition:
                TargetTransform.LocalPosition = value.AsVector3();
                break;
            case TweenProperty.PositionX:
            case TweenProperty.PositionY:
            case TweenProperty.PositionZ:
                TargetTransform.Position = WithAxis(TargetTransform.Position, Property - TweenProperty.PositionX, value.X);
                break;
            case TweenProperty.LocalPositionX:
            case TweenProperty.LocalPositionY:
            case TweenProperty.LocalPositionZ:
                TargetTransform.LocalPosition =
                    WithAxis(TargetTransform.LocalPosition, Property - TweenProperty.LocalPositionX, value.X);
                break;
            case TweenProperty.Rotation:
                TargetTransform.Rotation = rotation;
                break;
            case TweenProperty.LocalRotation:
                TargetTransform.LocalRotation = rotation;
                break;
            case TweenProperty.LocalScale:
                TargetTransform.LocalScale = value.AsVector3();
                break;
            case TweenProperty.FieldOfView:
                ((Camera)Target!).FieldOfView = value.X;
                break;
            case TweenProperty.Alpha:
                ((IAlphaTarget)Target!).Alpha = value.X;
                break;
        }
    }

    private Transform TargetTransform => (Transform)Target!;

    private static Vector3 WithAxis(Vector3 vector, int axis, float value)
    {
        if (axis == 0)
            vector.X = value;
        else if (axis == 1)
            vector.Y = value;
        else
            vector.Z = value;
        return vector;
    }

    internal override void ResetState()
    {
        base.ResetState();
        Property = TweenProperty.None;
        Motion = TweenMotion.Straight;
        RotateMode = RotateMode.Shortest;
        Getter = null;
        Setter = null;
        HasFixedStart = false;
        Start = default;
        Given = default;
        End = default;
        StartRotation = default;
        EndRotation = default;
        Vibrato = 0;
        Elasticity = 0f;
        JumpPower = 0f;
        JumpCount = 0;
    }
}
