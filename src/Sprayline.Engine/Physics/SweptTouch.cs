namespace Sprayline.Engine;

/// <summary>A trigger a character controller passed through between two fixed steps.</summary>
internal struct SweptTouch
{
    public Collider Mover;
    public Collider Trigger;
    public int MoverGeneration;
    public int TriggerGeneration;
}
