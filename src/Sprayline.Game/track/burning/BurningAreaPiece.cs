using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A burning area, from the level file: "z" (where the stretch begins and the runner slows), "length" (how far
/// it runs; the fire road's 11 units fit in it after the lead-in), "cinematicDistance" (how far before "z" the
/// runner sets off the cinematic),
/// "fireCharacterX" (the side the fire character walks in from; it crosses to the other) and "fireHealth".
/// </summary>
public sealed class BurningAreaPiece : LevelPiece
{
    public const string Type = "burningArea";
    public const float DefaultLength = 17f;

    /// <summary>
    /// The road of fires starts this far into the stretch, so the first fires meet the front of the thrower's
    /// spray, which reaches about 1 to 5 units ahead, rather than its back.
    /// </summary>
    public const float FireRoadLeadIn = 4f;

    public const float MinLength = FireRoadLeadIn + BurningAreaController.laneLength;
    public const float DefaultCinematicDistance = 22f;
    public const float DefaultFireCharacterX = 4.5f;
    public const float DefaultFireHealth = 5f;

    /// <summary>The fire character crosses a little past the far end of the fire road, and throws towards the runner.</summary>
    public const float FireCharacterAhead = 12f;

    /// <summary>The cinematic's trigger reaches well past any track's sides, so the runner cannot swerve round it.</summary>
    public static readonly Vector3 CinematicTriggerSize = new(60f, 6f, 1f);

    public float Z;
    public float Length = DefaultLength;
    public float CinematicDistance = DefaultCinematicDistance;
    public float FireCharacterX = DefaultFireCharacterX;
    public float FireHealth = DefaultFireHealth;
    public float TrackWidth = 6f;

    public static BurningAreaPiece Read(JsonReader reader, TrackSize track)
    {
        reader.RejectUnknown("type", "z", "length", "cinematicDistance", "fireCharacterX", "fireHealth");
        var piece = new BurningAreaPiece
        {
            Z = reader.Float("z", min: 0f),
            Length = reader.Float("length", DefaultLength, min: MinLength, max: 200f),
            CinematicDistance = reader.Float("cinematicDistance", DefaultCinematicDistance, min: 0f, max: 200f),
            FireCharacterX = reader.Float("fireCharacterX", DefaultFireCharacterX, min: -30f, max: 30f),
            FireHealth = reader.Float("fireHealth", DefaultFireHealth, min: 0.1f, max: 1000f),
        };
        if (MathF.Abs(piece.FireCharacterX) < 1f)
            throw reader.Fault("fireCharacterX", "must be 1 or more to one side, so the fire character has a track to cross");
        // The runner starts at z = 0: a trigger on or behind him would play the cinematic before the run.
        if (piece.Z - piece.CinematicDistance < 1f)
            throw reader.Fault("cinematicDistance", FormattableString.Invariant($"puts the cinematic's trigger at z = {piece.Z - piece.CinematicDistance}, on or behind the runner's start; keep it at least 1 ahead"));
        // Against the track it stands on: room before the finish, within its width.
        float finish = track.Length - LevelBuilder.FinishBeforeEnd;
        if (piece.Z + piece.Length > finish)
            throw reader.Fault("length", FormattableString.Invariant($"the area runs to z = {piece.Z + piece.Length}, past the finish line at z = {finish}"));
        if (track.Width < 2f * BurningAreaController.xLength)
            throw reader.Fault("type", FormattableString.Invariant($"the fire road is {2f * BurningAreaController.xLength} wide; the track's width {track.Width} cannot hold it"));
        piece.TrackWidth = track.Width;
        return piece;
    }

    public override void Build(Transform levelRoot)
    {
        var area = new GameObject("Burning Area") { Layer = Layers.IgnoreRaycast };
        // The road is laid from the area's position; the trigger starts the lead-in before it.
        area.Transform.LocalPosition = new Vector3(0f, 0f, Z + FireRoadLeadIn);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TrackWidth + 1f, 6f, Length);
        trigger.Center = new Vector3(0f, 3f, Length / 2f - FireRoadLeadIn);
        var controller = area.AddComponent<BurningAreaController>();
        controller.fireParticleObject = BurningAreaFire.Create(FireHealth);

        var character = FireCharacterModel.BuildCharacter(out var fireBall);
        character.Transform.LocalPosition = new Vector3(FireCharacterX, 0f, FireCharacterAhead);
        // Facing the way it will walk.
        character.Transform.LocalEulerAngles = new Vector3(0f, FireCharacterX > 0f ? -90f : 90f, 0f);
        character.Transform.SetParent(area.Transform, worldPositionStays: false);
        controller.fireCharacter = character.Transform;
        controller.fireBallTransform = fireBall;
        controller.fireBallLandingEffect = FireCharacterModel.BuildLandingBurst(area.Transform);

        BuildCinematicTrigger(area.Transform, controller);
        area.Transform.SetParent(levelRoot, worldPositionStays: false);
    }

    /// <summary>The scene event that starts the cinematic: the runner crossing a line, once.</summary>
    private void BuildCinematicTrigger(Transform area, BurningAreaController controller)
    {
        var line = new GameObject("Burning Area Cinematic Trigger") { Layer = Layers.IgnoreRaycast };
        line.Transform.LocalPosition = new Vector3(0f, CinematicTriggerSize.Y / 2f, -FireRoadLeadIn - CinematicDistance);
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = CinematicTriggerSize;
        var caller = line.AddComponent<ColliderEventCaller>();
        // Once: a runner knocked back across the line must not light a second road.
        caller.triggerEnterEvent.AddListener(other =>
        {
            if (!other.CompareTag(TagsAndLayers.PlayerTag))
                return;
            line.SetActive(false);
            controller.PlayCinematic();
        });
        line.Transform.SetParent(area, worldPositionStays: false);
    }
}
