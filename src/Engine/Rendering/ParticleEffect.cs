using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;
}

/// <summary>A number of particles fired at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Simple CPU particles (dust, smoke, sparks, confetti): emitted from the object along
/// <see cref="Direction"/> within a cone, pulled by gravity, growing and fading over their life.
/// The pool is allocated once, so playing costs no allocation.
/// </summary>
public sealed class ParticleEffect : Behaviour, IRenderListItem
{
    public const float Gravity = 9.81f;

    [NotCloned] private Particle[] _pool = [];
    [NotCloned] private int _alive;
    [NotCloned] private bool _emitting;
    [NotCloned] private float _cycleTime;
    [NotCloned] private float _emitDebt;
    [NotCloned] private int _nextBurst;
    [NotCloned] private uint _rng;
    [NotCloned] private int _slot;

    int IRenderListItem.RenderListSlot { get => _slot; set => _slot = value; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Fired once per cycle each; in order of time.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Most particles alive at once; more are not emitted until some die.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Seconds.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Metres per second along the emission cone.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Each particle's speed and lifetime vary by up to this fraction.</summary>
    public float Randomness { get; set; } = 0.3f;

    /// <summary>Local direction of emission.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this many metres of the object.</summary>
    public float EmitterRadius { get; set; }

    /// <summary>Metres across, at birth and at death.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.8f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Share of gravity that pulls the particles (negative rises, like warm smoke).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one cycle; a one-shot effect stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Emitting, or a stopped effect whose last particles are still alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _alive;

    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _alive);

    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.Life01;

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    /// <summary>Runs once when the object is first active.</summary>
    public override void Awake()
    {
        if (PlayOnAwake && !_emitting) Play();
    }

    /// <summary>Runs each time the effect becomes enabled and active: it joins the drawn set.</summary>
    public override void OnEnable() => RenderWorld.Current.Particles.Add(this);

    public override void OnDisable() => RenderWorld.Current.Particles.Remove(this);

    /// <summary>Starts (or restarts) a cycle of emission.</summary>
    public void Play()
    {
        EnsurePool();
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _alive = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count && _alive < _pool.Length; i++) Spawn();
    }

    public override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting) Emit(dt);

        var pull = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit(float dt)
    {
        _cycleTime += dt;
        var bursts = Bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time <= _cycleTime)
        {
            Emit(bursts[_nextBurst].Count);
            _nextBurst++;
        }

        _emitDebt += EmissionRate * dt;
        // A little slack so rounding in the running sum does not drop a particle now and then.
        var whole = (int)(_emitDebt + 1e-4f);
        _emitDebt = MathF.Max(0f, _emitDebt - whole);
        for (var i = 0; i < whole && _alive < _pool.Length; i++) Spawn();

        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= Duration;
                _nextBurst = 0;
            }
            else _emitting = false;
        }
    }

    private void EnsurePool()
    {
        if (_rng == 0) _rng = (uint)GameRuntime.Current.Random.Range(1, int.MaxValue);
        var size = Math.Max(1, MaxParticles);
        _pool ??= []; // a copy of a template starts without one
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _alive = Math.Min(_alive, size);
        Array.Copy(_pool, pool, _alive);
        _pool = pool;
    }

    private void Spawn()
    {
        var t = transform;
        var axis = t.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        var dir = RandomInCone(axis, SpreadAngle * MathF.PI / 180f);
        var jitter = 1f + Randomness * (2f * Next01() - 1f);
        ref var p = ref _pool[_alive++];
        p.Position = t.Position + (EmitterRadius > 0f ? RandomInSphere() * EmitterRadius : Vector3.Zero);
        p.Velocity = dir * StartSpeed * jitter;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, Lifetime * (1f + Randomness * (2f * Next01() - 1f)));
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        var cosMax = MathF.Cos(halfAngle);
        var cos = 1f - Next01() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = Next01() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var p = new Vector3(2f * Next01() - 1f, 2f * Next01() - 1f, 2f * Next01() - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    private float Next01()
    {
        // xorshift32: cheap, and seeded from the game so runs repeat.
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
