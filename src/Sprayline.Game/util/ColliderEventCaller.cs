using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>Forwards its object's contacts to bound handlers, unfiltered; the handlers pick what they care about.</summary>
public sealed class ColliderEventCaller : Behaviour
{
    public readonly SceneEvent<Collider> triggerEnterEvent = new();
    public readonly SceneEvent<Collision> collisionEnterEvent = new();

    public override void OnTriggerEnter(Collider other) => triggerEnterEvent.Invoke(other);

    public override void OnCollisionEnter(Collision collision) => collisionEnterEvent.Invoke(collision);
}
