using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>A gentle pulse of its object's scale, looping on real time while the object is active: it draws the eye to a button.</summary>
public sealed class WaveAnimation : Behaviour
{
    public float scaleFactor = 1.06f;
    public float halfPeriodSeconds = 0.6f;
    public Ease ease = Ease.InOutSine;

    private Vector3 _restScale = Vector3.One;
    private TweenHandle _wave;

    protected override void Awake() => _restScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = _restScale;
        _wave = Transform.ScaleTo(_restScale * scaleFactor, halfPeriodSeconds)
            .SetEase(ease)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(unscaled: true);
    }

    protected override void OnDisable()
    {
        _wave.Kill();
        if (!Transform.IsDestroyed)
            Transform.LocalScale = _restScale;
    }
}
