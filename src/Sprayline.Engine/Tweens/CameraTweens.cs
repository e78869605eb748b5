using System.Numerics;

namespace Sprayline.Engine;

/// <summary>Tweens of a camera's lens.</summary>
public static class CameraTweens
{
    /// <summary>Tweens the vertical field of view to <paramref name="degrees"/>; the camera is the target.</summary>
    public static TweenHandle FieldOfViewTo(this Camera camera, float degrees, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var tweener = Tween.Rent(TweenProperty.FieldOfView, durationSeconds, camera);
        tweener.Given = new Vector4(degrees, 0f, 0f, 0f);
        return new TweenHandle(tweener);
    }
}
