using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Core;

/// <summary>An obstacle has just started and wants its countdown indicator.</summary>
public readonly struct ObstacleInstantiatedSignal
{
    public readonly ObstacleBehaviour Obstacle;

    public ObstacleInstantiatedSignal(ObstacleBehaviour obstacle) => Obstacle = obstacle;
}
