using Nimbus.Injection;

namespace Nimbus.Tests.Injection;

/// <summary>Small services, components and signals that the injection tests wire together.</summary>
public static class InjectionFixtures
{
    /// <summary>What happened, in order, across components of one test ("install", "awake Probe"...).</summary>
    public static readonly List<string> Events = new();

    public interface IScore { int Value { get; } }
    public interface IReset { void Reset(); }
    public interface IUnbound { }

    public sealed class ScoreKeeper : IScore, IReset
    {
        public int Value { get; set; }
        public void Reset() => Value = 0;
    }

    public abstract class ServiceBase
    {
        [Inject] private IScore _score;
        private IScore _notMarked;

        public IScore BaseScore => _score;
        public IScore NotMarked => _notMarked;
    }

    /// <summary>Injected fields of every visibility, one optional, plus a private one in its base.</summary>
    public sealed class Consumer : ServiceBase
    {
        [Inject] public DiContainer Container;
        [Inject] internal SignalBus Signal;
        [Inject(Optional = true)] private IUnbound _optional;

        public IUnbound Optional => _optional;
    }

    public sealed class NeedsScore
    {
        [Inject] private IScore _score;
        public IScore Score => _score;
    }

    /// <summary>Records at Awake whether its own field, and those of every probe in its tree, were already set.</summary>
    public class Probe : Behaviour
    {
        [Inject] private IScore _score;

        public IScore Score => _score;
        public bool AwakeRan { get; private set; }
        public bool InjectedAtAwake { get; private set; }
        public bool TreeInjectedAtAwake { get; private set; }

        protected override void Awake()
        {
            AwakeRan = true;
            InjectedAtAwake = _score != null;
            var probes = new List<Probe>();
            Transform.Root.GameObject.GetComponentsInChildren(probes, includeInactive: true);
            TreeInjectedAtAwake = probes.TrueForAll(p => p._score != null);
            Events.Add("awake " + Name);
        }
    }

    public interface IProvider { }

    /// <summary>A service component that a template provides, created lazily by the container.</summary>
    public sealed class Provider : Behaviour, IProvider
    {
        [Inject] private IScore _score;

        public IScore Score => _score;
        public bool InjectedAtAwake { get; private set; }
        public int ReceivedPings { get; private set; }

        protected override void Awake()
        {
            InjectedAtAwake = _score != null;
            Events.Add("awake provider");
        }

        public void OnPing(Ping ping) => ReceivedPings++;
    }

    /// <summary>Lives in the provider's template and asks for the provider that is being created.</summary>
    public sealed class NeedsProvider : Behaviour
    {
        [Inject] private IProvider _provider;
        public IProvider Provider => _provider;
    }

    /// <summary>Stands in for a scene component that a scene binds itself (like the swipe input).</summary>
    public interface ISceneService { }

    public sealed class SceneService : Behaviour, ISceneService { }

    public sealed class NeedsSceneService : Behaviour
    {
        [Inject] private SceneService _service;
        [Inject] private ISceneService _asInterface;
        public SceneService Service => _service;
        public ISceneService AsInterface => _asInterface;
    }

    public sealed class CountingInstaller : MonoInstaller
    {
        public int Installs { get; private set; }

        public override void InstallBindings()
        {
            Installs++;
            Events.Add("install");
            Container.BindInterfacesAndSelfTo<ScoreKeeper>().AsSingle();
            Container.InstallSignalBus();
            Container.DeclareSignal<Ping>();
        }
    }

    public sealed class FailingInstaller : MonoInstaller
    {
        public override void InstallBindings() => throw new InvalidOperationException("installer broke");
    }

    /// <summary>Receives routed signals; counts what reached this instance.</summary>
    public sealed class Receiver
    {
        public readonly List<string> Calls = new();
        public void OnPing(Ping ping) => Calls.Add("ping " + ping.Value);
        public void OnDone() => Calls.Add("done");
    }

    public readonly record struct Ping(int Value);
    public sealed record Pong(string Text);
    public readonly record struct Tick;
    public sealed record Done;
}
