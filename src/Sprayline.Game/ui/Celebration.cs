/*
 * Shows a looping burst of sparks around a badge, moved by plain arithmetic each frame. Build
 * makes the images, fills the per-spark arrays, which share one index, and returns the object
 * inactive. Activating it runs OnEnable, which restarts the clock; Update then works out each
 * spark's place, size, turn and alpha from that clock and the spark's fixed offset alone. It does
 * not end by itself: it loops until the object is deactivated.
 */
using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// The unlock's celebration: stars and sparks thrown out around a point, turning and fading, looping on real
/// time while the object is active, and an "UNLOCKED!" badge. Built from images, so it sits in the panel like any other picture.
/// </summary>
public sealed class Celebration : Behaviour
{
    public const int SparkCount = 14;
    public const float CycleSeconds = 1.6f;
    public const float StartRadiusUnits = 260f;
    public const float ReachUnits = 640f;

    /// <summary>
    /// Five colours against two alternating shapes, so a pairing of colour and shape repeats only
    /// after ten sparks.
    /// </summary>
    private static readonly Color[] SparkColors =
    {
        Color.FromHex(0xFFC531), Color.FromHex(0x3CCB5A), Color.FromHex(0x3D8BFD), Color.FromHex(0xFF5A3C), Color.White,
    };

    private readonly RectTransform[] _sparks = new RectTransform[SparkCount];
    private readonly Image[] _images = new Image[SparkCount];
    private readonly Vector2[] _directions = new Vector2[SparkCount];
    private readonly float[] _offsets = new float[SparkCount];
    private float _ageSeconds;

    /// <summary>Adds an inactive celebration centred at <paramref name="position"/> of <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform parent, Vector2 position)
    {
        var rect = RectTransform.Create("Celebration", parent).SetAnchor(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(position).SetSize(10f, 10f);
        var celebration = rect.GameObject.AddComponent<Celebration>();
        for (int i = 0; i < SparkCount; i++)
        {
            // Even sparks are large stars, odd ones small circles; the sprite below follows the
            // same test.
            var spark = RectTransform.Create("Spark", rect.Transform).SetAnchor(new Vector2(0.5f, 0.5f)).SetSize(i % 2 == 0 ? 110f : 60f, i % 2 == 0 ? 110f : 60f);
            var image = spark.GameObject.AddComponent<Image>();
            image.Sprite = i % 2 == 0 ? UiSprites.Star : UiSprites.Circle;
            image.Color = SparkColors[i % SparkColors.Length];
            image.RaycastTarget = false;
            celebration._sparks[i] = spark;
            celebration._images[i] = image;
            // Steps of about 25.7 degrees plus 0, 7 or 14, so the ring looks uneven: the first
            // three point at 0, 32.7 and 65.4.
            celebration._directions[i] = Sdf.Direction(i * (360f / SparkCount) + 7f * (i % 3));
            // A head start of 0, 0.18, 0.36 or 0.54 of a cycle, so the sparks leave in four waves
            // about 0.29 s apart.
            celebration._offsets[i] = (i % 4) * 0.18f;
        }
        var badge = RectTransform.Create("Unlocked", rect.Transform).SetAnchor(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(new Vector2(290f, 60f)).SetSize(330f, 100f);
        badge.Transform.LocalRotation = MathX.Euler(0f, 0f, -12f);
        var back = badge.GameObject.AddComponent<Image>();
        back.Sprite = UiSprites.Panel;
        back.Type = ImageType.Sliced;
        back.BorderScale = 0.7f;
        back.Color = UiFactory.Grass;
        back.RaycastTarget = false;
        UiFactory.FitLabel(UiFactory.Fill("Label", badge.Transform, 16f, 4f, 16f, 0f), "UNLOCKED!", 56f, 30f, Color.White, outlineWidth: 4f);
        badge.GameObject.AddComponent<WaveAnimation>();
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    protected override void OnEnable() => _ageSeconds = 0f;

    protected override void Update()
    {
        _ageSeconds += Time.UnscaledDeltaTime;
        for (int i = 0; i < SparkCount; i++)
        {
            // The spark's progress through its cycle, from 0 up to 1. At 1.2 s with an offset of
            // 0.36 the sum is 1.11, which wraps to 0.11.
            float t = MathX.Repeat(_ageSeconds / CycleSeconds + _offsets[i], 1f);
            // Fast at first, then slowing: halfway through the cycle it is 0.75, which puts the
            // spark 545 units out.
            float eased = 1f - (1f - t) * (1f - t);
            var spark = _sparks[i];
            spark.AnchoredPosition = _directions[i] * MathX.Lerp(StartRadiusUnits, ReachUnits, eased);
            float scale = MathX.Lerp(0.4f, 1.1f, eased);
            spark.Transform.LocalScale = new Vector3(scale, scale, 1f);
            spark.Transform.LocalRotation = MathX.Euler(0f, 0f, 220f * t * (i % 2 == 0 ? 1f : -1f));
            // Reaches 0 as the cycle ends, which hides the jump back to the start radius.
            _images[i].Alpha = 1f - t * t;
        }
    }
}
