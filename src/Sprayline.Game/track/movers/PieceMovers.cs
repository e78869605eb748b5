/*
 * Turns a piece's optional motion fields into checked settings, then into components on the built
 * piece. Read does the checking, measuring each motion against where the piece stands, its half
 * width and the track, and throws a fault at the first bad value; ReadZig holds the rules both
 * zig-zags share. AddTo comes later, once the piece's objects exist, and checks nothing again, so
 * settings filled in by hand must keep the same limits. Both calls need the same position, since
 * the swing's far point is worked out from it.
 */
using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// The motion a piece may carry, read from its optional fields: "moveWhenHit" (zig-zags once shot),
/// "moveWhenTriggered" (zig-zags once the runner comes near), "swing" (back and forth about its place) and
/// "spin" (turns its model). At most one of the first three, since they would fight over the position.
/// </summary>
public sealed class PieceMovers
{
    public const string MoveWhenHitField = "moveWhenHit";
    public const string MoveWhenTriggeredField = "moveWhenTriggered";
    public const string SwingField = "swing";
    public const string SpinField = "spin";
    public const float DefaultTriggerDistance = 8f;
    /// <summary>
    /// Caps each axis of a zig-zag's velocity and also the swing's speed.
    /// </summary>
    public const float MaxSpeed = 20f;

    /// <summary>
    /// The order is a contract with SpinFlags: an axis's index here is its flag's index there, and
    /// AddTo hands the flags to Rotator by number. "-y" is at 4, so it sets ReverseY.
    /// </summary>
    private static readonly string[] SpinAxes = { "x", "y", "z", "-x", "-y", "-z" };

    /// <summary>
    /// Null means the piece lacks this mover; AddTo adds nothing for it.
    /// </summary>
    public Zig? MoveWhenHit;
    public Zig? MoveWhenTriggered;
    public float TriggerDistance = DefaultTriggerDistance;
    public Vector3? SwingPoint;
    public float SwingSpeed = 2f;
    public float SpinSpeed;
    public bool[] SpinFlags = new bool[6];

    /// <summary>
    /// Zero stands for no spin, which cannot clash with a speed that was read, as Read accepts none
    /// below 1.
    /// </summary>
    public bool Spins => SpinSpeed != 0f;

    public readonly record struct Zig(Vector3 MovementDirection, float BoundX);

    /// <summary>The optional fields these movers take, for the piece's list of known fields.</summary>
    public static readonly string[] Fields = { MoveWhenHitField, MoveWhenTriggeredField, SwingField, SpinField };

    /// <param name="canZigZag">Only what stops taking part in play (obstacles, bottles) may carry the zig-zag movers.</param>
    public static PieceMovers Read(JsonReader piece, TrackSize track, Vector3 at, float halfWidth, bool canZigZag, bool canSpin)
    {
        var movers = new PieceMovers();
        int positional = 0;
        if (piece.TryObject(MoveWhenHitField, out var hit))
        {
            if (!canZigZag)
                throw piece.Fault(MoveWhenHitField, "only obstacles and bottles can move when hit");
            hit.RejectUnknown("movementDirection", "boundX");
            // ReadZig takes the piece's own position and half width, because its limits depend on
            // how much room is left at the sides.
            movers.MoveWhenHit = ReadZig(hit, track, at, halfWidth);
            positional++;
        }
        if (piece.TryObject(MoveWhenTriggeredField, out var triggered))
        {
            if (!canZigZag)
                throw piece.Fault(MoveWhenTriggeredField, "only obstacles can move when the runner comes near");
            triggered.RejectUnknown("movementDirection", "boundX", "distance");
            movers.MoveWhenTriggered = ReadZig(triggered, track, at, halfWidth);
            movers.TriggerDistance = triggered.Float("distance", DefaultTriggerDistance, min: 1f, max: 40f);
            positional++;
        }
        if (piece.TryObject(SwingField, out var swing))
        {
            swing.RejectUnknown("point", "speed");
            var point = swing.Vector("point");
            // With every axis at zero AddTo would switch on none of the swing's axes, so the piece
            // would never leave its place.
            if (point == Vector3.Zero)
                throw swing.Fault("point", "swings nowhere: give an offset on at least one axis");
            // The offset counts on both sides, whichever its sign, and the half width is added so
            // the edge stays on the road. At x = 1 with an offset of 1.5 and a half width of 0.6
            // the reach is 3.1, too far for a half track of 3.
            float reachX = MathF.Abs(at.X) + MathF.Abs(point.X) + halfWidth;
            if (reachX > track.HalfWidth)
                throw swing.Fault("point", $"swings out to x = ±{Text(reachX)}, wider than the track (±{Text(track.HalfWidth)})");
            // An upward offset counts downward too, so a piece at y = 0 cannot swing vertically at
            // all; one at y = 1 may have up to 1 either way.
            if (at.Y - MathF.Abs(point.Y) < 0f)
                throw swing.Fault("point", "swings below the road");
            movers.SwingPoint = point;
            movers.SwingSpeed = swing.Float("speed", 2f, min: 0.1f, max: MaxSpeed);
            positional++;
        }
        // Counted only after all three are read, so a bad value inside one is reported before the
        // clash. Spin is left out of the count because it turns the model and leaves the position
        // alone.
        if (positional > 1)
            throw piece.Fault(SwingField, $"give at most one of {MoveWhenHitField}, {MoveWhenTriggeredField} and {SwingField}: they would fight over the position");
        if (piece.TryObject(SpinField, out var spin))
        {
            if (!canSpin)
                throw piece.Fault(SpinField, "this piece cannot spin");
            spin.RejectUnknown("speed", "axes");
            movers.SpinSpeed = spin.Float("speed", min: 1f, max: 1440f);
            int count = 0;
            foreach (var axis in spin.Array("axes"))
            {
                // An entry that is not text becomes a name matching no axis, so it gets the same
                // fault as a misspelt one instead of failing in GetString.
                string name = axis.ValueKind == System.Text.Json.JsonValueKind.String ? axis.GetString()! : "";
                int index = Array.IndexOf(SpinAxes, name.ToLowerInvariant());
                if (index < 0)
                    throw spin.Fault($"axes[{count}]", $"expected one of {string.Join(", ", SpinAxes)}");
                // Repeated names set the same flag again and add no speed. Different axes do add:
                // Rotator turns about their sum, so 90 with x and y gives about 127 degrees a
                // second round the diagonal, and y with -y gives no turn.
                movers.SpinFlags[index] = true;
                count++;
            }
            if (count == 0)
                throw spin.Fault("axes", "give at least one axis, such as [\"y\"]");
        }
        return movers;
    }

