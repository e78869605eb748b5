using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Bench;

/// <summary>
/// The contacts phase of one fixed step on a level-sized track: 500 colliders along 300 units (mostly static
/// doors, obstacles and props, some of them triggers), 40 trigger bullets on kinematic bodies flying through
/// them, and the runner's controller. One frame is one fixed step; the phase is timed from the frame probe.
/// </summary>
public static class PhysicsBenchmark
{
    private const int StaticColliders = 500;
    private const int Bullets = 40;
    private const float TrackLength = 300f;
    private const float BulletSpeed = 20f;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const int TimedSteps = 600;

    private static long _contactsStarted;
    private static long _contactsTicks;
    private static int _enters;

    /// <summary>Flies along +z and starts again at the track's start, as a stream of pooled bullets would.</summary>
    private sealed class Flyer : Behaviour
    {
        public float SpeedPerSecond { get; set; }

        protected override void Update()
        {
            var position = Transform.Position;
            position.Z += SpeedPerSecond * Time.DeltaTime;
            if (position.Z > TrackLength)
                position.Z -= TrackLength;
            Transform.Position = position;
        }

        public override void OnTriggerEnter(Collider other) => _enters++;
    }

    private sealed class Runner : Behaviour
    {
        protected override void Update()
        {
            var controller = GetComponent<CharacterController>()!;
            controller.SimpleMove(new Vector3(0f, 0f, 8f));
            if (Transform.Position.Z > TrackLength - 5f)
                Transform.Position = new Vector3(0f, 0f, 5f);
        }
    }

    public static void Run(TextWriter output)
    {
        var scene = new SceneRecipe("Physics bench", BuildTrack);
        using var host = new HeadlessHost(new[] { scene }) { FrameSeconds = Time.DefaultFixedDeltaTime };
        FrameLoop.PhaseProbe = static phase =>
        {
            if (phase == FramePhase.Contacts)
                _contactsStarted = Stopwatch.GetTimestamp();
            else if (_contactsStarted != 0)
            {
                _contactsTicks = Stopwatch.GetTimestamp() - _contactsStarted;
                _contactsStarted = 0;
            }
        };
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp)
            host.Step();

        var micros = new double[TimedSteps];
        int entersBefore = _enters;
        long contactsSum = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedSteps; i++)
        {
            host.Step();
            micros[i] = _contactsTicks * 1_000_000.0 / Stopwatch.Frequency;
            contactsSum += Physics.ContactCount;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        FrameLoop.PhaseProbe = null;
        Array.Sort(micros);

        output.WriteLine(); // set apart from the figures before it
        output.WriteLine($"physics step: {StaticColliders} track colliders along {TrackLength:F0} units, {Bullets} trigger bullets, 1 controller, {TimedSteps} fixed steps");
        output.WriteLine(Format("median", micros[micros.Length / 2]));
        output.WriteLine(Format("p99", micros[(int)(micros.Length * 0.99)]));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics step contacts: {contactsSum / (double)TimedSteps:F1} kept per step, {(_enters - entersBefore) / (double)TimedSteps:F2} bullet enters per step"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics step allocated: {allocated} bytes over {TimedSteps} frames"));
    }

    private static void BuildTrack(Scene scene)
    {
        var random = new Random(7);
        var ground = new GameObject("ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, TrackLength / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, TrackLength + 10f);
        scene.Add(ground);

        for (int i = 1; i < StaticColliders; i++)
        {
            var piece = new GameObject("piece");
            piece.Transform.LocalPosition = new Vector3(random.NextSingle() * 5f - 2.5f, random.NextSingle() * 2f, random.NextSingle() * TrackLength);
            switch (i % 4)
            {
                case 0: // a door across the track
                    var door = piece.AddComponent<BoxCollider>();
                    door.Size = new Vector3(2.5f, 2.5f, 0.3f);
                    door.IsTrigger = true;
                    break;
                case 1: // an obstacle, turned
                    piece.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 90f, 0f);
                    var obstacle = piece.AddComponent<BoxCollider>();
                    obstacle.Size = new Vector3(1f, 1.5f, 1f);
                    obstacle.IsTrigger = true;
                    break;
                case 2: // a bottle
                    piece.AddComponent<SphereCollider>().Radius = 0.4f;
                    break;
                default: // a prop
                    piece.AddComponent<CapsuleCollider>().Radius = 0.3f;
                    break;
            }
            scene.Add(piece);
        }

        for (int i = 0; i < Bullets; i++)
        {
            var bullet = new GameObject("bullet");
            bullet.Transform.LocalPosition = new Vector3(random.NextSingle() * 4f - 2f, 1f, i * TrackLength / Bullets);
            var sphere = bullet.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            sphere.IsTrigger = true;
            bullet.AddComponent<Rigidbody>().IsKinematic = true;
            bullet.AddComponent<Flyer>().SpeedPerSecond = BulletSpeed;
            scene.Add(bullet);
        }

        var player = new GameObject("player");
        player.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        player.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        player.AddComponent<Runner>();
        scene.Add(player);
    }

    private static string Format(string label, double value) =>
        string.Create(CultureInfo.InvariantCulture, $"physics step {label,-6}: {value,8:F1} us");
}
