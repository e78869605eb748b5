namespace Sprayline.Engine;

/// <summary>A value picked between <see cref="Min"/> and <see cref="Max"/> for each particle; a single float converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    /// <summary>A constant draws no random number, so adding one keeps other draws in step.</summary>
    public float Pick() => IsConstant ? Min : GameRandom.Range(Min, Max);
}
