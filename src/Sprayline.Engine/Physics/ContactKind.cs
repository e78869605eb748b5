namespace Sprayline.Engine;

/// <summary>Which callback a contact delivers.</summary>
internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
