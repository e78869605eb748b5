namespace Sprayline.Engine.Tests.Physics;

/// <summary>Writes each contact callback as "enter other", "stay other", "exit other" or "collision other".</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    /// <summary>Runs after an enter is written; tests use it to break things mid-step.</summary>
    public Action<Collider>? OnEnterDo { get; set; }

    public Collision? LastCollision { get; private set; }

    public override void OnTriggerEnter(Collider other)
    {
        Calls.Add($"enter {other.Name}");
        OnEnterDo?.Invoke(other);
    }

    public override void OnTriggerStay(Collider other) => Calls.Add($"stay {other.Name}");

    public override void OnTriggerExit(Collider other) => Calls.Add($"exit {other.Name}");

    public override void OnCollisionEnter(Collision collision)
    {
        Calls.Add($"collision {collision.Collider.Name}");
        LastCollision = new Collision(collision.Collider, collision.Point, collision.Normal);
    }
}
