using Sprayline.Engine;
using Sprayline.Game.Player;

namespace Sprayline.Game.Track;

/// <summary>
/// Puts the level's pieces to sleep (deactivates them) while the camera is far from them and wakes them as it
/// nears: from a little behind the camera to past the fog's end, or past the water's reach when that is
/// farther (and never nearer than <see cref="AlwaysAwakeAhead"/>), so nothing the player can see or hit is asleep. A sleeping piece draws nothing, updates nothing and
/// holds no collider, so a frame costs the same however long the level is. Only the pieces are walked that lie
/// near the window's edges, this frame's or the last, found by their start along the track.
/// </summary>
public sealed class TrackSleeper : Behaviour
{
    /// <summary>The camera looks ahead: what is this far behind it is out of sight.</summary>
    public const float Behind = 30f;

    /// <summary>Beyond the water's reach a piece is woken this much earlier, for the frame the camera lags the runner.</summary>
    public const float ReachMargin = 10f;

    /// <summary>
    /// Pieces this near ahead of the camera never sleep, however thick the fog. Their effects draw on the run's one
    /// random stream, and a piece that slept would draw less of it and change the run that follows; so far ahead
    /// that no shipped level's piece sleeps before the camera reaches it, a run plays as it always did, and only
    /// longer levels gain.
    /// </summary>
    public const float AlwaysAwakeAhead = 450f;

    /// <summary>How far ahead of where it was built a piece is taken to be in play.</summary>
    public const float CarriedAhead = 1f;

    /// <summary>Each piece's objects, in order of <see cref="from"/>.</summary>
    public GameObject[] pieces = Array.Empty<GameObject>();

    /// <summary>The nearest and farthest z each piece's objects reach.</summary>
    public float[] from = Array.Empty<float>();

    public float[] to = Array.Empty<float>();

    /// <summary>The longest piece along z, so the pieces a window can hold are found from their starts alone.</summary>
    public float longest;

    /// <summary>How far ahead of the camera the fog hides nothing; infinite without fog.</summary>
    public float ahead = float.PositiveInfinity;

    private bool[] _asleep = Array.Empty<bool>();
    private float[] _builtZ = Array.Empty<float>();
    private int _low;
    private int _high;
    private int _wholeFrames;

    /// <summary>Whether this put the piece at <paramref name="index"/> to sleep and has not woken it yet.</summary>
    public bool IsAsleep(int index) => index < _asleep.Length && _asleep[index];

    protected override void Start()
    {
        _asleep = new bool[pieces.Length];
        _builtZ = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            _builtZ[i] = pieces[i].Transform.Position.Z;
        _low = 0;
        // The level's first frame runs every piece's Start and is drawn whole, so what a piece needs made (its
        // Start, the renderer's meshes for it) is made while the level loads: a piece woken in the run only
        // switches on. Sleep begins at the second frame's end.
        _high = pieces.Length;
        _wholeFrames = 2;
    }

    protected override void LateUpdate()
    {
        if (_wholeFrames > 0 && --_wholeFrames > 0)
            return;
        var camera = Camera.Main;
        if (camera is null || _asleep.Length != pieces.Length)
            return;
        float z = camera.Transform.Position.Z;
        float wakeTo = z + ahead;
        if (PlayerController.Instance is { weaponController: { } gun } runner)
            wakeTo = MathF.Max(wakeTo, runner.Transform.Position.Z + gun.bulletDistance * BulletController.DefaultSpeedPerSecond + ReachMargin);
        float sleepBefore = z - Behind;
        int low = FirstFrom(sleepBefore - longest);
        int high = FirstFrom(wakeTo, strictlyAfter: true);
        int first = Math.Min(low, _low);
        int last = Math.Max(high, _high);
        for (int i = first; i < last; i++)
        {
            var piece = pieces[i];
            if (piece.IsDestroyed)
                continue;
            // A piece carried ahead of where it was built is in play (a filled bottle riding the belt to the
            // station, an obstacle knocked along): it stays awake wherever it goes.
            float moved = piece.Transform.Position.Z - _builtZ[i];
            bool awake = moved > CarriedAhead || (from[i] + moved <= wakeTo && to[i] + moved >= sleepBefore);
            if (awake && _asleep[i])
            {
                _asleep[i] = false;
                World.Wake(piece);
            }
            else if (!awake && !_asleep[i] && piece.ActiveSelf)
            {
                // Only what this put to sleep is woken: a piece the game switched off itself stays off.
                _asleep[i] = true;
                World.Sleep(piece);
            }
        }
        _low = low;
        _high = high;
    }

    /// <summary>The index of the first piece starting at or after (or, strictly, after) <paramref name="z"/>.</summary>
    private int FirstFrom(float z, bool strictlyAfter = false)
    {
        int lo = 0, hi = from.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (from[mid] < z || (strictlyAfter && from[mid] == z))
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
