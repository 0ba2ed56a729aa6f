using System.Numerics;
using Nimbus;
using Nimbus.Rendering;

namespace Quillon.Vantorra.Presentation;

/// <summary>One pooled effect: plays and stops its particle systems and turns idle once its duration has passed and no particle is left.</summary>
public class VisualEffectPoolObject : Behaviour
{
    [SerializeField] internal List<ParticleSystem> _particles;
    [SerializeField] internal float _lifeTime;
    private float _startPlayTime;

    /// <summary>The effect is in use; only idle clones are reused.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Raised at every play.</summary>
    public List<Action> OnPlay { get; } = new();

    /// <summary>Raised when the effect is cut short (<see cref="Clear"/>): parts that animate on their own hide.</summary>
    public List<Action> OnCleared { get; } = new();

    /// <summary>Minimum play time in seconds of scaled time before the effect may count as finished.</summary>
    public float LifeTime => _lifeTime;

    protected override void Awake()
    {
        if (_particles == null || _particles.Count == 0)
        {
            _particles ??= new List<ParticleSystem>();
            GameObject.GetComponentsInChildren(_particles);
        }
        if (_particles.Count > 0 && _particles[0] != null) _lifeTime = _particles[0].Duration;
    }

    public void Play(Vector3 position)
    {
        Transform.Position = position;
        Transform.Rotation = Quaternion.Identity;
        Play();
    }

    /// <summary>Plays at <paramref name="position"/> with the effect's forward axis along <paramref name="direction"/>.</summary>
    public void Play(Vector3 position, Vector3 direction)
    {
        Transform.Position = position;
        // Scaled by its largest component first, so even a tiny direction turns the effect.
        float largest = MathF.Max(MathF.Abs(direction.X), MathF.Max(MathF.Abs(direction.Y), MathF.Abs(direction.Z)));
        if (largest > 0f && float.IsFinite(largest)) Transform.Rotation = MathUtil.LookRotation(direction / largest, Vector3.UnitY);
        Play();
    }

    public void Play()
    {
        for (int i = 0; i < _particles.Count; i++) _particles[i]?.Play();
        _startPlayTime = Time.ScaledTime;
        IsPlaying = true;
        for (int i = 0; i < OnPlay.Count; i++) OnPlay[i]?.Invoke();
    }

    /// <summary>The name of an effect's bright flash system, which reduced motion leaves out.</summary>
    public const string FlashName = "Flash";

    /// <summary>Stops and clears the effect's systems of that name; the rest play on.</summary>
    public void StopSystems(string name)
    {
        for (int i = 0; i < _particles.Count; i++)
        {
            var system = _particles[i];
            if (system != null && system.GameObject.Name == name) system.Stop(clear: true);
        }
    }

    public void Stop()
    {
        for (int i = 0; i < _particles.Count; i++) _particles[i]?.Stop();
        IsPlaying = false;
    }

    /// <summary>Ends the effect at once, its particles gone: it belonged to a level that has ended.</summary>
    public void Clear()
    {
        for (int i = 0; i < _particles.Count; i++) _particles[i]?.Stop(clear: true);
        IsPlaying = false;
        for (int i = 0; i < OnCleared.Count; i++) OnCleared[i]?.Invoke();
    }

    /// <summary>At least one of the effect's systems (or their children) still has live particles.</summary>
    public bool IsParticleAlive()
    {
        for (int i = 0; i < _particles.Count; i++)
            if (_particles[i] != null && _particles[i].IsAlive(true)) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (IsPlaying && Time.ScaledTime - _startPlayTime > _lifeTime && !IsParticleAlive()) Stop();
    }
}
