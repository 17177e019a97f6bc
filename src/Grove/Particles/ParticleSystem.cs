using System.Numerics;

namespace Grove;

/// <summary>
/// Emits and simulates particles in world space: a stream over time and bursts at set times of each cycle,
/// lifetimes, speeds, sizes and colours drawn from ranges, gravity, drag and spin, from a cone, a sphere or
/// a box. Stopping ends emission and lets the live particles finish, or clears them at once. The system is
/// alive while it emits or has particles. Drawn as quads facing the camera, on its object's layer.
/// Particles live in a buffer of <see cref="Capacity"/> made on first emission; a frame allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly Color[] White = [Color.White];
    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private float _elapsed;
    private int _nextBurst;
    private float _rateDebt;
    private ParticleRandom _random = new(12345);
    private bool _seeded;
    private bool _registered;
    private bool _autoPlayPending;
    private Color[] _colors = White;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Plays each time the system becomes enabled and active (at its next step, so settings made right after adding it count).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Simulate with real time, ignoring the time scale.</summary>
    public bool UseRealTime { get; set; }

    public int Capacity { get; set; } = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public ValueRange Lifetime { get; set; } = 1f;

    /// <summary>World units per second along the shape's direction.</summary>
    public ValueRange Speed { get; set; } = 5f;

    /// <summary>Quad width in world units.</summary>
    public ValueRange Size { get; set; } = 0.1f;

    /// <summary>Degrees about the view axis at birth.</summary>
    public ValueRange Tilt { get; set; } = 0f;

    /// <summary>Degrees per second about the view axis.</summary>
    public ValueRange Spin { get; set; } = 0f;

    /// <summary>Degrees per second of tumbling; 0 keeps quads flat to the camera.</summary>
    public ValueRange FlipSpeed { get; set; } = 0f;

    /// <summary>Each particle takes one of these colours at random (white when empty).</summary>
    public Color[] Colors
    {
        get => _colors;
        set => _colors = value is { Length: > 0 } ? value : White;
    }

    /// <summary>Quad height over width (0.5 makes strips of paper).</summary>
    public float Aspect { get; set; } = 1f;

    /// <summary>Multiplies the physics gravity.</summary>
    public float GravityScale { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size over the particle's life (0 to 1), multiplying its birth size; null keeps it.</summary>
    public AnimationCurve? SizeOverLife { get; set; }

    /// <summary>The last fraction of each life over which it fades out.</summary>
    public float FadeOut { get; set; } = 0.25f;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float ShapeRadius { get; set; }

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>True while emitting (from play until the cycle ends or a stop).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while it emits or any particle lives.</summary>
    public bool IsAlive => _emitting || _count > 0;

    internal bool NeedsStep => _emitting || _count > 0 || _autoPlayPending;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Elapsed => _elapsed;

    public void AddBurst(float time, int count)
    {
        var burst = new ParticleBurst(Math.Max(0f, time), Math.Max(0, count));
        int i = _bursts.Count;
        while (i > 0 && _bursts[i - 1].Time > burst.Time)
            i--;
        _bursts.Insert(i, burst);
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        _autoPlayPending = false;
        if (_emitting)
            return;
        _emitting = true;
        _elapsed = 0f;
        _nextBurst = 0;
        _rateDebt = 0f;
        EnsureRegistered();
    }

    /// <summary>Ends emission; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _autoPlayPending = false;
        _emitting = false;
        if (clear)
            _count = 0;
    }

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear() => _count = 0;

    /// <summary>Makes the particle buffer now (when a level is built), so the first emission allocates nothing.</summary>
    public void Prepare() => EnsureBuffer();

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as fit under <see cref="Capacity"/>).</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        EnsureBuffer();
        EnsureRegistered();
        Matrix4x4 toWorld = Transform.LocalToWorld;
        Quaternion rotation = Transform.Rotation;
        int n = Math.Min(count, _particles.Length - _count);
        for (int i = 0; i < n; i++)
            Spawn(ref _particles[_count++], toWorld, rotation);
    }

    /// <summary>Advances emission and every particle by <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnEnable)
                Play();
        }
        if (seconds < 0f)
            return;
        if (_emitting)
            Emission(seconds);
        if (_count == 0)
            return;
        Vector3 gravity = GravityScale == 0f ? Vector3.Zero : PhysicsSettings.Gravity * GravityScale;
        float keep = MathF.Max(0f, 1f - Drag * seconds);
        AnimationCurve? sizeCurve = SizeOverLife;
        float fade = FadeOut;
        Span<Particle> ps = _particles.AsSpan(0, _count);
        int live = _count;
        for (int i = 0; i < live; i++)
        {
            ref Particle p = ref ps[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: the last live particle takes this slot and is stepped in its turn.
                ps[i] = ps[live - 1];
                live--;
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * seconds) * keep;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.AngularVelocity * seconds;
            p.Flip += p.FlipSpeed * seconds;
            float t = p.Age / p.Lifetime;
            p.Size = sizeCurve is null ? p.BirthSize : p.BirthSize * sizeCurve.Evaluate(t);
            float alpha = fade > 0f && t > 1f - fade ? (1f - t) / fade : 1f;
            p.Color = p.BirthColor.WithAlpha(p.BirthColor.A * alpha);
        }
        _count = live;
    }

    /// <summary>
    /// The four corners of particle <paramref name="index"/>'s quad for a camera whose right and up are given,
    /// counter-clockwise from the bottom-left as the camera sees them.
    /// </summary>
    public void GetQuad(int index, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        ref readonly Particle p = ref _particles[index];
        float a = p.Rotation * Angles.DegToRad;
        float c = MathF.Cos(a);
        float s = MathF.Sin(a);
        Vector3 right = cameraRight * c + cameraUp * s;
        Vector3 up = cameraUp * c - cameraRight * s;
        float flip = p.FlipSpeed == 0f ? 1f : MathF.Cos(p.Flip * Angles.DegToRad);
        Vector3 w = right * (p.Size * 0.5f * flip);
        Vector3 h = up * (p.Size * 0.5f * Aspect);
        corners[0] = p.Position - w - h;
        corners[1] = p.Position + w - h;
        corners[2] = p.Position + w + h;
        corners[3] = p.Position - w + h;
    }

    protected internal override void OnCreated() => Seed();

    protected internal override void OnEnabled()
    {
        EnsureRegistered();
        _autoPlayPending = true;
    }

    protected internal override void OnDisabled() => SetRegistered(false);

    private void Emission(float seconds)
    {
        float before = _elapsed;
        _elapsed += seconds;
        float cycleEnd = Math.Min(_elapsed, Duration);
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= cycleEnd)
            Emit(_bursts[_nextBurst++].Count);
        EmitAtRate(before);
        if (_elapsed < Duration)
            return;
        if (Looping && Duration > 0f)
        {
            _elapsed -= Duration;
            _nextBurst = 0;
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _elapsed)
                Emit(_bursts[_nextBurst++].Count);
            // The part of the step that ran into the new cycle emits at the rate too.
            EmitAtRate(0f);
        }
        else
        {
            _emitting = false;
        }
    }

    // Emits the rate's share of the cycle from `before` to now, carrying the fraction of a particle over.
    private void EmitAtRate(float before)
    {
        if (EmissionRate <= 0f)
            return;
        _rateDebt += EmissionRate * (Math.Min(_elapsed, Duration) - Math.Min(before, Duration));
        int n = (int)_rateDebt;
        _rateDebt -= n;
        Emit(n);
    }

    private void Spawn(ref Particle p, in Matrix4x4 toWorld, Quaternion rotation)
    {
        Vector3 local;
        Vector3 dir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                dir = _random.OnUnitSphere();
                local = dir * (ShapeRadius * MathF.Cbrt(_random.NextFloat()));
                break;
            case EmitterShape.Box:
                Vector3 b = BoxSize;
                local = new Vector3(_random.Range(-0.5f, 0.5f) * b.X, _random.Range(-0.5f, 0.5f) * b.Y, _random.Range(-0.5f, 0.5f) * b.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                Vector2 u = _random.InUnitDisc();
                local = new Vector3(u * ShapeRadius, 0f);
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89.9f) * Angles.DegToRad);
                dir = Vector3.Normalize(new Vector3(u * spread, 1f));
                break;
        }
        p.Position = Vector3.Transform(local, toWorld);
        p.Velocity = Vector3.Transform(dir, rotation) * Speed.Pick(ref _random);
        p.BirthColor = _colors[_random.Below(_colors.Length)];
        p.Color = p.BirthColor;
        p.BirthSize = Size.Pick(ref _random);
        p.Size = SizeOverLife is null ? p.BirthSize : p.BirthSize * SizeOverLife.Evaluate(0f);
        p.Rotation = Tilt.Pick(ref _random);
        p.AngularVelocity = Spin.Pick(ref _random);
        p.FlipSpeed = FlipSpeed.Pick(ref _random);
        p.Flip = p.FlipSpeed == 0f ? 0f : _random.Range(0f, 360f);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, Lifetime.Pick(ref _random));
    }

    private void EnsureBuffer()
    {
        int max = Math.Max(1, Capacity);
        if (_particles.Length == max)
            return;
        var grown = new Particle[max];
        _count = Math.Min(_count, max);
        _particles.AsSpan(0, _count).CopyTo(grown);
        _particles = grown;
    }

    private void Seed()
    {
        if (_seeded || GameHost.Current is null)
            return;
        _seeded = true;
        _random = new ParticleRandom(GameHost.Current.Random.Range(1, int.MaxValue));
    }

    // Simulated only while enabled and active; a system played while inactive starts when it wakes.
    private void EnsureRegistered()
    {
        if (IsActiveAndEnabled)
            SetRegistered(true);
    }

    private void SetRegistered(bool on)
    {
        if (on == _registered)
            return;
        if (on)
        {
            Seed();
            GameHost.Require().GetSystem<EffectsWorld>().ParticleSystems.Add(this);
        }
        else
        {
            GameHost.Current?.FindSystem<EffectsWorld>()?.ParticleSystems.Remove(this);
        }
        _registered = on;
    }
}
