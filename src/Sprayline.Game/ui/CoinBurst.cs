using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// A handful of coins that spring out of a point, spin, fall a little and fade: the answer to a purchase.
/// The coins are built with it and reused, so a burst allocates nothing; it runs on real time and hides
/// itself when done.
/// </summary>
public sealed class CoinBurst : Behaviour
{
    public const int CoinCount = 8;
    public const float Seconds = 0.7f;
    public const float ReachUnits = 190f;
    public const float FallUnits = 140f;

    private readonly RectTransform[] _coins = new RectTransform[CoinCount];
    private readonly Image[] _images = new Image[CoinCount];
    private readonly Vector2[] _directions = new Vector2[CoinCount];
    private float _ageSeconds = Seconds;

    /// <summary>True while coins are in the air.</summary>
    public bool IsPlaying => _ageSeconds < Seconds;

    /// <summary>Adds an idle burst at <paramref name="position"/> of <paramref name="parent"/>, above its siblings.</summary>
    public static CoinBurst Build(Transform parent, Vector2 position)
    {
        var rect = RectTransform.Create("Coin Burst", parent).SetAnchor(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(position).SetSize(10f, 10f);
        var burst = rect.GameObject.AddComponent<CoinBurst>();
        for (int i = 0; i < CoinCount; i++)
        {
            float size = i % 3 == 0 ? 74f : 56f;
            var coin = RectTransform.Create("Coin", rect.Transform).SetAnchor(new Vector2(0.5f, 0.5f)).SetSize(size, size);
            var image = coin.GameObject.AddComponent<Image>();
            image.Sprite = UiSprites.Coin;
            image.RaycastTarget = false;
            coin.GameObject.SetActive(false);
            burst._coins[i] = coin;
            burst._images[i] = image;
            // Upwards and outwards: a fan over the top half, a little uneven.
            burst._directions[i] = Sdf.Direction(15f + i * (150f / (CoinCount - 1)) + 9f * (i % 2));
        }
        return burst;
    }

    public void Play()
    {
        _ageSeconds = 0f;
        Transform.SetAsLastSibling();
        for (int i = 0; i < CoinCount; i++)
            _coins[i].GameObject.SetActive(true);
        Place();
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        _ageSeconds += Time.UnscaledDeltaTime;
        if (IsPlaying)
        {
            Place();
            return;
        }
        for (int i = 0; i < CoinCount; i++)
            _coins[i].GameObject.SetActive(false);
    }

    private void Place()
    {
        float t = MathX.Clamp01(_ageSeconds / Seconds);
        float eased = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = _coins[i];
            float reach = ReachUnits * (0.75f + 0.08f * (i % 4));
            coin.AnchoredPosition = _directions[i] * (reach * eased) - new Vector2(0f, FallUnits * t * t);
            coin.Transform.LocalRotation = MathX.Euler(0f, 0f, 300f * t * (i % 2 == 0 ? 1f : -1f));
            float scale = t < 0.15f ? MathX.Lerp(0.3f, 1f, t / 0.15f) : 1f;
            coin.Transform.LocalScale = new Vector3(scale, scale, 1f);
            _images[i].Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        }
    }
}
