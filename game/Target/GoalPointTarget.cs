using Nimbus.Injection;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Target;

/// <summary>The level's goal point: the only end-goal target, taggable last, whose take-down frees the hostages.</summary>
public class GoalPointTarget : TargetBase
{
    [Inject] private SignalBus _signal;

    public override bool IsLevelEndGoal => true;

    public override void TakeDown()
    {
        base.TakeDown();
        _signal?.TryFire(new GoalReachedSignal(this));
    }
}
