using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Core;

/// <summary>An enemy has been taken down.</summary>
public readonly struct EnemyTakenDownSignal
{
    public readonly EnemyBehaviour Enemy;

    public EnemyTakenDownSignal(EnemyBehaviour enemy) => Enemy = enemy;
}
