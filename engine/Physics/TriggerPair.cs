namespace Nimbus.Physics;

/// <summary>
/// A trigger touching another collider, keyed by the two creation serials so that pairs sort the same way every run.
/// Remembers the bodies whose objects also hear about the contact, for an exit after a body is gone.
/// </summary>
internal readonly struct TriggerPair
{
    public TriggerPair(Collider a, Collider b)
    {
        if (a.Serial > b.Serial) (a, b) = (b, a);
        First = a;
        Second = b;
        FirstBody = a.AttachedRigidbody;
        SecondBody = b.AttachedRigidbody;
        Key = ((long)a.Serial << 32) | (uint)b.Serial;
    }

    public Collider First { get; }
    public Collider Second { get; }
    public Rigidbody FirstBody { get; }
    public Rigidbody SecondBody { get; }
    public long Key { get; }
}
