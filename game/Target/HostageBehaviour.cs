using Nimbus;
using Nimbus.Animation;
using Nimbus.Injection;
using Nimbus.Tweening;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Target;

/// <summary>A caged hostage at a goal point, freed (cage drops, thank-you bubble, rescue burst) when the goal is taken down.</summary>
public class HostageBehaviour : Behaviour
{
    [SerializeField] internal GoalPointTarget _goal;
    [SerializeField] internal Animator _anim;
    [SerializeField] internal Transform _goalFlag;
    [SerializeField] internal Transform _jailRoot;
    [SerializeField] internal GameObject _helpBox;
    [SerializeField] internal GameObject _thxBox;
    [Inject] private SignalBus _signal;
    private Tween _flagTween;
    private Action _onRescue;

    /// <summary>The hostage has been freed.</summary>
    public bool IsRescued { get; private set; }

    protected override void Start()
    {
        _onRescue = OnRescued;
        _goal?.OnTakenDown.Add(_onRescue);
        _anim?.SetBool(Const.ANIM_IDLE, true);
        if (_goalFlag != null)
        {
            _goalFlag.GameObject.SetActive(true);
            // Absolute world heights: the flag bobs between where it stands and 0.25.
            _flagTween = _goalFlag.TweenPositionY(0.25f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void OnRescued()
    {
        IsRescued = true;
        _anim?.SetBool(Const.ANIM_IDLE, false);
        _thxBox?.SetActive(true);
        _helpBox?.SetActive(false);
        _goalFlag?.TweenPositionY(0f, 0.5f);
        _jailRoot?.TweenPositionY(-2f, 0.2f);
        _signal?.TryFire(new VfxRequestSignal(Const.VFX_RESCUE, Transform.Position, System.Numerics.Vector3.Zero));
    }
}
