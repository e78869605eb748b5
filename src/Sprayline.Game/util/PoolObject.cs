using Sprayline.Engine;

namespace G_Pooler;

/// <summary>
/// The definition of one pool, on the root of the template its copies are built from. Copies never carry it:
/// the pooler removes it from each one.
/// </summary>
public sealed class PoolObject : Behaviour
{
    public string poolTag = "";

    /// <summary>The component each copy is handed out as (a particle system, a transform, a bullet).</summary>
    public Component? objectToPool;

    public int amountToPool = 1;
    public ExpandType expandType;

    /// <summary>The recipe the copies are built from; our templates are recipes, not objects to clone.</summary>
    public Template? template;
}
