/*
 * Exercises scene composition through SceneContext.LoadScene: the build callback creates objects,
 * installers fill the container, components are injected, and only then do active ones wake. Each
 * test opens its own InjectionHost, which also clears the static Events list, so the recorded
 * order belongs to that test alone. RunFrames then drives the engine so that later lifecycle calls
 * can happen. RootInstaller, RoutedAnalytics and Listener form a small composed game in which Ping
 * travels from the bus to routed services and to a component that subscribes in Start.
 */
using Nimbus.Injection;
using static Nimbus.Tests.Injection.InjectionFixtures;

namespace Nimbus.Tests.Injection;

public class SceneContextTests
{
    [Fact]
    public void Load_scene_installs_once_then_injects_every_component_before_any_of_them_wakes()
    {
        // Must come before LoadScene, because its constructor creates the engine the scene loads
        // into and empties Events.
        using var host = new InjectionHost();
        CountingInstaller installer = null;
        SceneService service = null;
        Probe hiddenProbe = null;
        NeedsSceneService consumer = null;

        var scene = SceneContext.LoadScene("Game", _ =>
        {
            new GameObject("Probe").AddComponent<Probe>();
            var hidden = new GameObject("Hidden");
            hiddenProbe = hidden.AddComponent<Probe>();
            // An inactive object does not wake, so this probe leaves no "awake Hidden" entry, yet
            // it must still be injected.
            hidden.SetActive(false);
            // Added before the service it needs exists; this works because injection waits until
            // the whole callback has run.
            consumer = new GameObject("Cursor").AddComponent<NeedsSceneService>();
            service = new GameObject("Swipe").AddComponent<SceneService>();
            // The only binding of the service. CountingInstaller does not mention it, so both
            // fields of the consumer, by class and by interface, depend on this component.
            new GameObject("Bindings").AddComponent<ComponentBinding>().Add(service);
            installer = new GameObject("Installer").AddComponent<CountingInstaller>();
        });
        host.Host.RunFrames(2);

        var container = SceneContext.Find(scene).Container;
        Assert.Same(container, installer.Container);
        Assert.Equal(1, installer.Installs);
        // The exact sequence proves three things: bindings come before the first wake, they are
        // installed once, and the hidden probe stayed asleep.
        Assert.Equal(new[] { "install", "awake Probe" }, Events);
        var probe = NimbusObject.FindFirstObjectByType<Probe>();
        Assert.True(probe.InjectedAtAwake);
        // InjectedAtAwake says nothing about a probe that did not wake, so its field is compared
        // with the container's own instance instead.
        Assert.Same(container.Resolve<IScore>(), hiddenProbe.Score);
        Assert.Same(service, consumer.Service);
        Assert.Same(service, consumer.AsInterface);
    }

