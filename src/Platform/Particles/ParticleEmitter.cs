using System.Numerics;

namespace Platform;

/// Emits, moves and draws small camera-facing quads: sparks, auras, spell clouds.
///
/// Playing: <see cref="Play"/> starts a cycle of <see cref="Duration"/> seconds of emission (rate over time
/// plus bursts at their times), repeated while <see cref="Looping"/>. <see cref="Stop"/> ends emission and lets
/// live particles finish; <see cref="IsPlaying"/> stays true until the last one dies. Changes of
/// <see cref="StartSize"/>, <see cref="StartSpeed"/> and colours affect particles emitted afterwards.
/// Simulated in game time by <see cref="ParticleSystemWorld"/> after Update; particle storage is allocated once
/// per <see cref="MaxParticles"/>, never per frame.
public sealed class ParticleEmitter : Component
{
    public float Duration = 5f;
    public bool Looping = true;
    /// Starts playing each time the emitter is enabled (pooled effects replay when taken from the pool).
    public bool PlayOnAwake = true;
    public float StartLifetime = 1f;
    /// Random spread of lifetime, speed and size as a fraction (0.2 = ±20 %).
    public float Variation = 0.2f;
    public float StartSpeed = 3f;
    public float StartSize = 0.2f;
    /// Size at death as a multiple of the start size.
    public float EndSizeMultiplier = 1f;
    public Color StartColor = Color.White;
    /// Multiplies <see cref="StartColor"/> over each particle's life.
    public List<GradientKey> ColorOverLifetime = new();
    /// Multiplies the world's gravity (9.81 down).
    public float GravityModifier;
    public float Drag;
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();
    public EmitterShape Shape = EmitterShape.Sphere;
    public float Radius = 0.2f;
    public float ConeAngle = 25f;
    public ParticleSpace SimulationSpace = ParticleSpace.World;
    public int MaxParticles = 100;
    /// Round spots fading at their edge instead of flat squares.
    public bool Soft;
    /// Particles add light to what lies behind them (fire, sparks, magic) instead of covering it; implies soft.
    public bool Additive;

    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _rateDebt;

    public bool IsEmitting => _emitting;
    public bool IsPlaying => _emitting || _count > 0;
    public int ParticleCount => _count;

    /// Starts (or restarts) emission from the beginning of a cycle; live particles are kept.
    public void Play()
    {
        EnsureStorage();
        _emitting = true;
        _cycleTime = 0f;
        _rateDebt = 0f;
        EmitBursts(-1f, 0f);
    }

    /// Stops emitting; live particles finish their lives unless <paramref name="clear"/>.
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => _count = 0;

    /// Emits <paramref name="count"/> particles now (up to the free room).
    public void Emit(int count)
    {
        EnsureStorage();
        for (var i = 0; i < count && _count < _particles.Length; i++)
            Spawn();
    }

    protected internal override void OnEnable()
    {
        World.GetOrAddSystem<ParticleSystemWorld>().Register(this);
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        World.GetSystem<ParticleSystemWorld>()?.Unregister(this);
        Stop(clear: true);
    }

    internal void Simulate(float deltaTime, bool moveParticles)
    {
        if (deltaTime <= 0f)
            return;
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        var drag = Math.Clamp(1f - Drag * deltaTime, 0f, 1f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            if (!moveParticles)
                continue;
            p.Velocity = (p.Velocity + gravity * deltaTime) * drag;
            p.Position += p.Velocity * deltaTime;
        }
        if (_emitting)
            AdvanceEmission(deltaTime);
    }

    private void AdvanceEmission(float deltaTime)
    {
        var from = _cycleTime;
        var to = from + deltaTime;
        var emitTime = deltaTime;
        if (!Looping && to >= Duration)
        {
            emitTime = Math.Max(0f, Duration - from);
            to = Duration;
        }
        _rateDebt += RateOverTime * emitTime;
        var whole = (int)_rateDebt;
        _rateDebt -= whole;
        Emit(whole);
        if (Looping && to >= Duration && Duration > 0f)
        {
            EmitBursts(from, Duration);
            to -= Duration;
            EmitBursts(-1f, to);
        }
        else
            EmitBursts(from, to);
        _cycleTime = to;
        if (!Looping && _cycleTime >= Duration)
            _emitting = false;
    }

    // Bursts whose time lies in (from, to]; a burst at 0 fires as the cycle begins (from = −1).
    private void EmitBursts(float from, float to)
    {
        foreach (var burst in Bursts)
            if (burst.Time > from && burst.Time <= to)
                Emit(burst.Count);
    }

    private void Spawn()
    {
        var random = Random;
        Vector3 position, direction;
        if (Shape == EmitterShape.Cone)
        {
            var angle = ConeAngle * MathUtil.Deg2Rad * MathF.Sqrt(random.Value);
            var around = random.Range(0f, MathF.Tau);
            direction = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), -MathF.Cos(angle));
            var r = Radius * MathF.Sqrt(random.Value);
            position = new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), 0f);
        }
        else
        {
            position = random.InsideUnitSphere() * Radius;
            direction = MathUtil.NormalizeSafe(position);
            if (direction == Vector3.Zero)
                direction = Vector3.UnitY;
        }
        var speed = StartSpeed * Spread(random);
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = Math.Max(0.01f, StartLifetime * Spread(random)),
            Size = StartSize * Spread(random),
        };
    }

    private float Spread(GameRandom random) => Variation <= 0f ? 1f : 1f + random.Range(-Variation, Variation);

    private void EnsureStorage()
    {
        var capacity = Math.Max(1, MaxParticles);
        if (_particles.Length == capacity)
            return;
        var resized = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }

    internal void Draw(IDraw3D draw)
    {
        var local = SimulationSpace == ParticleSpace.Local;
        var matrix = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var colour = StartColor * GradientKey.Evaluate(ColorOverLifetime, life);
            if (colour.A <= 0.003f)
                continue;
            var size = p.Size * MathUtil.Lerp(1f, EndSizeMultiplier, life);
            var position = local ? Vector3.Transform(p.Position, matrix) : p.Position;
            if (Soft || Additive)
                draw.SoftBillboard(position, size, colour, Additive);
            else
                draw.Billboard(null, position, size, colour);
        }
    }

    /// Positions of the live particles in world space (for tests and debug views).
    public void GetWorldPositions(List<Vector3> into)
    {
        into.Clear();
        var local = SimulationSpace == ParticleSpace.Local;
        for (var i = 0; i < _count; i++)
            into.Add(local ? Transform.TransformPoint(_particles[i].Position) : _particles[i].Position);
    }
}
