/*
 * Covers signal routes, which are bound on the container with BindSignal and look up their
 * receiver there when a signal arrives. The constructor gives every test a new container and bus
 * with Ping and Done declared and Tick left out. A receiver may be bound after its route, but the
 * signal has to be declared before it. Receiver logs its calls, which shows which instance was
 * reached and in what order.
 */
using Nimbus.Injection;
using static Nimbus.Tests.Injection.InjectionFixtures;

namespace Nimbus.Tests.Injection;

public class SignalRouteTests
{
    private readonly DiContainer _container = new();
    private readonly SignalBus _bus;

    public SignalRouteTests()
    {
        _bus = _container.InstallSignalBus();
        _container.DeclareSignal<Ping>();
        _container.DeclareSignal<Done>();
    }

    [Fact]
    public void Route_receiver_is_resolved_at_each_delivery_so_a_later_or_replaced_binding_is_found()
    {
        // Bound while the container has no Receiver at all; that is accepted because nothing is
        // resolved until the first Fire.
        _container.BindSignal<Ping>().ToMethod<Receiver>((r, p) => r.OnPing(p)).FromResolve();
        var first = new Receiver();
        var second = new Receiver();

        _container.Bind<Receiver>().FromInstance(first);
        _bus.Fire(new Ping(1));
        // A route that kept its first receiver would put "ping 2" into first.Calls and leave the
        // second one empty.
        _container.Rebind<Receiver>().FromInstance(second);
        _bus.Fire(new Ping(2));

        Assert.Equal(new[] { "ping 1" }, first.Calls);
        Assert.Equal(new[] { "ping 2" }, second.Calls);
    }

    [Fact]
    public void Route_forms_call_their_method_with_or_without_the_signal()
    {
        var receiver = new Receiver();
        _container.Bind<Receiver>().FromInstance(receiver);
        _container.BindSignal<Done>().ToMethod<Receiver>(r => r.OnDone).FromResolve();
        _container.BindSignal<Ping>().ToMethod<Receiver>(r => r.OnPing).FromResolve();
        // The selector may return a method without parameters even though Ping carries a value;
        // the signal is then dropped and "done" is logged.
        _container.BindSignal<Ping>().ToMethod<Receiver>(r => r.OnDone).FromResolve();
        // Names no receiver type, so the handler is called as it is and nothing is resolved for
        // it.
        _container.BindSignal<Ping>().ToMethod(p => receiver.Calls.Add("handler " + p.Value));

        _bus.Fire<Done>();
        _bus.Fire(new Ping(3));

        Assert.Equal(new[] { "done", "ping 3", "done", "handler 3" }, receiver.Calls);
    }

    [Fact]
    public void Parameterless_route_follows_a_replaced_receiver()
    {
        var first = new Receiver();
        var second = new Receiver();
        _container.Bind<Receiver>().FromInstance(first);
        // The selector yields a delegate tied to one instance, so it must be evaluated again after
        // a Rebind; a delegate kept from the first fire would still call the old receiver.
        _container.BindSignal<Done>().ToMethod<Receiver>(r => r.OnDone).FromResolve();

        _bus.Fire<Done>();
        _container.Rebind<Receiver>().FromInstance(second);
        _bus.Fire<Done>();

        Assert.Single(first.Calls);
        Assert.Single(second.Calls);
    }

    [Fact]
    public void Unresolvable_receiver_fails_at_delivery_with_the_containers_error()
    {
        // Binding the route succeeds without a Receiver binding; the failure belongs to Fire, and
        // its message names the route so the cause can be found.
        _container.BindSignal<Ping>().ToMethod<Receiver>((r, p) => r.OnPing(p)).FromResolve();

        var error = Assert.Throws<ResolutionException>(() => _bus.Fire(new Ping(1)));

        Assert.Equal(typeof(Receiver), error.RequestedType);
        Assert.Contains("route of Ping to Receiver", error.Message);
    }

    [Fact]
    public void Routes_deliver_before_subscriptions_that_join_later_and_cannot_be_unsubscribed()
    {
        var order = new List<string>();
        Action<Ping> handler = p => order.Add("handler");
        _container.BindSignal<Ping>().ToMethod(handler);
        _container.Bind<Receiver>().AsSingle();
        // Delivers without a FromResolve call at the end, so ToMethod alone is enough to register
        // the route.
        _container.BindSignal<Ping>().ToMethod<Receiver>((r, p) => order.Add("route"));
        _bus.Subscribe<Ping>(() => order.Add("subscription"));

        // Passes the very delegate given to ToMethod. It is not found among the subscriptions,
        // nothing is thrown, and "handler" is still logged.
        _bus.Unsubscribe(handler);
        _bus.Fire(new Ping(1));

        Assert.Equal(new[] { "handler", "route", "subscription" }, order);
    }

    [Fact]
    public void Bind_signal_on_an_undeclared_signal_fails_at_bind_time()
    {
        // BindSignal itself throws, before a method has been attached.
        var error = Assert.Throws<SignalException>(() => _container.BindSignal<Tick>());
        Assert.Contains("Tick is not declared", error.Message);
    }
}