    [Fact]
    public void Load_scene_when_composition_fails_unloads_the_scene_before_anything_wakes()
    {
        using var host = new InjectionHost();
        Scene loaded = null;
        // Stays null unless the engine announces the scene, so the null check below shows that
        // SceneLoaded was not raised for the failed load.
        host.Engine.Scenes.SceneLoaded += s => loaded = s;

        // The installer's exception reaches the caller with its own type and message, not wrapped
        // in another one.
        var error = Assert.Throws<InvalidOperationException>(() => SceneContext.LoadScene("Broken", _ =>
        {
            new GameObject("Probe").AddComponent<Probe>();
            new GameObject("Installer").AddComponent<FailingInstaller>();
        }));
        // Gives a probe left behind by the failed load a chance to wake and write to Events, which
        // would fail the check below.
        host.Host.RunFrames(1);

        Assert.Equal("installer broke", error.Message);
        Assert.Empty(Events);
        Assert.Null(loaded);
        Assert.Null(NimbusObject.FindFirstObjectByType<Probe>());
        Assert.NotEqual("Broken", host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Scene_context_in_a_scene_loaded_without_composition_warns()
    {
        using var host = new InjectionHost();
        var warnings = new List<string>();
        host.Engine.Log.MessageReceived += (message, _, type) => { if (type == LogType.Warning) warnings.Add(message); };

        // Goes through the engine's own scene loading instead of SceneContext.LoadScene, so
        // nothing composes the context. The warning is expected without running a frame.
        host.Engine.Scenes.LoadScene("Plain", _ => new GameObject("Context").AddComponent<SceneContext>());

        var warning = Assert.Single(warnings);
        Assert.Contains("SceneContext.LoadScene", warning);
    }

    /// <summary>
    /// The composition root's shape: services bound by type (one from a scene object, one lazily from a template,
    /// one plain object), the bus with declared signals and routes, and components that subscribe when they start.
    /// </summary>
    [Fact]
    public void Composed_scene_routes_work_from_the_start_subscriptions_join_when_components_start()
    {
        using var host = new InjectionHost();
        // Counts template builds: 0 after loading shows that injecting the scene did not create
        // the provider, and 1 at the end shows that both pings used the same one.
        int providerBuilds = 0;
        var effects = new Template("Effects", root => { providerBuilds++; root.AddComponent<Provider>(); });
        var analytics = new RoutedAnalytics();
        Listener listener = null;

        var scene = SceneContext.LoadScene("Game", _ =>
        {
            listener = new GameObject("Hud").AddComponent<Listener>();
            var installer = new GameObject("Installer").AddComponent<RootInstaller>();
            installer.Effects = effects;
            installer.Analytics = analytics;
            // A scene component that the installer also binds as an instance, so it can be
            // resolved from the container and still gets its own fields injected.
            installer.Mode = new GameObject("Mode").AddComponent<NeedsSceneService>();
            new GameObject("Bindings").AddComponent<ComponentBinding>().Add(new GameObject("Swipe").AddComponent<SceneService>());
        });
        var container = SceneContext.Find(scene).Container;
        var bus = container.Resolve<SignalBus>();
        Assert.Equal(0, providerBuilds);

        bus.Fire(new Ping(1));               // before any Start: only the routes exist
        // Runs Listener.Start, which subscribes. That is why the listener sees only ping 2, while
        // the routed services see 1 and 2.
        host.Host.RunFrames(1);
        bus.Fire(new Ping(2));

        Assert.Equal(1, providerBuilds);
        var provider = container.Resolve<Provider>();
        Assert.Equal(2, provider.ReceivedPings);
        Assert.Equal(new[] { 1, 2 }, analytics.Pings);
        Assert.Same(bus, analytics.Signal);
        Assert.Equal(new[] { 2 }, listener.Pings);
        Assert.Same(container.Resolve<SceneService>(), container.Resolve<NeedsSceneService>().Service);
    }

    public sealed class RootInstaller : MonoInstaller
    {
        /// <summary>
        /// These fields are set by the build callback after AddComponent. They have to be filled
        /// before the callback returns, since InstallBindings reads them after that.
        /// </summary>
        public Template Effects;
        public RoutedAnalytics Analytics;
        public NeedsSceneService Mode;

        public override void InstallBindings()
        {
            Container.BindInterfacesAndSelfTo<NeedsSceneService>().FromInstance(Mode).AsSingle();
            Container.BindInterfacesAndSelfTo<Provider>().FromComponentInNewTemplate(Effects).AsSingle();
            Container.BindInterfacesAndSelfTo<RoutedAnalytics>().FromInstance(Analytics).AsSingle();
            Container.BindInterfacesAndSelfTo<ScoreKeeper>().AsSingle();
            // The bus has to be installed and Ping declared before the routes are bound, because
            // BindSignal throws for an undeclared signal.
            SignalBusInstaller.Install(Container);
            Container.DeclareSignal<Ping>();
            // Only names the receiver; Provider is resolved when a Ping is delivered, so its
            // template is not built during installation.
            Container.BindSignal<Ping>().ToMethod<Provider>((p, s) => p.OnPing(s)).FromResolve();
            Container.BindSignal<Ping>().ToMethod<RoutedAnalytics>(a => a.OnPing).FromResolve();
        }
    }

    /// <summary>A plain service reached only through a route; its bus arrives by injection on first delivery.</summary>
    public sealed class RoutedAnalytics
    {
        [Inject] private SignalBus _signal;
        public readonly List<int> Pings = new();
        public SignalBus Signal => _signal;
        public void OnPing(Ping ping) => Pings.Add(ping.Value);
    }

    /// <summary>Subscribes when it starts and unsubscribes when destroyed, as the game's components do.</summary>
    public sealed class Listener : Behaviour
    {
        [Inject] private SignalBus _signal;
        public readonly List<int> Pings = new();

        /// <summary>
        /// Relies on injection having set the bus before Start. The method group makes a new
        /// delegate here and in OnDestroy; they match because delegates with the same target and
        /// method are equal.
        /// </summary>
        protected override void Start() => _signal.Subscribe<Ping>(OnPing);
        protected override void OnDestroy() => _signal.Unsubscribe<Ping>(OnPing);
        private void OnPing(Ping ping) => Pings.Add(ping.Value);
    }
}
