using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// The conveyor beside the track: a picked-up bottle slides sideways onto it and, once there, rides forward
/// along its own forward axis, faster than the runner, until the water-fill station takes it off.
/// </summary>
public sealed class PaletController : Singleton<PaletController>
{
    public const float SlideSeconds = 0.5f;

    private List<Transform> _childObjects = new(0);
    private readonly float _paletSpeed = 18f;
    public Transform? paletPoint;

    // Slides under way carry their transform in a pooled arrival, so a pick-up allocates nothing.
    private readonly Stack<PaletArrival> _spareArrivals = new(8);

    public IReadOnlyList<Transform> ChildObjects => _childObjects;

    public float PaletSpeed => _paletSpeed;

    private const int SpareArrivals = 8;

    protected override void Awake()
    {
        // Made with the level (its whole tree is there when it is committed), so no pick-up of a run allocates:
        // sized by the level's bottles, each of which rides once, however closely they come (several sliding at
        // once in a long frame).
        int bottles = Transform.Root.GameObject.GetComponentsInChildren<FillableBottle>(includeInactive: true).Length;
        _childObjects = new List<Transform>(Math.Max(16, bottles));
        while (_spareArrivals.Count < Math.Max(SpareArrivals, bottles))
            _spareArrivals.Push(new PaletArrival(this));
    }

    /// <summary>Slides the object to the palette's x in 0.5 s; it starts riding only once it has arrived.</summary>
    public void AddObjectToPalet(Transform newChildObject)
    {
        float x = paletPoint?.Position.X ?? Transform.Position.X;
        var arrival = _spareArrivals.Count > 0 ? _spareArrivals.Pop() : new PaletArrival(this);
        arrival.rider = newChildObject;
        newChildObject.MoveX(x, SlideSeconds).OnComplete(arrival.OnArrived);
    }

    /// <summary>Takes the first occurrence off the palette; nothing happens when it is not there.</summary>
    public void RemoveObjectFromPalet(Transform removedChildObject)
    {
        // By reference: List.Remove would build the default comparer for transforms at the first delivery.
        for (int i = 0; i < _childObjects.Count; i++)
        {
            if (ReferenceEquals(_childObjects[i], removedChildObject))
            {
                _childObjects.RemoveAt(i);
                return;
            }
        }
    }

    internal void Arrive(PaletArrival arrival)
    {
        var rider = arrival.rider;
        arrival.rider = null;
        _spareArrivals.Push(arrival);
        if (rider is not null && !rider.GameObject.IsDestroyed)
            _childObjects.Add(rider);
    }

    protected override void Update()
    {
        var step = new Vector3(0f, 0f, _paletSpeed * Time.DeltaTime);
        for (int i = 0; i < _childObjects.Count; i++)
            _childObjects[i].Translate(step, Space.Self);
    }
}
