using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Emits, moves and ages particles on game time in its <c>Update</c>; drawing is the host's.
/// A cycle lasts <see cref="ParticleSystemSettings.DurationSeconds"/>: bursts fire at their times in it and the
/// rate emits throughout. Looping repeats the cycle; without it emission ends with the cycle. Once emission has
/// ended (cycle over or <see cref="Stop"/>) and the last particle has died, the stop action runs once.
/// Deactivating the object clears its particles; with <see cref="ParticleSystemSettings.PlayOnAwake"/> it plays
/// again each time it becomes active. Random draws come from <see cref="GameRandom"/>, so a seeded run repeats.
/// <para>
/// For the renderer: <see cref="Active"/> lists the systems to draw. For each, <see cref="ParticleCount"/>
/// particles are live and <see cref="GetDrawData"/> gives one's world position, world size and colour;
/// <see cref="ParticleSystemSettings.BlendMode"/> says how to blend them. <see cref="Particles"/> exposes the raw
/// store (simulation space, see <see cref="ParticleToWorld"/>) for bulk reads.
/// </para>
/// </summary>
public sealed class ParticleSystem : ActiveSetMember<ParticleSystem>, IActiveSetKind
{
    static int IActiveSetKind.SetCapacity => 64;

    static bool IActiveSetKind.SetKeepsOrder => false;

    // A frame longer than this many cycles emits only the first ones; a stalled frame should not flood.
    private const int MaxCyclesPerFrame = 8;

    private static readonly Action<ParticleSystem> PlayOne = static system => system.PlaySelf();
    private static readonly Action<ParticleSystem> StopOne = static system => system.StopSelf();
    private static readonly Action<ParticleSystem> ClearOne = static system => system.ClearSelf();

    private ParticleSystemSettings _settings = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private bool _stopActionPending;
    private float _cycleSeconds;
    private float _rateDebt;          // the fraction of a particle the rate owes
    private Matrix4x4 _localToWorld;  // this Update's, for emission in world space
    private float _scale;

    /// <summary>Every system on an active object, in no particular order.</summary>
    public static IReadOnlyList<ParticleSystem> Active => Members;

