using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Flies coin icons from a screen point to a target rectangle and reports each arrival. One play is a
/// burst: the coins spring out around the point, then rush to the target. Coins come from a pool made when
/// the emitter wakes, so playing allocates nothing; a burst bigger than the pool grows it, since every coin
/// asked for pays on arrival. It runs on real time, like the rest of the interface.
/// Put it on a full-screen rectangle of a screen canvas, above what the coins should cover.
/// </summary>
public sealed class MoneyEmitter : Behaviour
{
    private struct Coin
    {
        public bool Flying;
        public float AgeSeconds;
        public Vector2 From;
        public Vector2 Spread;
        public float Spin;
    }

    public Sprite? Icon { get; set; }

    /// <summary>Where the coins go (the money counter's icon).</summary>
    public RectTransform? Target { get; set; }

    public int CoinsPerBurst { get; set; } = 6;

    /// <summary>Coins made when the emitter wakes; more are made when this many are not enough.</summary>
    public int PoolSize { get; set; } = 48;

    /// <summary>How far, in layout units, the coins spring out before they fly.</summary>
    public float SpreadRadius { get; set; } = 130f;

    public float SpreadSeconds { get; set; } = 0.3f;

    public float FlySeconds { get; set; } = 0.55f;

    public float IconSize { get; set; } = 84f;

    /// <summary>Raised once for every coin that reaches the target.</summary>
    public SceneEvent OnParticleArrived { get; } = new();

    private Canvas? _canvas;
    private Coin[] _coins = Array.Empty<Coin>();
    private RectTransform[] _icons = Array.Empty<RectTransform>();
    private Image[] _images = Array.Empty<Image>();

    public int FlyingCount { get; private set; }

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>(includeInactive: true);
        Grow(Math.Max(PoolSize, 1));
    }

    /// <summary>Coins in the pool, flying or not.</summary>
    public int Capacity => _coins.Length;

    private void Grow(int capacity)
    {
        int old = _coins.Length;
        Array.Resize(ref _coins, capacity);
        Array.Resize(ref _icons, capacity);
        Array.Resize(ref _images, capacity);
        for (int i = old; i < capacity; i++)
        {
            var icon = RectTransform.Create("Coin", Transform).SetAnchor(Vector2.Zero).SetSize(IconSize, IconSize);
            var image = icon.GameObject.AddComponent<Image>();
            image.Sprite = Icon;
            image.RaycastTarget = false;
            icon.GameObject.SetActive(false);
            _icons[i] = icon;
            _images[i] = image;
        }
    }

    /// <summary>One burst from a screen point (pixels, origin bottom-left).</summary>
    public void Play(Vector2 screenPoint)
    {
        for (int n = 0; n < CoinsPerBurst; n++)
        {
            int slot = FreeSlot();
            if (slot < 0)
            {
                // Every coin is in the air: each one pays when it lands, so none may be dropped.
                slot = _coins.Length;
                Grow(Math.Max(slot * 2, Math.Max(PoolSize, 1)));
            }
            var offset = GameRandom.InsideUnitCircle * SpreadRadius;
            _coins[slot] = new Coin
            {
                Flying = true,
                AgeSeconds = -n * 0.03f, // a short stagger so the burst trails
                From = screenPoint,
                Spread = offset,
                Spin = GameRandom.Range(-1f, 1f),
            };
            _images[slot].Sprite = Icon;
            var icon = _icons[slot];
            icon.GameObject.SetActive(true);
            icon.Position = screenPoint;
            icon.Transform.LocalScale = Vector3.Zero;
            FlyingCount++;
        }
    }

    protected override void Update()
    {
        if (FlyingCount == 0)
            return;
        float dt = Time.UnscaledDeltaTime;
        var target = Target is not null ? Target.Position : new Vector2(Screen.Width, Screen.Height);
        float pixelsPerUnit = _canvas?.ScaleFactor ?? 1f;
        for (int i = 0; i < _coins.Length; i++)
        {
            ref var coin = ref _coins[i];
            if (!coin.Flying)
                continue;
            coin.AgeSeconds += dt;
            if (coin.AgeSeconds < 0f)
                continue;
            var icon = _icons[i];
            var spreadPoint = coin.From + coin.Spread * pixelsPerUnit;
            if (coin.AgeSeconds < SpreadSeconds)
            {
                float t = Eases.Evaluate(Ease.OutCubic, coin.AgeSeconds / SpreadSeconds);
                icon.Position = Vector2.Lerp(coin.From, spreadPoint, t);
                float scale = MathX.Lerp(0.3f, 1f, t);
                icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
                continue;
            }
            float flight = (coin.AgeSeconds - SpreadSeconds) / FlySeconds;
            if (flight >= 1f)
            {
                coin.Flying = false;
                FlyingCount--;
                icon.GameObject.SetActive(false);
                OnParticleArrived.Invoke();
                continue;
            }
            float eased = Eases.Evaluate(Ease.InCubic, flight);
            icon.Position = Vector2.Lerp(spreadPoint, target, eased);
            float shrink = MathX.Lerp(1f, 0.7f, eased);
            icon.Transform.LocalScale = new Vector3(shrink, shrink, 1f);
            icon.Transform.LocalRotation = MathX.Euler(0f, 0f, coin.Spin * 40f * eased);
        }
    }

    protected override void OnDisable()
    {
        // Coins in the air when the panel hides are simply dropped.
        for (int i = 0; i < _coins.Length; i++)
        {
            _coins[i].Flying = false;
            if (_icons[i] is not null && !_icons[i].IsDestroyed)
                _icons[i].GameObject.SetActive(false);
        }
        FlyingCount = 0;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _coins.Length; i++)
        {
            if (!_coins[i].Flying)
                return i;
        }
        return -1;
    }
}
