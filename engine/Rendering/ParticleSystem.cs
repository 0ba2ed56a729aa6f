using System.Numerics;

namespace Nimbus.Rendering;

/// <summary>
/// Emits short-lived billboard particles from its transform: a steady rate and timed bursts per cycle, within a
/// cone around the transform's forward axis, with gravity, size over life and colour over life. Particles live
/// in world space in a pool that grows up to <see cref="MaxParticles"/> and is then reused.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private readonly List<ParticleBurst> _bursts = new();
    private readonly List<ParticleSystem> _family = new();
    private RenderRegistry _registry;
    private ParticleRandom _random;
    private bool _seeded;
    private bool _emitting;
    private bool _playing;
    private bool _autoPlayPending;
    private float _time;
    private float _emitCarry;
    private float _duration = 5f;
    private float _shapeAngle = 25f;
    private int _maxParticles = 1000;

    /// <summary>Length of one emission cycle in seconds (at least 0.05).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.05f, value);
    }

    /// <summary>Starts the next cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Plays by itself when its object becomes active, unless played or stopped before its first frame.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Simulates on real time, unaffected by the global time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Colour at birth; it blends towards <see cref="EndColor"/> over each particle's life.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Multiplier of the start size over normalised age 0..1; none keeps the size.</summary>
    public AnimationCurve SizeOverLifetime { get; set; }

    /// <summary>Multiple of standard gravity (9.81 units/s² downwards) applied to the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second emitted steadily while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Half-angle of the emission cone around the forward axis, in degrees 0..180 (180 sprays all round).</summary>
    public float ShapeAngle
    {
        get => _shapeAngle;
        set => _shapeAngle = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>Particles start on a disc of this radius across the forward axis.</summary>
    public float ShapeRadius { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>Seed of this system's spray; 0 derives one from the object.</summary>
    public uint RandomSeed { get; set; }

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;
    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));
    public void ClearBursts() => _bursts.Clear();

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Between <see cref="Play"/> and <see cref="Stop"/>, or until a non-looping run has emitted and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still within its emission (played, not stopped, before the end of a non-looping cycle).</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; a system that is emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForEachChild(static s => s.PlaySelf());
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            if (clear) ForEachChild(static s => s.StopSelf(true));
            else ForEachChild(static s => s.StopSelf(false));
        }
    }

    /// <summary>Removes every live particle without changing whether the system emits.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForEachChild(static s => s._count = 0);
    }

    /// <summary>
    /// True while the system has live particles or will still emit (playing, or about to play on awake);
    /// with <paramref name="withChildren"/> the particle systems below it in the hierarchy count too.
    /// </summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsAliveSelf()) return true;
        if (!withChildren) return false;
        GameObject.GetComponentsInChildren(_family);
        for (int i = 0; i < _family.Count; i++)
            if (_family[i] != this && _family[i].IsAliveSelf()) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Size of a particle now: the start size times the size-over-life curve.</summary>
    public float SizeOf(in Particle particle)
        => particle.StartSize * (SizeOverLifetime?.Evaluate(particle.NormalizedAge) ?? 1f);

    /// <summary>Colour of a particle now, between the start and the end colour.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.NormalizedAge);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (_registry != null) return;
            _registry = RenderRegistry.Of(Engine.Current);
            _registry.Add(this);
            _autoPlayPending = true;
        }
        else
        {
            StopSelf(clear: true);
            Unregister();
        }
    }

    internal override void OnEngineDestroy() => Unregister();

    /// <summary>One step: age and move the particles, then emit for the elapsed time.</summary>
    internal void Simulate(float dt)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnAwake) PlaySelf();
        }
        Advance(dt);
        if (_emitting) EmitFor(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Advance(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitFor(float dt)
    {
        float start = _time;
        float end = _time + dt;
        while (true)
        {
            float cycleEnd = MathF.Min(end, _duration);
            for (int b = 0; b < _bursts.Count; b++)
            {
                var burst = _bursts[b];
                if (burst.Time >= start && burst.Time < cycleEnd) Emit(burst.Count);
            }
            _emitCarry += (cycleEnd - start) * EmissionRate;
            int steady = (int)_emitCarry;
            _emitCarry -= steady;
            Emit(steady);

            if (end < _duration) { _time = end; return; }
            if (!Looping) { _time = _duration; _emitting = false; return; }
            end -= _duration;
            start = 0f;
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length)
        {
            if (_count >= _maxParticles) return;
            Array.Resize(ref _particles, Math.Min(_maxParticles, _particles.Length * 2));
        }
        if (!_seeded) Seed();

        // A direction inside the cone: cos(theta) uniform in [cos(angle), 1] covers the cap evenly.
        float cosTheta = 1f - _random.NextFloat() * (1f - MathF.Cos(_shapeAngle * MathUtil.Deg2Rad));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = _random.NextFloat() * MathF.Tau;
        var localDirection = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        float r = ShapeRadius * MathF.Sqrt(_random.NextFloat());
        float rimAngle = _random.NextFloat() * MathF.Tau;
        var localOffset = new Vector3(r * MathF.Cos(rimAngle), r * MathF.Sin(rimAngle), 0f);

        var rotation = Transform.Rotation;
        ref var p = ref _particles[_count++];
        p.Position = Transform.Position + Vector3.Transform(localOffset, rotation);
        p.Velocity = Vector3.Transform(localDirection, rotation) * StartSpeed.Lerp(_random.NextFloat());
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(_random.NextFloat()));
        p.StartSize = StartSize.Lerp(_random.NextFloat());
    }

    private void Seed()
    {
        uint seed = RandomSeed != 0 ? RandomSeed : (uint)(GameObject.Serial * 2654435761L);
        _random = new ParticleRandom(seed);
        _seeded = true;
    }

    private bool IsAliveSelf() => _emitting || _count > 0 || (_autoPlayPending && PlayOnAwake && _registry != null);

    private void PlaySelf()
    {
        _autoPlayPending = false;
        if (_emitting) return;
        _emitting = true;
        _playing = true;
        _time = 0f;
        _emitCarry = 0f;
    }

    private void StopSelf(bool clear)
    {
        _autoPlayPending = false;
        _emitting = false;
        _playing = false;
        if (clear) _count = 0;
    }

    private void ForEachChild(Action<ParticleSystem> action)
    {
        GameObject.GetComponentsInChildren(_family);
        for (int i = 0; i < _family.Count; i++)
            if (_family[i] != this) action(_family[i]);
    }

    private void Unregister()
    {
        if (_registry == null) return;
        _registry.Remove(this);
        _registry = null;
    }
}
