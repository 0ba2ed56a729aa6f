/*
 * Checks how the three singleton bases find, create and replace their instance. The probe classes
 * add nothing of their own, so what is tested is the behaviour of the bases. Component singletons
 * are followed across scene loads and destruction, with a frame run after each so that the engine
 * can finish removing objects. CountNamed relies on created objects bearing the full type name,
 * which tells them apart from objects placed by a scene.
 */
using Corvid.Framework.Core;
using Corvid.Framework.Pattern;
using Nimbus;

namespace Corvid.Framework.Tests.Core;

/// <summary>A persistent component singleton for the tests.</summary>
public sealed class PersistentProbe : PersistentSingletonBehaviour<PersistentProbe> { }

/// <summary>A scene component singleton for the tests.</summary>
public sealed class SceneProbe : SingletonBehaviour<SceneProbe> { }

/// <summary>A plain singleton for the tests.</summary>
public sealed class PlainProbe : Singleton<PlainProbe> { }

public sealed class SingletonTests : FrameworkTest
{
    /// <summary>
    /// Counts through Transform components, so an object is found whatever other components it has;
    /// the name must match exactly.
    /// </summary>
    private static int CountNamed(string name)
    {
        var all = new List<Transform>();
        NimbusObject.FindObjectsByType(all);
        return all.Count(t => t.GameObject.Name == name);
    }

    [Fact]
    public void A_persistent_singleton_adopts_the_scene_component_and_after_that_scene_unloads_creates_one_that_survives_loads()
    {
        var host = NewHost();
        PersistentProbe placed = null;
        // The probe sits on an object called "Placed", so its name cannot be mistaken for that of
        // a created singleton.
        host.Engine.Scenes.LoadScene("Level", _ => placed = new GameObject("Placed").AddComponent<PersistentProbe>());
        host.RunFrames(1);

        Assert.Same(placed, PersistentProbe.Instance);
        // Zero objects with the full type name proves that Instance took over the placed component
        // and built none of its own.
        Assert.Equal(0, CountNamed(typeof(PersistentProbe).FullName));

        host.Engine.Scenes.LoadScene("Menu", _ => { });
        host.RunFrames(1);
        Assert.False(NimbusObject.IsAlive(placed)); // adopted, not marked: it went with its scene

        var created = PersistentProbe.Instance;
        Assert.Equal("Corvid.Framework.Tests.Core.PersistentProbe", created.GameObject.Name);
        // A created instance, unlike the adopted one, is put in the persistent scene, which is why
        // it survives the next load.
        Assert.Same(host.Engine.Scenes.PersistentScene, created.GameObject.Scene);

        host.Engine.Scenes.LoadScene("Level 2", _ => { });
        host.RunFrames(1);
        Assert.True(NimbusObject.IsAlive(created));
        Assert.Same(created, PersistentProbe.Instance);
    }

    [Fact]
    public void With_no_component_anywhere_two_accesses_create_exactly_one_object()
    {
        NewHost();

        var first = PersistentProbe.Instance;
        var second = PersistentProbe.Instance;

        Assert.Same(first, second);
        // The count catches a spare object that comparing the two references alone would miss.
        Assert.Equal(1, CountNamed(typeof(PersistentProbe).FullName));
    }

    [Fact]
    public void A_scene_singleton_goes_with_its_scene_and_is_created_again_afterwards()
    {
        var host = NewHost();
        host.Engine.Scenes.LoadScene("Level", _ => { });
        var first = SceneProbe.Instance;
        Assert.Same(first, SceneProbe.Instance);
        Assert.Equal("Corvid.Framework.Tests.Core.SceneProbe", first.GameObject.Name);

        host.Engine.Scenes.LoadScene("Menu", _ => { });
        // The old scene's objects are checked only after a frame has run, when their removal is
        // complete.
        host.RunFrames(1);

        Assert.False(NimbusObject.IsAlive(first));
        var second = SceneProbe.Instance;
        Assert.NotSame(first, second);
        // The first object is gone by now, so the count of one is the replacement alone.
        Assert.Equal(1, CountNamed(typeof(SceneProbe).FullName));
    }

    [Fact]
    public void A_destroyed_singleton_component_is_replaced_by_the_next_access()
    {
        var host = NewHost();
        var first = PersistentProbe.Instance;

        // Destroy takes effect at the end of the frame, so an access in the same frame still
        // returns the old component and must not create a second one.
        NimbusObject.Destroy(first.GameObject);
        Assert.Same(first, PersistentProbe.Instance); // still there until the end of the frame
        host.RunFrames(1);

        Assert.NotSame(first, PersistentProbe.Instance);
        Assert.True(NimbusObject.IsAlive(PersistentProbe.Instance));
    }

    [Fact]
    public void Plain_singletons_and_managers_are_created_once_until_the_framework_is_reset()
    {
        // No host is made here: plain singletons and managers do not live in a scene.
        var plain = PlainProbe.Instance;
        var debug = CVD.Debug;

        Assert.Same(plain, PlainProbe.Instance);
        Assert.Same(debug, CVD.Debug);

        // The reset drops the stored instances, so the next access has to build new ones.
        FrameworkReset.ForTests();
        Assert.NotSame(plain, PlainProbe.Instance);
        Assert.NotSame(debug, CVD.Debug);
    }
}
