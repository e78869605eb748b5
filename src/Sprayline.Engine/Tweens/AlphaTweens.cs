using System.Numerics;

namespace Sprayline.Engine;

/// <summary>Fades of anything with an alpha.</summary>
public static class AlphaTweens
{
    /// <summary>Tweens the alpha to <paramref name="alpha"/> from wherever it stands when the fade starts; the target is the tween's target.</summary>
    public static TweenHandle FadeTo(this IAlphaTarget target, float alpha, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tweener = Tween.Rent(TweenProperty.Alpha, durationSeconds, target);
        tweener.Given = new Vector4(alpha, 0f, 0f, 0f);
        return new TweenHandle(tweener);
    }
}
