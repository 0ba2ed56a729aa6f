/*
 * Checks the dependency container: which contracts a binding serves, when instances are created
 * and injected, and what errors say when something cannot be resolved. Two tests are driven by
 * tables whose rows carry a delegate that sets up the container, so a new binding form or failure
 * only needs a new row. The rest build a container by hand and compare object identity. Binding
 * only records what to do; creation and field injection happen at the first Resolve, and several
 * tests depend on that delay.
 */
using Nimbus.Injection;
using static Nimbus.Tests.Injection.InjectionFixtures;

namespace Nimbus.Tests.Injection;

public class ContainerTests
{
    /// <summary>
    /// Each row holds a name, the binding call, the contracts that must resolve and those that must
    /// stay unbound. The ScoreKeeper passed to the call matters only to the instance row; the
    /// others ignore it and let the container create one.
    /// </summary>
    public static TheoryData<string, Action<DiContainer, ScoreKeeper>, Type[], Type[]> BindingForms => new()
    {
        { "Bind self", (c, _) => c.Bind<ScoreKeeper>().AsSingle(), new[] { typeof(ScoreKeeper) }, new[] { typeof(IScore), typeof(IReset) } },
        { "Bind interfaces", (c, _) => c.BindInterfacesTo<ScoreKeeper>().AsSingle(), new[] { typeof(IScore), typeof(IReset) }, new[] { typeof(ScoreKeeper) } },
        { "Bind interfaces and self, new", (c, _) => c.BindInterfacesAndSelfTo<ScoreKeeper>().FromNew().AsSingle(), new[] { typeof(ScoreKeeper), typeof(IScore), typeof(IReset) }, Type.EmptyTypes },
        { "Bind contract to concrete", (c, _) => c.Bind<IScore>().To<ScoreKeeper>().AsSingle(), new[] { typeof(IScore) }, new[] { typeof(ScoreKeeper), typeof(IReset) } },
        { "Bind interfaces and self, instance", (c, k) => c.BindInterfacesAndSelfTo<ScoreKeeper>().FromInstance(k).AsSingle(), new[] { typeof(ScoreKeeper), typeof(IScore), typeof(IReset) }, Type.EmptyTypes },
    };

    [Theory]
    [MemberData(nameof(BindingForms))]
    public void Binding_forms_serve_one_instance_under_exactly_their_contracts(string form, Action<DiContainer, ScoreKeeper> bind, Type[] bound, Type[] notBound)
    {
        var container = new DiContainer();
        var given = new ScoreKeeper();
        bind(container, given);

        var first = container.Resolve(bound[0]);
        Assert.IsType<ScoreKeeper>(first);
        // With two or three contracts in a row, this shows that they share one object and do not
        // each get their own.
        foreach (var contract in bound) Assert.Same(first, container.Resolve(contract));
        // TryResolve answers null for an unbound contract where Resolve would throw, so it can
        // prove that a binding exposes nothing extra.
        foreach (var contract in notBound) Assert.Null(container.TryResolve(contract));
        // The check is picked by the row's name, so a row that hands over an instance must have a
        // name ending in "instance".
        if (form.EndsWith("instance")) Assert.Same(given, first);
    }

    [Fact]
    public void Inject_fills_marked_fields_of_every_visibility_including_private_fields_of_base_classes()
    {
        var container = new DiContainer();
        container.Bind<IScore>().To<ScoreKeeper>().AsSingle();
        var bus = container.InstallSignalBus();
        var consumer = new Consumer();

        container.Inject(consumer);

        // The value sits in the _score field declared by the base class, so injection has to walk
        // up the type hierarchy and not stop at Consumer's own fields.
        Assert.Same(container.Resolve<IScore>(), consumer.BaseScore);
        // The container hands itself out although the test never bound it.
        Assert.Same(container, consumer.Container);
        Assert.Same(bus, consumer.Signal);
        // An optional dependency that cannot be found stays null and raises no error, unlike the
        // required fields in the failure table below.
        Assert.Null(consumer.Optional);
        Assert.Null(consumer.NotMarked);
    }

