using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// The scene's effect service: answers effect requests from a bank of templates named by their keys, cloning
/// them into a pool once and reusing idle clones afterwards. Survives scene loads.
/// </summary>
public class VfxProvider : Behaviour
{
    /// <summary>The available effects; each template's name is its effect key (e.g. "vfx_hit_01").</summary>
    [SerializeField] internal Template[] _assetBank = Array.Empty<Template>();
    [Inject(Optional = true)] private SignalBus _signal;
    private bool _isInitialized;
    private Action<LevelStartedSignal> _onLevelStarted;

    /// <summary>The clones, in creation order; they live under the provider and are never destroyed by it.</summary>
    public List<VisualEffectPoolObject> RuntimePool { get; private set; }

    public IReadOnlyList<Template> AssetBank => _assetBank;

    /// <summary>Designer wiring: the effect templates to serve.</summary>
    public void SetAssetBank(IReadOnlyList<Template> bank)
    {
        _assetBank = new Template[bank.Count];
        for (int i = 0; i < _assetBank.Length; i++) _assetBank[i] = bank[i];
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        if (_signal == null) return;
        _onLevelStarted = OnLevelStarted;
        _signal.Subscribe(_onLevelStarted);
    }

    /// <summary>An effect belongs to the level it was played in: a new level starts with none of the last one's left.</summary>
    public void OnLevelStarted(LevelStartedSignal signal)
    {
        var pool = RuntimePool;
        if (pool == null) return;
        for (int i = 0; i < pool.Count; i++)
            if (IsAlive(pool[i]) && pool[i].IsPlaying) pool[i].Clear();
    }

    public void OnReceive(VfxRequestSignal request)
    {
        if (request.Direction == Vector3.Zero) PlayVFXAt(request.VfxId, request.Position);
        else PlayVFXAt(request.VfxId, request.Position, request.Direction);
    }

    /// <summary>Puts out the bright flash systems of every effect playing now (the player's reduced motion).</summary>
    public void StopFlashes()
    {
        var pool = RuntimePool;
        if (pool == null) return;
        for (int i = 0; i < pool.Count; i++)
            if (IsAlive(pool[i]) && pool[i].IsPlaying) pool[i].StopSystems(VisualEffectPoolObject.FlashName);
    }

    public void PlayVFXAt(string assetId, Vector3 position) => GetObject(assetId)?.Play(position);

    public void PlayVFXAt(string assetId, Vector3 position, Vector3 direction) => GetObject(assetId)?.Play(position, direction);

    /// <summary>An idle clone for the key (a new one when all are busy); null, with a warning, for an unknown key.</summary>
    public VisualEffectPoolObject GetObject(string assetId)
    {
        LazyInit();
        var pool = RuntimePool;
        for (int i = 0; i < pool.Count; i++)
        {
            var clone = pool[i];
            if (IsAlive(clone) && !clone.IsPlaying && string.Equals(clone.Name, assetId, StringComparison.Ordinal)) return clone;
        }
        for (int i = 0; i < _assetBank.Length; i++)
        {
            var template = _assetBank[i];
            // An empty slot is skipped here too rather than failing the request.
            if (template == null || !string.Equals(template.Name, assetId, StringComparison.Ordinal)) continue;
            var created = Clone(template);
            if (created != null) created.Name = assetId;
            return created;
        }
        Log.Warning("can't find asset with id `" + assetId + "` in asset bank...");
        return null;
    }

    private void LazyInit()
    {
        if (_isInitialized) return;
        RuntimePool = new List<VisualEffectPoolObject>(_assetBank.Length * 2);
        for (int i = 0; i < _assetBank.Length; i++)
            if (_assetBank[i] != null) Clone(_assetBank[i]);
        _isInitialized = true;
    }

    private VisualEffectPoolObject Clone(Template template)
    {
        var root = template.Instantiate(Transform, null, null);
        root.Name = template.Name;
        var effect = root.GetComponent<VisualEffectPoolObject>();
        if (effect == null)
        {
            Log.Warning($"Effect template '{template.Name}' has no {nameof(VisualEffectPoolObject)}; it is left out of the pool.");
            DestroyImmediate(root);
            return null;
        }
        RuntimePool.Add(effect);
        return effect;
    }
}
