/*
 * Checks the component that lists audio providers with the audio system when it starts and takes
 * them off again on Unload or destruction. The tests build a loader with NewLoader, adjust its
 * flags or list before stepping a frame, and then compare its IsLoaded flag with what the audio
 * system lists.
 */
using Corvid.Framework.Audio;
using Nimbus;

namespace Corvid.Framework.Tests.Audio;

public sealed class AudioLoaderTests : AudioTest
{
    /// <summary>
    /// Providers can be added after AddComponent because automatic loading waits for the first
    /// frame.
    /// </summary>
    private static AudioLoader NewLoader(params AudioProvider[] providers)
    {
        var loader = new GameObject("Sounds").AddComponent<AudioLoader>();
        loader.providers.AddRange(providers);
        return loader;
    }

    [Fact]
    public void A_loader_in_a_scene_registers_its_providers_when_it_starts_and_releases_them_when_the_scene_goes()
    {
        StartGame();
        var provider = new AudioProvider("Level").Add(AudioType.SFX, "hit", Steady(0.2f));
        AudioLoader loader = null;
        // Creating the loader inside the callback makes it part of the scene, so unloading the
        // scene destroys it.
        var scene = Host.Engine.Scenes.LoadScene("Level", _ => loader = NewLoader(provider));
        Assert.False(Audio.IsProviderListed(provider));

        Frames(1);
        Assert.True(loader.IsLoaded);
        Assert.True(Audio.IsProviderListed(provider));

        Host.Engine.Scenes.UnloadScene(scene);
        Frames(1);
        Assert.False(Audio.IsProviderListed(provider));
        Assert.False(loader.IsLoaded);

        Audio.PlaySFX("hit", true); // the sounds outlive the scene
        Frames(2);
        Assert.Equal(0.2f, Heard, 4);
    }

    [Fact]
    public void Loading_twice_registers_once_and_unloading_ends_the_loader_with_its_object()
    {
        StartGame();
        var provider = new AudioProvider("Level");
        // The null entry must be skipped: the count of 1 below covers both it and the repeated
        // Load.
        var loader = NewLoader(provider, null);
        loader.IsAutoLoadOnCreate = false;
        Frames(1);
        Assert.False(loader.IsLoaded);

        loader.Load();
        loader.Load();
        Assert.Equal(1, Audio.ProviderCount);

        loader.Unload();
        Frames(1);
        Assert.False(NimbusObject.IsAlive(loader.GameObject));
        Assert.Equal(0, Audio.ProviderCount);

        loader.Load(); // its list is gone: it cannot load again
        Assert.Equal(0, Audio.ProviderCount);
    }

    [Fact]
    public void Two_loaders_share_a_provider_and_the_first_to_unload_takes_it_off_the_list()
    {
        StartGame();
        var shared = new AudioProvider("Shared");
        var first = NewLoader(shared);
        var second = NewLoader(shared);
        Frames(1);
        Assert.Equal(1, Audio.ProviderCount);

        // Listing is not counted per loader: one Unload removes the shared provider at once, while
        // first still reports itself loaded.
        second.Unload();
        Assert.False(Audio.IsProviderListed(shared));
        Assert.True(first.IsLoaded);
    }

    [Fact]
    public void A_loader_without_a_provider_list_only_changes_its_flag_and_keeps_its_object()
    {
        StartGame();
        var loader = NewLoader();
        // With no list, Unload leaves the object alive, unlike a loader that has one.
        loader.providers = null;
        Frames(1);
        Assert.True(loader.IsLoaded);

        loader.Unload();
        Frames(1);

        Assert.False(loader.IsLoaded);
        Assert.True(NimbusObject.IsAlive(loader.GameObject));
    }

    [Fact]
    public void A_loader_that_keeps_its_providers_on_destroy_leaves_them_listed()
    {
        StartGame();
        var provider = new AudioProvider("Kept");
        var loader = NewLoader(provider);
        // With this flag off, destroying the object skips the unlisting seen when a scene is
        // unloaded.
        loader.IsAutoUnloadOnDestroy = false;
        Frames(1);

        NimbusObject.Destroy(loader.GameObject);
        Frames(1);

        Assert.True(Audio.IsProviderListed(provider));
    }
}