    [Fact]
    public void From_new_and_plain_instances_are_injected_once_when_first_resolved()
    {
        var container = new DiContainer();
        container.BindInterfacesAndSelfTo<ScoreKeeper>().AsSingle();
        var handedOver = new NeedsScore();
        container.Bind<NeedsScore>().FromInstance(handedOver).AsSingle();
        container.Bind<Consumer>().FromNew().AsSingle();
        // Installed after Consumer is bound, which works because dependencies are looked up on
        // resolving and not on binding.
        container.InstallSignalBus();

        // Binding an existing object leaves it untouched; its field is filled by the first Resolve
        // on the next line.
        Assert.Null(handedOver.Score);
        Assert.Same(handedOver, container.Resolve<NeedsScore>());
        Assert.Same(container.Resolve<IScore>(), handedOver.Score);

        var created = container.Resolve<Consumer>();
        Assert.Same(created, container.Resolve<Consumer>());
        Assert.Same(container.Resolve<IScore>(), created.BaseScore);
    }

    [Fact]
    public void Failed_injection_is_not_cached_so_the_next_resolve_retries()
    {
        var container = new DiContainer();
        container.Bind<NeedsScore>().AsSingle();
        // The object was to be a single instance, but its IScore is missing. If the container kept
        // the half-filled object, the later Resolve would return it with Score still null.
        Assert.Throws<ResolutionException>(() => container.Resolve<NeedsScore>());

        container.Bind<IScore>().To<ScoreKeeper>().AsSingle();
        var resolved = container.Resolve<NeedsScore>();

        Assert.NotNull(resolved.Score);
        Assert.Same(resolved, container.Resolve<NeedsScore>());
    }

    [Fact]
    public void Rebind_replaces_the_binding_of_that_contract()
    {
        var container = new DiContainer();
        var first = new ScoreKeeper();
        var second = new ScoreKeeper();
        container.Bind<IScore>().FromInstance(first);
        // A second plain Bind would leave two candidates for IScore and make resolving ambiguous,
        // so Rebind has to drop the first.
        container.Rebind<IScore>().FromInstance(second);

        Assert.Same(second, container.Resolve<IScore>());
    }

    /// <summary>
    /// Each row holds a name, the calls that end in the failure, the type the error must report and
    /// pieces of text its message must contain. For a missing field the reported type is the
    /// dependency, not the object being injected, while the message names the field and its owner.
    /// </summary>
    public static TheoryData<string, Action<DiContainer>, Type, string[]> ResolutionFailures => new()
    {
        { "unbound", c => c.Resolve<IScore>(), typeof(IScore), new[] { "IScore", "nothing is bound" } },
        { "unbound field", c => c.Inject(new NeedsScore()), typeof(IScore), new[] { "IScore", "field NeedsScore._score" } },
        { "unbound base field", c => c.Inject(new Consumer()), typeof(IScore), new[] { "field ServiceBase._score of Consumer" } },
        { "bus not installed", c => c.DeclareSignal<Ping>(), typeof(SignalBus), new[] { "SignalBus", "SignalBusInstaller.Install" } },
        {
            "ambiguous",
            c => { c.BindInterfacesTo<ScoreKeeper>(); c.Bind<IScore>().FromInstance(new ScoreKeeper()); c.TryResolve<IScore>(); },
            typeof(IScore), new[] { "2 bindings match" }
        },
        { "interface without concrete", c => { c.Bind<IScore>(); c.Resolve<IScore>(); }, typeof(IScore), new[] { "interface or abstract", "To<Concrete>()" } },
    };

    [Theory]
    [MemberData(nameof(ResolutionFailures))]
    public void Resolution_failures_throw_an_error_naming_the_type_and_what_asked_for_it(string failure, Action<DiContainer> act, Type type, string[] mentions)
    {
        var container = new DiContainer();

        // Covers the row's set-up calls as well as the failing one, so the type and text checks
        // below are what tie the error to the intended cause.
        var error = Assert.Throws<ResolutionException>(() => act(container));

        Assert.Equal(type, error.RequestedType);
        // Names the row and prints the whole message, since a bare Contains would not tell which
        // piece of text was missing.
        foreach (var text in mentions) Assert.True(error.Message.Contains(text), $"{failure}: '{text}' missing from: {error.Message}");
    }

    [Fact]
    public void From_new_refuses_types_that_cannot_be_created_with_new()
    {
        var container = new DiContainer();

        // The refusal comes while binding, before anything is resolved. Assert.Throws wants this
        // exact exception type, so a ResolutionException would not pass.
        var component = Assert.Throws<InvalidOperationException>(() => container.Bind<Probe>().FromNew());
        // Bind alone accepts an interface, since To may still name a concrete type; it is FromNew
        // that makes the request impossible.
        var contract = Assert.Throws<InvalidOperationException>(() => container.Bind<IScore>().FromNew());

        Assert.Contains("component", component.Message);
        Assert.Contains("interface", contract.Message);
    }
}
