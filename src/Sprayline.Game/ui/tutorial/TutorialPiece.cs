using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// A tutorial page on the track: "z" (where across the track the runner meets it), "page" (a name from
/// <see cref="TutorialPages"/>) and, for a page with a spotlight, "target" (the point it goes on). The page
/// shows only on the run that gives the tutorial.
/// </summary>
public sealed class TutorialPiece : LevelPiece
{
    public const string Type = "tutorial";

    /// <summary>The trigger reaches well past any track's sides, so the runner cannot swerve round it.</summary>
    public static readonly Vector3 TriggerSize = new(60f, 6f, 1f);

    public float Z;
    public string Page = "";
    public Vector3? Target;

    public static TutorialPiece Read(JsonReader reader)
    {
        reader.RejectUnknown("type", "z", "page", "target");
        string page = reader.String("page");
        if (!TutorialPages.TryGet(page, out var info))
            throw reader.Fault("page", $"'{page}' is not a tutorial page (known: {string.Join(", ", TutorialPages.Names)})");
        bool hasTarget = reader.Has("target");
        if (info.showMask && !hasTarget)
            throw reader.Fault("target", $"page '{page}' spotlights something: give the point it goes on");
        return new TutorialPiece
        {
            Z = reader.Float("z", min: 0f),
            Page = page,
            Target = hasTarget ? reader.Vector("target") : null,
        };
    }

    public override void Build(Transform levelRoot)
    {
        TutorialPages.TryGet(Page, out var info);
        var trigger = new GameObject($"Tutorial Trigger ({Page})")
        {
            Layer = Layers.IgnoreRaycast, // out of the way of taps, ray casts and the water
        };
        trigger.Transform.LocalPosition = new Vector3(0f, TriggerSize.Y / 2f, Z);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = TriggerSize;
        if (Target is { } target)
        {
            var point = new GameObject("Spotlight Target");
            point.Transform.LocalPosition = target;
            point.Transform.SetParent(levelRoot, worldPositionStays: false);
            info.targetObject = point.Transform;
        }
        var tutorial = trigger.AddComponent<TutorialTrigger>();
        tutorial.tutorialInfo = info;
        tutorial.onlyDuringTutorial = true;
        trigger.Transform.SetParent(levelRoot, worldPositionStays: false);
    }
}