    private static Zig ReadZig(JsonReader mover, TrackSize track, Vector3 at, float halfWidth)
    {
        var direction = mover.Vector("movementDirection", MoveObjectWhenHit.DefaultMovementDirection);
        // The limit is per axis, not on the whole length: (20, 0, 20) passes although it moves at
        // about 28 units a second.
        if (MathF.Abs(direction.X) > MaxSpeed || MathF.Abs(direction.Y) > MaxSpeed || MathF.Abs(direction.Z) > MaxSpeed)
            throw mover.Fault("movementDirection", $"each part is at most {Text(MaxSpeed)} units a second");
        // The bound applies to the piece's centre, so its half width comes off first: a half track
        // of 3 and a half width of 0.6 leave 2.4.
        float maxBound = track.HalfWidth - halfWidth;
        // The default is cut down to the room there is, so a level that gives no bound is not
        // faulted for a default too wide for its track.
        float boundX = mover.Float("boundX", MathF.Min(MoveObjectWhenHit.DefaultBoundX, maxBound), min: 0f);
        if (boundX > maxBound)
            throw mover.Fault("boundX", $"{Text(boundX)} is wider than the track lets this piece go (at most {Text(maxBound)} on a track {Text(track.Width)} wide)");
        // One already past an edge would turn round every frame on the spot.
        if (MathF.Abs(at.X) > boundX)
            throw mover.Fault("boundX", $"the piece stands at x = {Text(at.X)}, outside ±{Text(boundX)}");
        return new Zig(direction, boundX);
    }

    /// <summary>
    /// Adds the movers to a built piece: the zig-zags and the swing on its root, the spin on its model; a piece
    /// that travels gets a blob shadow of <paramref name="shadowDiameter"/> (none when 0) to ground it as it goes.
    /// </summary>
    public void AddTo(GameObject root, Transform model, Transform levelRoot, Vector3 at, float shadowDiameter = 0f)
    {
        if (shadowDiameter > 0f && (MoveWhenHit is not null || MoveWhenTriggered is not null || SwingPoint is not null))
            BlobShadow.Add(root.Transform, shadowDiameter);
        if (MoveWhenHit is { } hit)
        {
            var mover = root.AddComponent<MoveObjectWhenHit>();
            mover.movementDirection = hit.MovementDirection;
            mover.boundX = hit.BoundX;
        }
        if (MoveWhenTriggered is { } triggered)
        {
            // Out of the water's way, reaching well past the track's sides so the runner cannot swerve round it.
            var trigger = new GameObject("Approach Trigger") { Layer = Layers.IgnoreRaycast };
            // On the near side of the piece, at lower z, so the runner meets it TriggerDistance
            // before the piece itself.
            trigger.Transform.LocalPosition = new Vector3(0f, 1.5f, -TriggerDistance);
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Centred 1.5 up and 3 high, the box runs from the root's own height to 3 above it.
            box.Size = new Vector3(60f, 3f, 1f);
            var mover = trigger.AddComponent<MoveObjectWhenTriggered>();
            mover.movementDirection = triggered.MovementDirection;
            mover.boundX = triggered.BoundX;
            // Keeping the local position places the trigger relative to the piece, so it follows
            // wherever the root goes.
            trigger.Transform.SetParent(root.Transform, worldPositionStays: false);
        }
        if (SwingPoint is { } offset)
        {
            var point = new GameObject("Swing Point");
            // The point hangs from the level root, not from the piece, or it would move along with
            // the swing it marks. That makes at + offset right only if the piece's root is placed
            // at the same position under the same level root.
            point.Transform.LocalPosition = at + offset;
            point.Transform.SetParent(levelRoot, worldPositionStays: false);
            var swing = root.AddComponent<MovingObjects>();
            swing.point = point;
            swing.speed = SwingSpeed;
            // Only axes with an offset are switched on, so the others are not driven by the swing.
            swing.X = offset.X != 0f;
            swing.Y = offset.Y != 0f;
            swing.Z = offset.Z != 0f;
        }
        if (Spins)
        {
            // On the model and not the root, so the root's collider and the approach trigger do
            // not turn with it.
            var rotator = model.GameObject.AddComponent<Rotator>();
            rotator.speed = SpinSpeed;
            rotator.ForwardX = SpinFlags[0];
            rotator.ForwardY = SpinFlags[1];
            rotator.ForwardZ = SpinFlags[2];
            rotator.ReverseX = SpinFlags[3];
            rotator.ReverseY = SpinFlags[4];
            rotator.ReverseZ = SpinFlags[5];
        }
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in messages on every machine; 2.40 reads "2.4"
    /// and 3 reads "3".
    /// </summary>
    private static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
