using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// A prop that swings about its start along the chosen axes, between its point's coordinate and that
/// coordinate mirrored through the start. The swing follows the game clock, so every prop of one speed swings
/// in step.
/// </summary>
public sealed class MovingObjects : Behaviour
{
    public GameObject? point;
    public float speed = 2f;
    public Vector3 startPos;
    public bool X;
    public bool Y;
    public bool Z;

    protected override void Start() => startPos = Transform.Position;

    protected override void Update()
    {
        if (point is null)
            return;
        float s = MathF.Sin(Time.GameTime * speed);
        var reach = point.Transform.Position;
        var p = startPos;
        if (X)
        {
            p.X = startPos.X + (startPos.X - reach.X) * s;
            Transform.Position = p;
        }
        if (Y)
        {
            p.Y = startPos.Y + (startPos.Y - reach.Y) * s;
            Transform.Position = p;
        }
        if (Z)
        {
            p.Z = startPos.Z + (startPos.Z - reach.Z) * s;
            Transform.Position = p;
        }
    }
}
