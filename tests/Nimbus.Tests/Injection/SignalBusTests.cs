/*
 * Pins down how SignalBus delivers: declaration, both subscription forms, nested fires, changes
 * during delivery, exceptions and allocation. The constructor installs a bus in a new container
 * and declares four signals, and xunit builds a new instance of the class for each test, so
 * subscriptions do not carry over. Handlers mostly append to the shared log, and comparing the
 * whole sequence checks order as well as count. Counter is the receiver that the allocation test
 * reaches through routes.
 */
using Nimbus.Injection;
using static Nimbus.Tests.Injection.InjectionFixtures;

namespace Nimbus.Tests.Injection;

public class SignalBusTests
{
    private readonly DiContainer _container = new();
    private readonly SignalBus _bus;
    private readonly List<string> _log = new();

    /// <summary>
    /// Install returns the bus it registers in the container. The declarations follow on the
    /// container, since Fire and Subscribe throw for a signal that was not declared.
    /// </summary>
    public SignalBusTests()
    {
        _bus = SignalBusInstaller.Install(_container);
        _container.DeclareSignal<Ping>();
        _container.DeclareSignal<Pong>();
        _container.DeclareSignal<Tick>();
        _container.DeclareSignal<Done>();
    }

    [Fact]
    public void Undeclared_signals_fail_strict_operations_and_are_ignored_by_tolerant_ones()
    {
        // Needs a bus of its own, because the shared one already declares Ping and Tick.
        var bus = new DiContainer().InstallSignalBus();

        var fire = Assert.Throws<SignalException>(() => bus.Fire(new Ping(1)));
        Assert.Throws<SignalException>(() => bus.Fire<Tick>());
        Assert.Throws<SignalException>(() => bus.Subscribe<Ping>(() => { }));
        // These three calls have no assertion of their own: an exception from one of them would
        // fail the test.
        bus.TryFire(new Ping(1));
        bus.TryFire<Tick>();
        bus.Unsubscribe<Ping>(() => { });

        Assert.Equal(typeof(Ping), fire.SignalType);
        Assert.Contains("Ping is not declared", fire.Message);
        Assert.Contains("DeclareSignal<Ping>()", fire.Message);
    }

    [Fact]
    public void Declared_signal_with_nobody_listening_fires_without_error()
    {
        _bus.Fire(new Ping(1));
        _bus.TryFire(new Pong("x"));
        _bus.Fire<Done>();
        Assert.Equal(0, _bus.ReceiverCount<Ping>());
    }

    [Fact]
    public void Both_subscription_forms_receive_and_each_unsubscribe_overload_removes_only_its_own()
    {
        // Both delegates are kept in variables so that the same ones can be passed to Subscribe
        // and Unsubscribe.
        Action<Ping> withSignal = p => _log.Add("signal " + p.Value);
        Action bare = () => _log.Add("bare");
        _bus.Subscribe(withSignal);
        _bus.Subscribe<Ping>(bare);
        _bus.Subscribe(withSignal); // already subscribed: still one delivery

        _bus.Fire(new Ping(7));
        _bus.Unsubscribe<Ping>(bare);
        _bus.Unsubscribe<Pong>(bare);      // never subscribed there
        _bus.Unsubscribe<Ping>(_ => { });  // never subscribed at all
        // Only the signal handler is left, so this adds "signal 8" and no second "bare".
        _bus.Fire(new Ping(8));
        _bus.Unsubscribe(withSignal);
        _bus.Fire(new Ping(9));

        // "signal 7" appears once despite the double subscription, and nothing appears for 9, so
        // one Unsubscribe was enough to remove the handler.
        Assert.Equal(new[] { "signal 7", "bare", "signal 8" }, _log);
    }

