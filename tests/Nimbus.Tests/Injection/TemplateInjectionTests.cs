/*
 * Checks how the container creates game objects: from a template, lazily through a binding, or as
 * one component on a new object. In each case fields are filled before Awake, which the fixture
 * components record when they wake. Failed creations must throw a ResolutionException and leave
 * the scene's object count as it was. Most tests run a frame after the container's work, so that a
 * component that wakes late or was left behind would show up.
 */
using System.Numerics;
using Nimbus.Injection;
using static Nimbus.Tests.Injection.InjectionFixtures;

namespace Nimbus.Tests.Injection;

public class TemplateInjectionTests
{
    /// <summary>
    /// Builds four probes: Level, Hidden, Deep and Visible. Hidden is inactive and Deep sits below
    /// it, so all four need injection but only Level and Visible wake.
    /// </summary>
    private static Template ProbeTree() => new("Level", root =>
    {
        root.AddComponent<Probe>();
        var hidden = new GameObject("Hidden", root.Transform);
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        // Active itself, but its parent is not, so it stays asleep too; it checks that injection
        // goes further down than the first inactive object.
        new GameObject("Deep", hidden.Transform).AddComponent<Probe>();
        new GameObject("Visible", root.Transform).AddComponent<Probe>();
    });

    [Fact]
    public void Instantiate_template_injects_the_whole_tree_inactive_parts_too_before_any_component_wakes()
    {
        using var host = new InjectionHost();
        var container = new DiContainer();
        container.BindInterfacesAndSelfTo<ScoreKeeper>().AsSingle();
        var parent = new GameObject("Parent").Transform;

        var level = container.InstantiateTemplate(ProbeTree(), new Vector3(1, 2, 3), Quaternion.Identity, parent);
        host.Host.RunFrames(1);

        var probes = new List<Probe>();
        level.GetComponentsInChildren(probes, includeInactive: true);
        Assert.Equal(4, probes.Count);
        Assert.All(probes, p => Assert.Same(container.Resolve<IScore>(), p.Score));
        var awake = probes.FindAll(p => p.AwakeRan);
        Assert.Equal(new[] { "Level", "Visible" }, awake.ConvertAll(p => p.Name));
        // Each woken probe looked at the whole tree from inside its Awake. Injecting and waking
        // the objects one after another would fail here, because Level would wake while Deep was
        // still empty.
        Assert.All(awake, p => Assert.True(p.TreeInjectedAtAwake, $"{p.Name} woke before the tree was injected"));
        Assert.Equal(new Vector3(1, 2, 3), level.Transform.Position);
        Assert.Same(parent, level.Transform.Parent);
    }

    [Fact]
    public void Instantiate_template_with_a_missing_binding_throws_and_leaves_no_half_injected_objects()
    {
        using var host = new InjectionHost();
        // Left without bindings, so the first IScore field that is injected fails.
        var container = new DiContainer();
        // Measured relative to what the host already holds, so the test does not depend on the
        // engine's own objects.
        int before = host.Engine.Scenes.ObjectCount;

        var error = Assert.Throws<ResolutionException>(() => container.InstantiateTemplate(ProbeTree()));
        host.Host.RunFrames(1);

        Assert.Equal(typeof(IScore), error.RequestedType);
        Assert.Contains("field Probe._score on 'Level'", error.Message);
        Assert.Empty(Events);
        Assert.Equal(before, host.Engine.Scenes.ObjectCount);
    }

    [Fact]
    public void Component_in_new_template_is_created_once_on_first_resolve_injected_before_it_wakes()
    {
        using var host = new InjectionHost();
        int builds = 0;
        var template = new Template("Effects", root =>
        {
            builds++;
            // The provider sits on a child, so the container has to search the whole instance and
            // not just its root; the name "Pool" is checked below.
            new GameObject("Pool", root.Transform).AddComponent<Provider>();
            // Its IProvider field is filled while the provider's own creation is still under way.
            // Starting a second build at that point would raise the counter above 1.
            root.AddComponent<NeedsProvider>();
        });
        var container = new DiContainer();
        container.BindInterfacesAndSelfTo<ScoreKeeper>().AsSingle();
        container.BindInterfacesAndSelfTo<Provider>().FromComponentInNewTemplate(template).AsSingle();
        // Frames pass without a Resolve, which shows that the binding alone does not run the
        // template.
        host.Host.RunFrames(2);
        Assert.Equal(0, builds);

        var viaInterface = container.Resolve<IProvider>();
        var viaSelf = container.Resolve<Provider>();
        host.Host.RunFrames(1);

        Assert.Equal(1, builds);
        Assert.Same(viaInterface, viaSelf);
        Assert.True(viaSelf.InjectedAtAwake);
        Assert.Equal("Pool", viaSelf.Name);
        // A component of the same tree asking for the provider gets the instance being created, not a second one.
        Assert.Same(viaSelf, viaSelf.Transform.Parent.GameObject.GetComponent<NeedsProvider>().Provider);
    }

    [Fact]
    public void Component_in_new_template_without_that_component_fails_clearly_and_retries_next_time()
    {
        using var host = new InjectionHost();
        int builds = 0;
        // Produces a root without components and only counts how often it was built.
        var template = new Template("Empty", _ => builds++);
        var container = new DiContainer();
        container.Bind<Provider>().FromComponentInNewTemplate(template);
        int before = host.Engine.Scenes.ObjectCount;

        var error = Assert.Throws<ResolutionException>(() => container.Resolve<Provider>());
        // The failure is not remembered: the template runs again, which makes two builds, and both
        // leftovers have to be removed for the object count to match.
        Assert.Throws<ResolutionException>(() => container.Resolve<Provider>());
        host.Host.RunFrames(1);

        Assert.Contains("template 'Empty' has no Provider component", error.Message);
        Assert.Equal(2, builds);
        Assert.Equal(before, host.Engine.Scenes.ObjectCount);
    }

    [Fact]
    public void Instantiate_component_on_new_game_object_injects_before_awake()
    {
        using var host = new InjectionHost();
        var container = new DiContainer();
        container.BindInterfacesAndSelfTo<ScoreKeeper>().AsSingle();

        // No frame is run afterwards, so Awake must have finished by the time this call returns,
        // with the score already set.
        var probe = container.InstantiateComponentOnNewGameObject<Probe>("Spawned");

        Assert.True(probe.AwakeRan);
        Assert.True(probe.InjectedAtAwake);
        Assert.Equal("Spawned", probe.Name);
    }
}