    /// <summary>
    /// The most particles every system in the scene could hold at once, active or not: a renderer sizes its buffers
    /// from it when a level loads instead of growing them the first time a burst plays.
    /// </summary>
    public static int ReservedParticles { get; private set; }

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => ReservedParticles = 0);

    private int _reservedParticles;

    public ParticleSystemSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Emitting: the cycle runs. False after <see cref="Stop"/> or a finished non-looping cycle.</summary>
    public bool IsPlaying => _emitting;

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTimeSeconds => _cycleSeconds;

    /// <summary>The live particles, in simulation space; order changes as particles die.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Takes <see cref="Particles"/>' positions to the world: the transform in local space, identity in world space.</summary>
    public Matrix4x4 ParticleToWorld =>
        _settings.SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>One live particle (index below <see cref="ParticleCount"/>) as drawn this frame.</summary>
    public ParticleDrawData GetDrawData(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{_count} particles are live.");
        ref readonly var particle = ref _particles[index];
        if (_settings.SimulationSpace == ParticleSimulationSpace.World)
            return new ParticleDrawData(particle.Position, particle.Size, particle.Color);
        var localToWorld = Transform.LocalToWorld;
        return new ParticleDrawData(
            Vector3.Transform(particle.Position, localToWorld), particle.Size * ScaleOf(localToWorld), particle.Color);
    }

    /// <summary>Starts a cycle from 0, unless one is already running. An inactive system does not play.</summary>
    public void Play(bool withChildren = true) => Apply(PlayOne, withChildren);

    /// <summary>Stops emitting; the particles out live out their lifetime.</summary>
    public void Stop(bool withChildren = true) => Apply(StopOne, withChildren);

    /// <summary>Removes every particle at once; emission goes on if it was running.</summary>
    public void Clear(bool withChildren = true) => Apply(ClearOne, withChildren);

    private void Apply(Action<ParticleSystem> action, bool withChildren)
    {
        action(this);
        if (!withChildren)
            return;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            ApplyInTree(children[i].GameObject, action);
    }

    private static void ApplyInTree(GameObject node, Action<ParticleSystem> action)
    {
        for (int i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is ParticleSystem system && !system.IsDestroyed)
                action(system);
        }
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            ApplyInTree(children[i].GameObject, action);
    }

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled || _emitting)
            return;
        _emitting = true;
        _stopActionPending = false;
        _cycleSeconds = 0f;
        _rateDebt = 0f;
    }

    private void StopSelf()
    {
        if (!_emitting)
            return;
        _emitting = false;
        _stopActionPending = true;
    }

    private void ClearSelf() => _count = 0;

    protected override void Update()
    {
        var settings = _settings;
        if (_particles.Length != settings.MaxParticles)
            Resize(settings.MaxParticles);

        float deltaSeconds = Time.DeltaTime;
        if (deltaSeconds > 0f)
        {
            _localToWorld = Transform.LocalToWorld;
            _scale = ScaleOf(_localToWorld);
            Age(settings, deltaSeconds);
            if (_emitting)
                Emit(settings, deltaSeconds);
        }

        if (_stopActionPending && !_emitting && _count == 0)
        {
            _stopActionPending = false;
            if (settings.StopAction == ParticleStopAction.Disable)
                GameObject.SetActive(false);
        }
    }

    private void Age(ParticleSystemSettings settings, float deltaSeconds)
    {
        var gravity = new Vector3(0f, -ParticleSystemSettings.StandardGravity * settings.GravityModifier * deltaSeconds, 0f);
        if (settings.SimulationSpace == ParticleSimulationSpace.Local && settings.GravityModifier != 0f)
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocal);
        var colorOverLifetime = settings.ColorOverLifetime;
        var sizeOverLifetime = settings.SizeOverLifetime;
        var startColor = settings.StartColor;

        int i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.AgeSeconds += deltaSeconds;
            if (particle.AgeSeconds >= particle.LifetimeSeconds)
            {
                // Swap-remove: the store stays packed for the renderer.
                _particles[i] = _particles[--_count];
                continue;
            }
            particle.Velocity += gravity;
            particle.Position += particle.Velocity * deltaSeconds;
            float age = particle.NormalizedAge;
            if (sizeOverLifetime is not null)
                particle.Size = particle.StartSize * sizeOverLifetime.Evaluate(age);
            if (colorOverLifetime is not null)
                particle.Color = Multiply(startColor, colorOverLifetime.Evaluate(age));
            i++;
        }
    }

    private void Emit(ParticleSystemSettings settings, float deltaSeconds)
    {
        float duration = settings.DurationSeconds;
        float start = _cycleSeconds;
        float end = start + deltaSeconds;
        for (int cycle = 0; cycle < MaxCyclesPerFrame; cycle++)
        {
            float windowEnd = MathF.Min(end, duration);
            EmitWindow(settings, start, windowEnd);
            if (end < duration)
            {
                _cycleSeconds = end;
                return;
            }
            if (!settings.Looping)
            {
                _cycleSeconds = duration;
                _emitting = false;
                _stopActionPending = true;
                return;
            }
            end -= duration;
            start = 0f;
        }
        _cycleSeconds = end % duration;
    }

    /// <summary>Emits what falls in [from, to) of the cycle.</summary>
    private void EmitWindow(ParticleSystemSettings settings, float fromSeconds, float toSeconds)
    {
        var bursts = settings.Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.TimeSeconds >= fromSeconds && burst.TimeSeconds < toSeconds)
                EmitMany(settings, burst.Count);
        }
        _rateDebt += settings.EmissionRatePerSecond * (toSeconds - fromSeconds);
        int owed = (int)_rateDebt;
        _rateDebt -= owed;
        EmitMany(settings, owed);
    }

    private void EmitMany(ParticleSystemSettings settings, int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++)
            EmitOne(settings);
    }

    private void EmitOne(ParticleSystemSettings settings)
    {
        // A fixed order of draws per particle keeps seeded runs identical.
        float lifetime = settings.StartLifetimeSeconds.Pick();
        float speed = settings.StartSpeed.Pick();
        float size = settings.StartSize.Pick();
        settings.Shape.Sample(out var position, out var direction);
        if (lifetime <= 0f)
            return;

        var velocity = direction * speed;
        if (settings.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, _localToWorld);
            velocity = Vector3.TransformNormal(velocity, _localToWorld);
            size *= _scale;
        }

        ref var particle = ref _particles[_count++];
        particle.Position = position;
        particle.Velocity = velocity;
        particle.StartSize = size;
        particle.Size = settings.SizeOverLifetime is null ? size : size * settings.SizeOverLifetime.Evaluate(0f);
        particle.Color = settings.ColorOverLifetime is null
            ? settings.StartColor
            : Multiply(settings.StartColor, settings.ColorOverLifetime.Evaluate(0f));
        particle.AgeSeconds = 0f;
        particle.LifetimeSeconds = lifetime;
    }

    private void Resize(int capacity)
    {
        var grown = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The mean length of the basis rows: exact for uniform scale, close enough for a mild stretch.</summary>
    private static float ScaleOf(in Matrix4x4 m) =>
        (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length()
            + new Vector3(m.M31, m.M32, m.M33).Length()) / 3f;

    // The particles too, so a pooled copy's first play allocates nothing.
    internal override void RunEnterWorld()
    {
        base.RunEnterWorld();
        if (_particles.Length != _settings.MaxParticles)
            Resize(_settings.MaxParticles);
        _reservedParticles = _settings.MaxParticles;
        ReservedParticles += _reservedParticles;
    }

    internal override void RunLeaveWorld()
    {
        base.RunLeaveWorld();
        ReservedParticles -= _reservedParticles;
        _reservedParticles = 0;
    }

    internal override void RunEnable()
    {
        if (_particles.Length != _settings.MaxParticles)
            Resize(_settings.MaxParticles);
        base.RunEnable();
        if (_settings.PlayOnAwake)
            PlaySelf();
    }

    internal override void RunDisable()
    {
        _count = 0;
        _emitting = false;
        _stopActionPending = false;
        base.RunDisable();
    }
}
