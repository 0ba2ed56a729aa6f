namespace Nimbus.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow the world's <see cref="Physics.QueriesHitTriggers"/> setting (on by default).</summary>
    UseGlobal,
    /// <summary>Trigger colliders are never reported.</summary>
    Ignore,
    /// <summary>Trigger colliders are reported like solid ones.</summary>
    Collide,
}