    [Fact]
    public void Method_group_subscriptions_unsubscribe_with_a_fresh_delegate_of_the_same_method()
    {
        var receiver = new Receiver();
        // OnPing takes the signal and OnDone takes nothing, so the two lines pick different
        // Subscribe overloads. Removal must compare delegates by target and method, as each
        // conversion creates a new object.
        _bus.Subscribe<Ping>(receiver.OnPing);
        _bus.Subscribe<Ping>(receiver.OnDone);
        _bus.Unsubscribe<Ping>(receiver.OnPing);
        _bus.Unsubscribe<Ping>(receiver.OnDone);
        _bus.Fire(new Ping(1));

        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void Signals_without_fields_fire_by_type_as_structs_and_classes()
    {
        var dones = new List<Done>();
        _bus.Subscribe<Tick>(() => _log.Add("tick"));
        // Collects the delivered objects themselves, to check that a class signal fired by type
        // arrives as an instance and not as null.
        _bus.Subscribe<Done>(dones.Add);

        _bus.Fire<Tick>();
        _bus.TryFire<Tick>();
        _bus.Fire<Done>();
        _bus.TryFire<Done>();

        Assert.Equal(new[] { "tick", "tick" }, _log);
        Assert.Equal(2, dones.Count);
        Assert.All(dones, Assert.NotNull);
    }

    [Fact]
    public void Nested_fire_is_delivered_at_once_inside_the_outer_delivery()
    {
        _bus.Subscribe<Ping>(p =>
        {
            _log.Add("ping A");
            // Returns only after the Pong handler has run, so "pong from ping" lands between the
            // two A entries. A queued delivery would log it after "ping A done".
            _bus.Fire(new Pong("from ping"));
            _log.Add("ping A done");
        });
        _bus.Subscribe<Ping>(() => _log.Add("ping B"));
        _bus.Subscribe<Pong>(p => _log.Add("pong " + p.Text));

        _bus.Fire(new Ping(1));

        Assert.Equal(new[] { "ping A", "pong from ping", "ping A done", "ping B" }, _log);
    }

    [Fact]
    public void Changes_during_delivery_removals_apply_at_once_additions_from_the_next_fire()
    {
        Action second = () => _log.Add("second");
        Action late = () => _log.Add("late");
        // Declared before it is assigned because the lambda refers to itself; it reads the
        // variable when it runs, and by then it is set.
        Action self = null;
        self = () => { _log.Add("self"); _bus.Unsubscribe<Ping>(self); };
        // In the first fire this handler drops "second" before its turn and adds "late", which has
        // to wait; "self" then runs and removes itself. The second fire finds "first" and "late",
        // and repeating the two calls changes nothing.
        _bus.Subscribe<Ping>(() =>
        {
            _log.Add("first");
            _bus.Unsubscribe<Ping>(second);
            _bus.Subscribe<Ping>(late);
        });
        _bus.Subscribe<Ping>(second);
        _bus.Subscribe<Ping>(self);

        _bus.Fire(new Ping(1));
        _log.Add("|");
        _bus.Fire(new Ping(2));

        Assert.Equal(new[] { "first", "self", "|", "first", "late" }, _log);
        // The first handler and "late" remain; subscribing "late" again in the second fire did not
        // add another entry.
        Assert.Equal(2, _bus.ReceiverCount<Ping>());
    }

    [Fact]
    public void Removal_inside_a_nested_fire_of_the_same_signal_holds_for_the_outer_delivery_too()
    {
        Action victim = () => _log.Add("victim");
        bool nested = false;
        _bus.Subscribe<Ping>(p =>
        {
            _log.Add("outer " + p.Value);
            // Stops the recursion: without the flag each delivery would fire Ping again without
            // end.
            if (nested) return;
            nested = true;
            _bus.Fire(new Ping(2));
        });
        _bus.Subscribe<Ping>(p =>
        {
            // Runs first for the inner Ping(2) and removes the victim there. When the outer
            // delivery of Ping(1) goes on, it has to skip the victim although it was subscribed
            // when that delivery began.
            if (p.Value == 2) _bus.Unsubscribe<Ping>(victim);
        });
        _bus.Subscribe<Ping>(victim);

        _bus.Fire(new Ping(1));

        Assert.Equal(new[] { "outer 1", "outer 2" }, _log);
        Assert.Equal(2, _bus.ReceiverCount<Ping>());
    }

    [Fact]
    public void Throwing_handler_propagates_to_the_caller_and_leaves_the_bus_consistent()
    {
        Action removed = () => _log.Add("removed");
        _bus.Subscribe<Ping>(() =>
        {
            // Changes the subscriptions in the middle of a delivery and then leaves it by an
            // exception, so the bus must complete the removal on the failing path too.
            _bus.Unsubscribe<Ping>(removed);
            throw new InvalidOperationException("handler broke");
        });
        _bus.Subscribe<Ping>(removed);

        Assert.Throws<InvalidOperationException>(() => _bus.Fire(new Ping(1)));
        // Only the throwing handler is counted; the removal made before the throw has taken
        // effect.
        Assert.Equal(1, _bus.ReceiverCount<Ping>());
        _bus.Subscribe<Ping>(removed);
        _bus.Unsubscribe<Ping>(removed); // outside any delivery again: removed at once

        Assert.Empty(_log);
        Assert.Equal(1, _bus.ReceiverCount<Ping>());
    }

    [Fact]
    public void Firing_allocates_nothing_neither_struct_signals_nor_subscriptions_nor_routes()
    {
        long sum = 0;
        // Pong is a class, so a single instance is reused; creating one per fire would charge the
        // caller's allocation to the bus.
        var pong = new Pong("reused");
        _bus.Subscribe<Ping>(p => sum += p.Value);
        _bus.Subscribe<Ping>(() => sum++);
        _bus.Subscribe<Tick>(() => sum++);
        _bus.Subscribe<Done>(() => sum++);
        _bus.Subscribe<Pong>(p => sum += p.Text.Length);
        // One Counter serves the three routes below, so Total gathers their work and the Resolve
        // at the end returns that same object.
        _container.Bind<Counter>().AsSingle();
        _container.BindSignal<Ping>().ToMethod<Counter>((c, p) => c.Add(p.Value)).FromResolve();
        _container.BindSignal<Ping>().ToMethod<Counter>(c => c.Increment).FromResolve();
        _container.BindSignal<Ping>().ToMethod<Counter>(c => c.AddPing).FromResolve();
        void FireAll(int i)
        {
            _bus.Fire(new Ping(i));
            _bus.TryFire(new Ping(i));
            _bus.Fire<Tick>();
            _bus.TryFire<Tick>();
            // Done is a class as well, so a result of zero bytes also means that firing by type
            // does not create a new instance each time.
            _bus.Fire<Done>();
            _bus.Fire(pong);
        }
        int round = 0;
        Assert.Equal(0, SteadyAllocation.Bytes(() => FireAll(round++), iterations: 1000));
        // Guards against an empty success: a bus that delivered nothing would allocate nothing
        // too. This sum covers the subscriptions, and Total covers the routes.
        Assert.True(sum > 0);
        Assert.True(_container.Resolve<Counter>().Total > 0);
    }

    public sealed class Counter
    {
        public long Total;
        public void Add(int value) => Total += value;
        public void Increment() => Total++;
        public void AddPing(Ping ping) => Total += ping.Value;
    }
}
