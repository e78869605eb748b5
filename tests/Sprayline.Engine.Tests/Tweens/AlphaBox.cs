namespace Sprayline.Engine.Tests.Tweens;

public sealed class AlphaBox : IAlphaTarget
{
    public float Alpha { get; set; }
}
