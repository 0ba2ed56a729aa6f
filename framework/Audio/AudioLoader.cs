using Nimbus;

namespace Corvid.Framework.Audio;

/// <summary>A scene component that registers a scene's own sound providers when it starts and releases them when it goes.</summary>
/// <remarks>
/// A loader loads once and unloads once: unloading drops its list and destroys its object. Releasing a provider
/// leaves its sounds registered until their category is unloaded.
/// </remarks>
public sealed class AudioLoader : Behaviour
{
    public bool IsAutoLoadOnCreate = true;
    public bool IsAutoUnloadOnDestroy = true;
    public List<AudioProvider> providers = new();

    public bool IsLoaded { get; private set; }

    protected override void Start()
    {
        if (IsAutoLoadOnCreate) Load();
    }

    protected override void OnDestroy()
    {
        if (IsAutoUnloadOnDestroy) Unload();
    }

    /// <summary>Registers every listed provider; entries that name no provider are skipped.</summary>
    public void Load()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        if (providers == null) return;
        for (int i = 0; i < providers.Count; i++) providers[i]?.Load();
    }

    /// <summary>Releases every listed provider, then removes the loader with its object.</summary>
    public void Unload()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        if (providers == null) return;
        for (int i = 0; i < providers.Count; i++) providers[i]?.Unload();
        providers = null;
        // While the object is already being destroyed this does nothing, and the destroy step's Unload returns at once.
        NimbusObject.Destroy(GameObject);
    }
}
