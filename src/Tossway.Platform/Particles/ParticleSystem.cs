using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// A particle effect simulated by the engine: it emits for <see cref="Duration"/> seconds per cycle (once, or over
/// and over when <see cref="Looping"/>), with bursts at set times and a steady rate, inside a cone around the
/// emitter's forward axis. Each particle gets a lifetime, speed, size and colour when born; gravity pulls it, and its
/// size and colour change over its life. With <see cref="PlayOnAwake"/> it plays whenever its object is switched on;
/// switching it off stops and clears it. The renderer draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component, IRegistryMember
{
    private const float Gravity = 9.81f;
    private const int MaxParticleLimit = 100_000;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _freshCycle;
    private float _time;
    private float _emitDebt;
    private Settings _settings;
    private List<ParticleSystem>? _family;
    private HashSet<string>? _warned;
    internal int RegistryIndex = -1;

    // ---- main -------------------------------------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle: the main duration of the effect.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;

    /// <summary>Plays each time its object is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second along the particle's direction when born.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiple of 9.81 units per second squared pulling down (0: no gravity).</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    // ---- emission and shape ------------------------------------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Half-angle in degrees of the cone, around the emitter's forward (+Z), in which particles leave.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius of the disc (across the emitter's forward) from which particles start.</summary>
    public float Radius { get; set; }

    // ---- over lifetime ----------------------------------------------------------------------------------------------

    /// <summary>Size multiplier at birth and at death, lerped over the particle's life.</summary>
    public (float Start, float End) SizeOverLifetime { get; set; } = (1f, 1f);

    /// <summary>Colour multiplier at birth and at death, lerped over the particle's life.</summary>
    public (Color Start, Color End) ColorOverLifetime { get; set; } = (Color.White, Color.White);

    // ---- state ------------------------------------------------------------------------------------------------------

    /// <summary>Played and not stopped: emitting, or (after its last cycle) waiting for its particles to die.</summary>
    public bool IsPlaying => _playing;

    /// <summary>
    /// The screen-camera canvas this effect is drawn with (set by the interface layout while it sits below one), or null
    /// when it is drawn with the world.
    /// </summary>
    public Canvas? CameraCanvas { get; internal set; }
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space (world positions, or positions relative to the emitter).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void OnEnable()
    {
        Engine.Service<ParticleSimulation>().Add(this);
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        Engine.Service<ParticleSimulation>().Remove(this);
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    void IRegistryMember.SlotMoved(int slot) => RegistryIndex = slot;

    /// <summary>Starts a new cycle (and so do the systems below it). A system that is emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForFamily(static s => s.Play(false)); return; }
        if (!IsActiveAndEnabled || IsEmitting) return;
        _settings = ReadSettings();
        if (_particles.Length != _settings.MaxParticles) Resize(_settings.MaxParticles);
        _playing = true;
        _emitting = true;
        _freshCycle = true;
        _time = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        // Static lambdas: a lambda capturing `clear` would make its closure at every call, with children or not.
        if (withChildren) { ForFamily(clear ? static s => s.Stop(false, true) : static s => s.Stop(false, false)); return; }
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Sends out <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled) return;
        if (_particles.Length == 0) { _settings = ReadSettings(); Resize(_settings.MaxParticles); }
        EmitNow(count);
    }

    /// <summary>A frame of the system: with <paramref name="drawn"/> false, particles live and die as ever but keep where and how they were born.</summary>
    internal void Simulate(float dt, bool drawn)
    {
        if (_count > 0)
        {
            if (drawn) Age(dt);
            else AgeUnseen(dt);
        }
        if (!IsEmitting) return;

        var duration = _settings.Duration;
        var from = _time;
        var to = from + dt;
        var includeStart = _freshCycle;
        _freshCycle = false;
        while (true)
        {
            var end = Math.Min(to, duration);
            EmitBursts(from, end, includeStart);
            EmitRate(end - from);
            if (to < duration)
            {
                _time = to;
                return;
            }
            if (!_settings.Looping)
            {
                _time = duration;
                _emitting = false;
                if (_count == 0) _playing = false;
                return;
            }
            // Next cycle: its bursts at time 0 count.
            to -= duration;
            from = 0f;
            includeStart = true;
            if (to <= 0f)
            {
                _time = 0f;
                _freshCycle = true;
                return;
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * _settings.GravityModifier * dt, 0f);
        var (sizeStart, sizeEnd) = _settings.SizeOverLifetime;
        var (colorStart, colorEnd) = _settings.ColorOverLifetime;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count]; // order does not matter to the renderer
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (sizeStart + (sizeEnd - sizeStart) * t);
            p.Color = _settings.StartColor * Color.Lerp(colorStart, colorEnd, t);
            i++;
        }
        if (_count == 0 && !_emitting) _playing = false;
    }

    /// <summary>What <see cref="Age"/> does to the particles' lives alone, for a system nothing draws.</summary>
    private void AgeUnseen(float dt)
    {
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            i++;
        }
        if (_count == 0 && !_emitting) _playing = false;
    }

    private void EmitBursts(float from, float to, bool includeStart)
    {
        var bursts = Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.Count > 0 && (b.Time > from || (includeStart && b.Time == from)) && b.Time <= to) EmitNow(b.Count);
        }
    }

    private void EmitRate(float seconds)
    {
        if (_settings.Rate <= 0f || seconds <= 0f) return;
        _emitDebt += _settings.Rate * seconds;
        var n = (int)_emitDebt;
        if (n <= 0) return;
        _emitDebt -= n;
        EmitNow(n);
    }

    private void EmitNow(int count)
    {
        var random = Engine.EffectsRandom;
        var world = _settings.Space == ParticleSpace.World;
        var origin = world ? Transform.Position : Vector3.Zero;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        var cosSpread = MathF.Cos(_settings.SpreadAngle * EulerMath.Deg2Rad);
        for (var n = 0; n < count && _count < _particles.Length; n++)
        {
            var cosTheta = 1f - random.Value() * (1f - cosSpread);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = random.Value() * MathF.Tau;
            var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            var start = Vector3.Zero;
            if (_settings.Radius > 0f)
            {
                var r = _settings.Radius * MathF.Sqrt(random.Value());
                var a = random.Value() * MathF.Tau;
                start = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            }
            ref var p = ref _particles[_count++];
            p.Position = origin + Vector3.Transform(start, rotation);
            p.Velocity = Vector3.Transform(direction, rotation) * _settings.StartSpeed.Pick(random);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, _settings.StartLifetime.Pick(random));
            p.StartSize = _settings.StartSize.Pick(random);
            p.Size = p.StartSize * _settings.SizeOverLifetime.Start;
            p.Color = _settings.StartColor * _settings.ColorOverLifetime.Start;
        }
    }

    private void Resize(int capacity)
    {
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private void ForFamily(Action<ParticleSystem> action)
    {
        _family ??= new List<ParticleSystem>();
        _family.Clear();
        GameObject.GetComponentsInChildren(_family, includeInactive: false);
        foreach (var s in _family) action(s);
        _family.Clear();
    }

    /// <summary>The settings of a cycle, checked once when it starts: bad values are logged and replaced.</summary>
    private Settings ReadSettings() => new()
    {
        Duration = Checked(Duration, nameof(Duration), 1f, min: 1e-3f),
        Looping = Looping,
        StartLifetime = Checked(StartLifetime, nameof(StartLifetime), 1f),
        StartSpeed = Checked(StartSpeed, nameof(StartSpeed), 0f, min: float.MinValue),
        StartSize = Checked(StartSize, nameof(StartSize), 1f),
        StartColor = StartColor,
        GravityModifier = Checked(GravityModifier, nameof(GravityModifier), 0f, min: float.MinValue),
        MaxParticles = MaxParticles is > 0 and <= MaxParticleLimit ? MaxParticles : WarnedCount(),
        Space = SimulationSpace,
        Rate = Checked(RateOverTime, nameof(RateOverTime), 0f),
        SpreadAngle = Math.Clamp(Checked(SpreadAngle, nameof(SpreadAngle), 0f), 0f, 180f),
        Radius = Checked(Radius, nameof(Radius), 0f),
        SizeOverLifetime = (Checked(SizeOverLifetime.Start, "SizeOverLifetime", 1f), Checked(SizeOverLifetime.End, "SizeOverLifetime", 1f)),
        ColorOverLifetime = ColorOverLifetime,
    };

    private int WarnedCount()
    {
        Warn($"MaxParticles {MaxParticles} is outside 1 … {MaxParticleLimit}; using 1000");
        return 1000;
    }

    private float Checked(float value, string name, float fallback, float min = 0f)
    {
        if (float.IsFinite(value) && value >= min) return value;
        Warn($"{name} {value} is not usable; using {fallback}");
        return fallback;
    }

    private ParticleRange Checked(ParticleRange value, string name, float fallback, float min = 0f)
    {
        if (value.IsFinite && value.Min >= min && value.Max >= value.Min) return value;
        Warn($"{name} {value.Min} … {value.Max} is not usable; using {fallback}");
        return fallback;
    }

    private void Warn(string problem)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(problem)) Engine.Log.Write($"Particle system on '{GameObject.Name}': {problem}");
    }

    private struct Settings
    {
        public float Duration;
        public bool Looping;
        public ParticleRange StartLifetime;
        public ParticleRange StartSpeed;
        public ParticleRange StartSize;
        public Color StartColor;
        public float GravityModifier;
        public int MaxParticles;
        public ParticleSpace Space;
        public float Rate;
        public float SpreadAngle;
        public float Radius;
        public (float Start, float End) SizeOverLifetime;
        public (Color Start, Color End) ColorOverLifetime;
    }
}
