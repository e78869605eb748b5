using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Final;

/// <summary>
/// Keeps the final player in sight: while he walks the arena, every piece of the level that stands between the
/// camera and him (a house or tree of the street, a fire engine, a block left before the line) is hidden, and
/// shown again once the view is clear. A piece is taken as its primitive's box in its own space, so the test is
/// exact for the boxes most scenery is made of and generous for round parts.
/// </summary>
public sealed class FinalSightLine : Behaviour
{
    /// <summary>The points of the player the camera must see, above his feet: legs, chest, helmet.</summary>
    public static readonly float[] SightHeights = { 0.4f, 1.1f, 1.8f };

    /// <summary>
    /// Room round each piece, in world units: the camera moves after this looks, so a piece about to come in
    /// the way goes a frame early rather than showing over him for one.
    /// </summary>
    public const float MarginUnits = 0.3f;

    /// <summary>How far behind the line a piece may stand and still come between the camera and the arena.</summary>
    public const float BehindLineUnits = 40f;

    private MeshRenderer[] _candidates = Array.Empty<MeshRenderer>();
    private bool[] _hiddenByUs = Array.Empty<bool>();
    private Transform? _player;
    private int _hidden;

    /// <summary>Pieces hidden right now because they stand in the way.</summary>
    public int HiddenCount => _hidden;

    /// <summary>Adds the pieces hidden right now to <paramref name="into"/>.</summary>
    public void GetHidden(List<MeshRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (int i = 0; i < _candidates.Length; i++)
        {
            if (_hiddenByUs[i])
                into.Add(_candidates[i]);
        }
    }

    /// <summary>
    /// From the final's start: the level's pieces near the arena that could come between the camera and the
    /// player, less the player himself, the buildings (what he looks at) and the flat ground. Made once, here.
    /// </summary>
    public void Begin(Transform player, GameObject level, Transform? buildings, float lineZ)
    {
        _player = player;
        var all = level.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var kept = new List<MeshRenderer>(all.Length);
        for (int i = 0; i < all.Length; i++)
        {
            var renderer = all[i];
            var at = renderer.Transform.Position;
            if (renderer.Mesh == PrimitiveMesh.Plane || at.Z < lineZ - BehindLineUnits
                || renderer.Transform.IsChildOf(player) || (buildings is not null && renderer.Transform.IsChildOf(buildings)))
                continue;
            kept.Add(renderer);
        }
        _candidates = kept.ToArray();
        _hiddenByUs = new bool[_candidates.Length];
        _hidden = 0;
    }

    protected override void LateUpdate()
    {
        if (_player is null || _player.GameObject.IsDestroyed)
            return;
        var camera = Camera.Main;
        if (camera is null)
            return;
        var eye = camera.Transform.Position;
        var feet = _player.Position;
        for (int i = 0; i < _candidates.Length; i++)
        {
            var renderer = _candidates[i];
            if (renderer.IsDestroyed || !renderer.GameObject.ActiveInHierarchy)
            {
                // Gone from the scene (a block broken): it leaves drawn, as the game would bring it back.
                if (_hiddenByUs[i])
                {
                    _hiddenByUs[i] = false;
                    _hidden--;
                    if (!renderer.IsDestroyed)
                        renderer.Enabled = true;
                }
                continue;
            }
            // Only what is drawn, or what we took away ourselves: a piece switched off by the game stays off.
            if (!renderer.Enabled && !_hiddenByUs[i])
                continue;
            bool inTheWay = Blocks(renderer, eye, feet);
            if (inTheWay == _hiddenByUs[i])
                continue;
            _hiddenByUs[i] = inTheWay;
            renderer.Enabled = !inTheWay;
            _hidden += inTheWay ? 1 : -1;
        }
    }

    /// <summary>True when a sight line from <paramref name="eye"/> to any of the player's points crosses the piece.</summary>
    public static bool Blocks(MeshRenderer renderer, Vector3 eye, Vector3 feet)
    {
        var transform = renderer.Transform;
        var toLocal = transform.WorldToLocal;
        var from = Vector3.Transform(eye, toLocal);
        var scale = Vector3.Abs(transform.LossyScale);
        var half = new Vector3(0.5f, renderer.Mesh == PrimitiveMesh.Capsule ? 1f : 0.5f, 0.5f);
        // The margin is in world units; the box is in the piece's own, scaled ones.
        half += new Vector3(
            scale.X > 1e-4f ? MarginUnits / scale.X : 0f,
            scale.Y > 1e-4f ? MarginUnits / scale.Y : 0f,
            scale.Z > 1e-4f ? MarginUnits / scale.Z : 0f);
        for (int i = 0; i < SightHeights.Length; i++)
        {
            var to = Vector3.Transform(feet + new Vector3(0f, SightHeights[i], 0f), toLocal);
            if (SegmentCrossesBox(from, to, half))
                return true;
        }
        return false;
    }

    // The box of ±half about the piece's centre; a ray's distance is in lengths of its direction, so within the
    // segment is at most 1.
    private static bool SegmentCrossesBox(Vector3 from, Vector3 to, Vector3 half) =>
        new Bounds(Vector3.Zero, 2f * half).IntersectRay(new Ray(from, to - from), out float enter) && enter <= 1f;
}
