using System.Collections.Concurrent;
using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// The game's interface sprites, painted at start-up from shapes: white panels and buttons that take any tint
/// (9-sliced, so they stretch without blurring their corners), a circle, the coin, the upgrade icons, a lock,
/// a star, arrows and the tutorial's hand. Sizes are reference-layout pixels (1080 × 1920), so they stay sharp
/// on a full-size window and scale down cleanly. Painted once per process and shared.
/// </summary>
[SurvivesReset("sprites painted once from code and never changed")]
public static class UiSprites
{
    public const string Folder = "UI";

    private static readonly Color Ink = UiFactory.Ink;
    private static readonly Color Gold = UiFactory.Gold;
    private static readonly Color GoldLight = Color.FromHex(0xFFE07A);
    private static readonly Color GoldDark = Color.FromHex(0xE0901A);
    private static readonly Color Water = Color.FromHex(0x2E9BFF);
    private static readonly Color WaterLight = UiFactory.SkyLight;
    private static readonly Color Fire = UiFactory.Fire;
    private static readonly Color Green = UiFactory.Grass;
    private static readonly Color Steel = Color.FromHex(0xA7B1BF);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.55f);

    private static readonly Lazy<Sprite> _panel = new(() => RoundedPanel("Panel", 128, 36f));
    private static readonly Lazy<Sprite> _button = new(PaintButton);
    private static readonly Lazy<Sprite> _bar = new(() => RoundedPanel("Bar", 64, 30f));
    private static readonly Lazy<Sprite> _circle = new(PaintCircle);
    private static readonly Lazy<Sprite> _coin = new(PaintCoin);
    private static readonly Lazy<Sprite> _income = new(PaintIncome);
    private static readonly Lazy<Sprite> _fireRate = new(PaintFireRate);
    private static readonly Lazy<Sprite> _fireDistance = new(PaintFireDistance);
    private static readonly Lazy<Sprite> _lock = new(PaintLock);
    private static readonly Lazy<Sprite> _star = new(PaintStar);
    private static readonly Lazy<Sprite> _arrowRight = new(() => PaintArrow("ArrowRight", 0f));
    private static readonly Lazy<Sprite> _arrowUp = new(() => PaintArrow("ArrowUp", 90f));
    private static readonly Lazy<Sprite> _arrowLeft = new(() => PaintArrow("ArrowLeft", 180f));
    private static readonly Lazy<Sprite> _arrowDown = new(() => PaintArrow("ArrowDown", 270f));
    private static readonly Lazy<Sprite> _hand = new(PaintHand);
    private static readonly Lazy<Sprite> _gear = new(PaintGear);
    private static readonly Lazy<Sprite> _close = new(PaintClose);
    private static readonly Lazy<Sprite> _restart = new(PaintRestart);
    private static readonly Lazy<Sprite> _vibration = new(() => PaintVibration(crossed: false));
    private static readonly Lazy<Sprite> _vibrationOff = new(() => PaintVibration(crossed: true));
    private static readonly Lazy<Sprite> _sound = new(() => PaintSound(crossed: false));
    private static readonly Lazy<Sprite> _soundOff = new(() => PaintSound(crossed: true));
    private static readonly Lazy<Sprite> _switchOn = new(() => PaintSwitch("SwitchOn", on: true));
    private static readonly Lazy<Sprite> _switchOff = new(() => PaintSwitch("SwitchOff", on: false));
    private static readonly Lazy<Sprite> _aim = new(PaintAim);
    private static readonly Lazy<Sprite> _helmet = new(PaintHelmet);
    private static readonly Lazy<Sprite> _vignette = new(PaintVignette);

    /// <summary>White rounded panel, 9-sliced.</summary>
    public static Sprite Panel => _panel.Value;

    /// <summary>White button face over a grey lip, 9-sliced: tinted, the lip reads as the button's darker side.</summary>
    public static Sprite Button => _button.Value;

    /// <summary>A fully rounded bar for progress and health, 9-sliced.</summary>
    public static Sprite Bar => _bar.Value;

    public static Sprite Circle => _circle.Value;
    public static Sprite Coin => _coin.Value;
    public static Sprite IncomeIcon => _income.Value;
    public static Sprite FireRateIcon => _fireRate.Value;
    public static Sprite FireDistanceIcon => _fireDistance.Value;
    public static Sprite Lock => _lock.Value;
    public static Sprite Star => _star.Value;
    public static Sprite ArrowRight => _arrowRight.Value;
    public static Sprite ArrowUp => _arrowUp.Value;
    public static Sprite ArrowLeft => _arrowLeft.Value;
    public static Sprite ArrowDown => _arrowDown.Value;
    public static Sprite Hand => _hand.Value;

    /// <summary>The settings button's gear, white for tinting.</summary>
    public static Sprite Gear => _gear.Value;

    public static Sprite Close => _close.Value;
    public static Sprite Restart => _restart.Value;
    public static Sprite Vibration => _vibration.Value;
    public static Sprite Sound => _sound.Value;

    /// <summary>The settings' off states: the phone without its shaking lines and the speaker, each struck through.</summary>
    public static Sprite VibrationOff => _vibrationOff.Value;

    public static Sprite SoundOff => _soundOff.Value;

    /// <summary>The settings switches: a green track with the knob right, a grey one with it left.</summary>
    public static Sprite SwitchOn => _switchOn.Value;

    public static Sprite SwitchOff => _switchOff.Value;

    /// <summary>The dragon gun's aim mark, white so the gun can colour it.</summary>
    public static Sprite Aim => _aim.Value;

    /// <summary>The new outfit the level-complete progress unlocks.</summary>
    public static Sprite Helmet => _helmet.Value;

    /// <summary>Clear in the middle, opaque at the rim, 9-sliced: tinted, it frames the screen.</summary>
    public static Sprite Vignette => _vignette.Value;

    /// <summary>The studio logo: a water drop over a flame on a round badge.</summary>
    public static Sprite Logo => _logo.Value;

    private static readonly Lazy<Sprite> _logo = new(PaintLogo);

    /// <summary>The set money labels draw "&lt;sprite=0&gt;" from: the coin.</summary>
    public static IReadOnlyList<Sprite> MoneyIcons => _moneyIcons.Value;

    private static readonly Lazy<Sprite[]> _moneyIcons = new(() => new[] { Coin });

    /// <summary>Every sprite, for registering under <see cref="Folder"/> ("UI/Coin", "UI/Panel", …).</summary>
    public static IEnumerable<Sprite> All => new[]
    {
        Panel, Button, Bar, Circle, Coin, IncomeIcon, FireRateIcon, FireDistanceIcon, Lock, Star,
        ArrowRight, ArrowUp, ArrowLeft, ArrowDown, Hand, Logo,
        Gear, Close, Restart, Vibration, VibrationOff, Sound, SoundOff, SwitchOn, SwitchOff, Aim, Helmet, Vignette,
    };

    // By name, so they can be registered before they are painted; in the order of All.
    private static readonly (string Name, Lazy<Sprite> Sprite)[] Entries =
    [
        ("Panel", _panel), ("Button", _button), ("Bar", _bar), ("Circle", _circle), ("Coin", _coin),
        ("Income", _income), ("FireRate", _fireRate), ("FireDistance", _fireDistance), ("Lock", _lock),
        ("Star", _star), ("ArrowRight", _arrowRight), ("ArrowUp", _arrowUp), ("ArrowLeft", _arrowLeft),
        ("ArrowDown", _arrowDown), ("Hand", _hand), ("Logo", _logo), ("Gear", _gear), ("Close", _close),
        ("Restart", _restart), ("Vibration", _vibration), ("VibrationOff", _vibrationOff), ("Sound", _sound),
        ("SoundOff", _soundOff), ("SwitchOn", _switchOn), ("SwitchOff", _switchOff), ("Aim", _aim),
        ("Helmet", _helmet), ("Vignette", _vignette),
    ];

    // The logo is on the first frame; the boot reads the settings, which name the upgrade icons and the button they sit on.
    private static readonly Lazy<Sprite>[] FirstPainted = [_logo, _income, _fireRate, _fireDistance, _button];

    private static readonly Lazy<Sprite>[] PaintOrder = [.. FirstPainted, .. Entries.Select(e => e.Sprite).Where(s => Array.IndexOf(FirstPainted, s) < 0)];

    /// <summary>
    /// Registers every sprite with the resources, so content can load them by path. Painting them all takes
    /// about a second of one core, so they are registered unpainted and painted on spare cores meanwhile:
    /// the logo is on screen at once, and the game's screens find theirs ready (or wait for just that one).
    /// </summary>
    public static void Register()
    {
        foreach (var (name, sprite) in Entries)
            Resources.RegisterLazy($"{Folder}/{name}", () => sprite.Value);
        StartPainting();
    }

    /// <summary>Starts painting every sprite on spare cores, once per process; a host may call it before anything else.</summary>
    public static void StartPainting() => _painting ??= Task.Run(() =>
        // In order, each worker taking the next: the logo is wanted first, then the upgrade icons the settings name.
        // Two cores are left to the main thread and the opening of the save, which start-up waits on as well.
        Parallel.ForEach(Partitioner.Create(PaintOrder, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) }, sprite => _ = sprite.Value));

    private static Task? _painting;

    /// <summary>
    /// Returns once every sprite is painted, painting what is left here. The game scene calls it as it is built:
    /// a sprite first shown in a run (on a machine too busy to have painted it by then) would otherwise be
    /// painted in that frame, allocating its pixels mid-run.
    /// </summary>
    public static void FinishPainting()
    {
        // Each taken here, not by waiting for the painters: one they are on is waited for, the rest painted here.
        for (int i = 0; i < PaintOrder.Length; i++)
            _ = PaintOrder[i].Value;
    }

    private static Sprite RoundedPanel(string name, int size, float radius)
    {
        var painter = new SpritePainter(size, size);
        float half = size * 0.5f;
        painter.Fill(Sdf.RoundedBox(painter.Centre, new Vector2(half - 1f, half - 1f), radius), Color.White);
        float border = MathF.Ceiling(radius + 2f);
        return painter.ToSprite(name, new Vector4(border, border, border, border));
    }

    private static Sprite PaintButton()
    {
        const int size = 128;
        const float radius = 34f;
        const float lip = 12f;
        var painter = new SpritePainter(size, size);
        var halfFace = new Vector2(size * 0.5f - 1f, (size - lip) * 0.5f - 1f);
        painter.Fill(Sdf.RoundedBox(new Vector2(size * 0.5f, halfFace.Y + 1f), halfFace, radius), new Color(0.68f, 0.68f, 0.7f));
        painter.Fill(Sdf.RoundedBox(new Vector2(size * 0.5f, halfFace.Y + 1f + lip), halfFace, radius), Color.White);
        float border = MathF.Ceiling(radius + 2f);
        return painter.ToSprite("Button", new Vector4(border, border + lip, border, border));
    }

    private static Sprite PaintCircle()
    {
        var painter = new SpritePainter(256, 256);
        painter.Fill(Sdf.Circle(painter.Centre, 126f), Color.White);
        return painter.ToSprite("Circle");
    }

    private static SignedDistance StarShape(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
            points[i] = centre + Sdf.Direction(90f + i * 36f) * (i % 2 == 0 ? outer : inner);
        return Sdf.Polygon(points);
    }

    private static void PaintCoinFace(SpritePainter painter, Vector2 centre, float radius)
    {
        painter.Fill(Sdf.Circle(centre, radius), GoldDark);
        painter.Fill(Sdf.Circle(centre + new Vector2(0f, radius * 0.06f), radius * 0.86f),
            SpritePainter.VerticalGradient(Gold, GoldLight, centre.Y - radius, centre.Y + radius));
        painter.Fill(Sdf.Outline(Sdf.Circle(centre, radius * 0.66f), radius * 0.07f), GoldDark.WithAlpha(0.7f));
        // A rounded star: a smaller one grown back to size.
        painter.Fill(Sdf.Grow(StarShape(centre, radius * 0.38f, radius * 0.17f), radius * 0.05f), GoldDark);
        painter.Fill(Sdf.Capsule(centre + new Vector2(-radius * 0.5f, radius * 0.15f), centre + new Vector2(-radius * 0.2f, radius * 0.55f), radius * 0.07f), Shine);
    }

    private static Sprite PaintCoin()
    {
        var painter = new SpritePainter(128, 128);
        PaintCoinFace(painter, painter.Centre, 61f);
        return painter.ToSprite("Coin");
    }

    private static Sprite PaintIncome()
    {
        var painter = new SpritePainter(256, 256);
        // A short stack of coins seen from the side, a coin in front, and a green arrow: more money.
        for (int i = 0; i < 3; i++)
        {
            float y = 44f + i * 26f;
            painter.Fill(Sdf.RoundedBox(new Vector2(150f, y), new Vector2(70f, 16f), 16f), GoldDark);
            painter.Fill(Sdf.RoundedBox(new Vector2(150f, y + 5f), new Vector2(66f, 10f), 10f), Gold);
        }
        PaintCoinFace(painter, new Vector2(100f, 110f), 78f);
        var arrow = Sdf.Grow(Sdf.Polygon(
            new Vector2(196f, 246f), new Vector2(246f, 186f), new Vector2(214f, 186f), new Vector2(214f, 130f),
            new Vector2(178f, 130f), new Vector2(178f, 186f), new Vector2(146f, 186f)), 4f);
        painter.Fill(Sdf.Grow(arrow, 8f), Color.White);
        painter.Fill(arrow, Green);
        return painter.ToSprite("Income");
    }

    private static Sprite PaintFireRate()
    {
        var painter = new SpritePainter(256, 256);
        var centre = new Vector2(128f, 116f);
        // A stopwatch: faster shots.
        painter.Fill(Sdf.RoundedBox(new Vector2(128f, 232f), new Vector2(26f, 16f), 8f), Ink);
        painter.Fill(Sdf.Capsule(new Vector2(128f, 200f), new Vector2(128f, 222f), 12f), Ink);
        painter.Fill(Sdf.Capsule(new Vector2(200f, 190f), new Vector2(214f, 204f), 12f), Ink);
        painter.Fill(Sdf.Circle(centre, 106f), Ink);
        painter.Fill(Sdf.Circle(centre, 86f), Color.White);
        painter.Fill(Sdf.Arc(centre, 64f, 22f, 90f - 120f, 120f), WaterLight);
        for (int i = 0; i < 12; i++)
        {
            var direction = Sdf.Direction(90f - i * 30f);
            float inner = i % 3 == 0 ? 62f : 70f;
            painter.Fill(Sdf.Capsule(centre + direction * inner, centre + direction * 76f, i % 3 == 0 ? 5f : 3f), Ink);
        }
        painter.Fill(Sdf.Capsule(centre, centre + Sdf.Direction(35f) * 60f, 8f), Fire);
        painter.Fill(Sdf.Circle(centre, 13f), Ink);
        return painter.ToSprite("FireRate");
    }

    private static Sprite PaintFireDistance()
    {
        var painter = new SpritePainter(256, 256);
        var target = new Vector2(176f, 150f);
        // A target with a water stream reaching it: a longer shot.
        painter.Fill(Sdf.Circle(target, 76f), Ink);
        painter.Fill(Sdf.Circle(target, 66f), Color.White);
        painter.Fill(Sdf.Circle(target, 52f), Fire);
        painter.Fill(Sdf.Circle(target, 36f), Color.White);
        painter.Fill(Sdf.Circle(target, 20f), Fire);
        for (int i = 0; i < 4; i++)
        {
            float t = i / 3f;
            var p = new Vector2(22f + t * 118f, 40f + t * 92f);
            float radius = 12f + t * 6f;
            painter.Fill(Sdf.Circle(p, radius + 6f), Color.White);
            painter.Fill(Drop(p, radius, 40f), Water);
        }
        return painter.ToSprite("FireDistance");
    }

    /// <summary>A water drop pointing along <paramref name="degrees"/>: a circle with a tapering tip.</summary>
    private static SignedDistance Drop(Vector2 centre, float radius, float degrees)
    {
        var tip = centre + Sdf.Direction(degrees) * radius * 2f;
        var side = Sdf.Direction(degrees + 90f) * radius * 0.92f;
        var back = Sdf.Direction(degrees) * radius * 0.38f;
        return Sdf.Union(Sdf.Circle(centre, radius), Sdf.Polygon(centre + side + back, tip, centre - side + back));
    }

    private static Sprite PaintLogo()
    {
        var painter = new SpritePainter(512, 512);
        var centre = painter.Centre;
        painter.Fill(Sdf.Circle(centre, 250f), Color.FromHex(0x1B4F8A));
        painter.Fill(Sdf.Circle(centre, 232f), SpritePainter.VerticalGradient(Color.FromHex(0xFFF4E0), Color.White, 30f, 480f));
        // The flame the water puts out, peeking from behind the drop.
        painter.Fill(Drop(centre + new Vector2(-92f, -70f), 62f, 100f), Fire);
        painter.Fill(Drop(centre + new Vector2(96f, -80f), 50f, 80f), Fire);
        painter.Fill(Drop(centre + new Vector2(0f, -60f), 118f, 90f), Color.White);
        painter.Fill(Drop(centre + new Vector2(0f, -60f), 104f, 90f), Water);
        painter.Fill(Sdf.Capsule(centre + new Vector2(-52f, -40f), centre + new Vector2(-30f, 20f), 14f), Shine);
        return painter.ToSprite("Logo");
    }

    private static Sprite PaintLock()
    {
        var painter = new SpritePainter(256, 256);
        var shackleCentre = new Vector2(128f, 150f);
        var shackle = Sdf.Union(
            Sdf.Arc(shackleCentre, 56f, 28f, 0f, 180f),
            Sdf.Capsule(new Vector2(72f, 150f), new Vector2(72f, 110f), 14f),
            Sdf.Capsule(new Vector2(184f, 150f), new Vector2(184f, 110f), 14f));
        painter.Fill(Sdf.Grow(shackle, 7f), Ink);
        painter.Fill(shackle, SpritePainter.VerticalGradient(Steel, Color.FromHex(0xE3E8EE), 110f, 220f));
        var body = Sdf.RoundedBox(new Vector2(128f, 78f), new Vector2(92f, 70f), 24f);
        painter.Fill(Sdf.Grow(body, 7f), Ink);
        painter.Fill(body, SpritePainter.VerticalGradient(GoldDark, Gold, 8f, 148f));
        painter.Fill(Sdf.Capsule(new Vector2(58f, 120f), new Vector2(198f, 120f), 6f), GoldLight.WithAlpha(0.8f));
        var keyhole = Sdf.Union(Sdf.Circle(new Vector2(128f, 92f), 18f),
            Sdf.Polygon(new Vector2(116f, 86f), new Vector2(140f, 86f), new Vector2(148f, 44f), new Vector2(108f, 44f)));
        painter.Fill(keyhole, Ink);
        return painter.ToSprite("Lock");
    }

    private static Sprite PaintStar()
    {
        var painter = new SpritePainter(256, 256);
        var centre = new Vector2(128f, 122f);
        var star = Sdf.Grow(StarShape(centre, 104f, 46f), 10f);
        painter.Fill(Sdf.Grow(star, 8f), Ink);
        painter.Fill(star, SpritePainter.VerticalGradient(GoldDark, GoldLight, 20f, 240f));
        painter.Fill(Sdf.Grow(StarShape(centre + new Vector2(0f, 8f), 62f, 28f), 6f), Gold.WithAlpha(0.8f));
        painter.Fill(Sdf.Capsule(new Vector2(96f, 170f), new Vector2(112f, 196f), 8f), Shine);
        return painter.ToSprite("Star");
    }

    private static Sprite PaintArrow(string name, float degrees)
    {
        var painter = new SpritePainter(128, 128);
        var arrow = Sdf.Grow(Sdf.Polygon(
            new Vector2(18f, 50f), new Vector2(62f, 50f), new Vector2(62f, 22f), new Vector2(110f, 64f),
            new Vector2(62f, 106f), new Vector2(62f, 78f), new Vector2(18f, 78f)), 6f);
        painter.Fill(Sdf.Rotate(arrow, painter.Centre, degrees), Color.White);
        return painter.ToSprite(name);
    }

    private static Sprite PaintHand()
    {
        var painter = new SpritePainter(256, 256);
        const float outline = 7f;
        var sleeve = Color.FromHex(0x3D8BFD);
        // Back to front, each part outlined, so the fingers read as separate.
        SignedDistance[] curled =
        {
            Sdf.Capsule(new Vector2(150f, 118f), new Vector2(150f, 142f), 20f),
            Sdf.Capsule(new Vector2(182f, 112f), new Vector2(182f, 134f), 19f),
            Sdf.Capsule(new Vector2(208f, 102f), new Vector2(208f, 120f), 16f),
        };
        foreach (var finger in curled)
        {
            painter.Fill(Sdf.Grow(finger, outline), Ink);
            painter.Fill(finger, Color.White);
        }
        var palm = Sdf.RoundedBox(new Vector2(150f, 84f), new Vector2(64f, 46f), 30f);
        var thumb = Sdf.Capsule(new Vector2(104f, 70f), new Vector2(72f, 112f), 19f);
        var index = Sdf.Capsule(new Vector2(116f, 100f), new Vector2(116f, 226f), 20f);
        var cuff = Sdf.RoundedBox(new Vector2(150f, 24f), new Vector2(58f, 20f), 10f);
        foreach (var part in new[] { palm, thumb, index })
        {
            painter.Fill(Sdf.Grow(part, outline), Ink);
            painter.Fill(part, Color.White);
        }
        painter.Fill(Sdf.Grow(cuff, outline), Ink);
        painter.Fill(cuff, sleeve);
        painter.Fill(Sdf.Capsule(new Vector2(108f, 170f), new Vector2(108f, 214f), 5f), new Color(0.85f, 0.88f, 0.92f));
        return painter.ToSprite("Hand");
    }

    private static Sprite PaintGear()
    {
        var painter = new SpritePainter(256, 256);
        var centre = painter.Centre;
        var teeth = new SignedDistance[9];
        teeth[0] = Sdf.Circle(centre, 84f);
        for (int i = 0; i < 8; i++)
            teeth[i + 1] = Sdf.Rotate(Sdf.RoundedBox(centre + new Vector2(0f, 96f), new Vector2(22f, 26f), 8f), centre, i * 45f);
        painter.Fill(Sdf.Subtract(Sdf.Union(teeth), Sdf.Circle(centre, 36f)), Color.White);
        return painter.ToSprite("Gear");
    }

    private static Sprite PaintClose()
    {
        var painter = new SpritePainter(128, 128);
        painter.Fill(Sdf.Union(
            Sdf.Capsule(new Vector2(30f, 30f), new Vector2(98f, 98f), 13f),
            Sdf.Capsule(new Vector2(30f, 98f), new Vector2(98f, 30f), 13f)), Color.White);
        return painter.ToSprite("Close");
    }

    private static Sprite PaintRestart()
    {
        var painter = new SpritePainter(256, 256);
        var centre = painter.Centre;
        // Three quarters of a ring with an arrowhead at its open end: go round again.
        painter.Fill(Sdf.Arc(centre, 80f, 30f, 120f, 270f), Color.White);
        var tip = centre + Sdf.Direction(120f) * 80f;
        var arrow = Sdf.Grow(Sdf.Polygon(tip + new Vector2(-46f, 8f), tip + new Vector2(30f, 40f), tip + new Vector2(14f, -44f)), 3f);
        painter.Fill(arrow, Color.White);
        return painter.ToSprite("Restart");
    }

    private static Sprite PaintVibration(bool crossed)
    {
        var centre = new Vector2(128f, 128f);
        var phone = Sdf.RoundedBox(centre, new Vector2(46f, 82f), 18f);
        var parts = new List<SignedDistance>
        {
            Sdf.Subtract(phone, Sdf.RoundedBox(centre + new Vector2(0f, 6f), new Vector2(32f, 60f), 6f)),
            Sdf.Circle(centre + new Vector2(0f, -67f), 7f),
        };
        // Shaking lines on both sides; a phone that keeps still has none.
        if (!crossed)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                parts.Add(Sdf.Arc(centre, 74f, 13f, side < 0 ? 150f : -30f, 60f));
                parts.Add(Sdf.Arc(centre, 104f, 13f, side < 0 ? 155f : -25f, 50f));
            }
        }
        return PaintIcon(crossed ? "VibrationOff" : "Vibration", Sdf.Union(parts.ToArray()), crossed);
    }

    private static Sprite PaintSound(bool crossed)
    {
        var speaker = Sdf.Grow(Sdf.Polygon(
            new Vector2(36f, 100f), new Vector2(78f, 100f), new Vector2(130f, 56f), new Vector2(130f, 200f),
            new Vector2(78f, 156f), new Vector2(36f, 156f)), 6f);
        var centre = new Vector2(120f, 128f);
        var shape = Sdf.Union(speaker, Sdf.Arc(centre, 46f, 16f, -40f, 80f), Sdf.Arc(centre, 84f, 16f, -45f, 90f));
        return PaintIcon(crossed ? "SoundOff" : "Sound", shape, crossed);
    }

    /// <summary>A 256-pixel white icon; crossed, a slash runs through it with a clear gap either side, so it reads as off at a glance.</summary>
    private static Sprite PaintIcon(string name, SignedDistance shape, bool crossed)
    {
        var painter = new SpritePainter(256, 256);
        if (!crossed)
        {
            painter.Fill(shape, Color.White);
            return painter.ToSprite(name);
        }
        var from = new Vector2(44f, 212f);
        var to = new Vector2(212f, 44f);
        painter.Fill(Sdf.Subtract(shape, Sdf.Capsule(from, to, 24f)), Color.White);
        painter.Fill(Sdf.Capsule(from, to, 12f), Color.White);
        return painter.ToSprite(name);
    }

    private static Sprite PaintSwitch(string name, bool on)
    {
        const int width = 200, height = 112;
        var painter = new SpritePainter(width, height);
        var centre = painter.Centre;
        var halfTrack = new Vector2(width * 0.5f - 2f, height * 0.5f - 2f);
        painter.Fill(Sdf.RoundedBox(centre, halfTrack, halfTrack.Y), on ? Green : Color.FromHex(0xB8C0CC));
        painter.Fill(Sdf.RoundedBox(centre + new Vector2(0f, -4f), halfTrack - new Vector2(6f, 10f), halfTrack.Y - 8f),
            (on ? Color.FromHex(0x2FA84A) : Color.FromHex(0x9AA3AF)).WithAlpha(0.35f));
        var knob = new Vector2(on ? width - height * 0.5f : height * 0.5f, centre.Y);
        painter.Fill(Sdf.Circle(knob + new Vector2(0f, -4f), 44f), new Color(0f, 0f, 0f, 0.18f));
        painter.Fill(Sdf.Circle(knob, 44f), Color.White);
        return painter.ToSprite(name);
    }

    private static Sprite PaintAim()
    {
        var painter = new SpritePainter(256, 256);
        var centre = painter.Centre;
        painter.Fill(Sdf.Outline(Sdf.Circle(centre, 86f), 14f), Color.White);
        for (int i = 0; i < 4; i++)
        {
            var direction = Sdf.Direction(i * 90f);
            painter.Fill(Sdf.Capsule(centre + direction * 60f, centre + direction * 118f, 7f), Color.White);
        }
        painter.Fill(Sdf.Circle(centre, 12f), Color.White);
        return painter.ToSprite("Aim");
    }

    private static Sprite PaintHelmet()
    {
        var painter = new SpritePainter(256, 256);
        var red = Color.FromHex(0xE8412C);
        var redDark = Color.FromHex(0xB02A1A);
        // The dome over a long brim, a ridge along the top and the badge in front.
        var dome = Sdf.Intersect(Sdf.Ellipse(new Vector2(128f, 104f), new Vector2(88f, 96f)), Sdf.Box(new Vector2(128f, 160f), new Vector2(100f, 60f)));
        var brim = Sdf.Ellipse(new Vector2(128f, 96f), new Vector2(122f, 26f));
        painter.Fill(Sdf.Grow(Sdf.Union(dome, brim), 7f), Ink);
        painter.Fill(brim, redDark);
        painter.Fill(dome, SpritePainter.VerticalGradient(redDark, red, 96f, 200f));
        painter.Fill(Sdf.Arc(new Vector2(128f, 104f), 80f, 14f, 60f, 60f), Color.FromHex(0xFF7A5C));
        var badge = Sdf.Grow(Sdf.Polygon(new Vector2(104f, 168f), new Vector2(152f, 168f), new Vector2(150f, 130f), new Vector2(128f, 110f), new Vector2(106f, 130f)), 4f);
        painter.Fill(Sdf.Grow(badge, 5f), Ink);
        painter.Fill(badge, SpritePainter.VerticalGradient(GoldDark, GoldLight, 110f, 170f));
        painter.Fill(Sdf.Capsule(new Vector2(70f, 150f), new Vector2(84f, 176f), 6f), Shine);
        return painter.ToSprite("Helmet");
    }

    private static Sprite PaintVignette()
    {
        const int size = 160;
        const float reach = 70f;
        var painter = new SpritePainter(size, size);
        // Alpha rises towards the nearest edge, so the slices stretch into a frame of soft glow.
        painter.Fill(Sdf.Box(painter.Centre, new Vector2(size * 0.5f, size * 0.5f)), p =>
        {
            float edge = MathF.Min(MathF.Min(p.X, size - p.X), MathF.Min(p.Y, size - p.Y));
            float t = MathX.Clamp01(1f - edge / reach);
            return Color.White.WithAlpha(t * t);
        });
        return painter.ToSprite("Vignette", new Vector4(reach + 2f, reach + 2f, reach + 2f, reach + 2f));
    }
}
