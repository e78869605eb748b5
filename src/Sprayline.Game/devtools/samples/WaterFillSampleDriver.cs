/*
 * Start gives the riders to the palette in array order, then Update adds up frame time until it
 * pours the glass once.
 */
using Sprayline.Engine;
using Sprayline.Game.Track;

namespace Sprayline.Game.DevTools;

/// <summary>Puts the sample's riding bottles on the palette at once and pours the glass a second later.</summary>
public sealed class WaterFillSampleDriver : Behaviour
{
    public const float PourAfterSeconds = 1f;

    public PaletController? palet;
    public WaterFillDoorController? station;
    public Transform[] riders = Array.Empty<Transform>();
    public Transform? pourTarget;

    private float _elapsedSeconds;
    private bool _poured;

    protected override void Start()
    {
        for (int i = 0; i < riders.Length; i++)
            palet?.AddObjectToPalet(riders[i]);
    }

    protected override void Update()
    {
        _elapsedSeconds += Time.DeltaTime;
        if (_poured || _elapsedSeconds < PourAfterSeconds || station is null || pourTarget is null)
            return;
        // Set before the call so later frames return early; while the station or target is null it
        // stays false and the pour waits.
        _poured = true;
        station.GlassAnimation(pourTarget);
    }
}
