namespace Sprayline.Engine.Tests.Tweens;

/// <summary>A value for tweens to drive, counting how often they write it.</summary>
public sealed class FloatBox
{
    public float Value { get; set; }

    public int Writes { get; private set; }

    public FloatBox(float value = 0f) => Value = value;

    public float Get() => Value;

    public void Set(float value)
    {
        Value = value;
        Writes++;
    }
}
