/*
 * Checks that a trigger contact held through many idle steps is reported once and ends as soon as
 * something it depends on changes. The theory overlaps a kinematic sphere with a trigger box, runs
 * 120 frames, applies one action from Changes and runs three more. The box's TriggerLog must then
 * hold one enter followed by one exit.
 */
using System.Numerics;
using Nimbus;
using Nimbus.Physics;

namespace Nimbus.Tests.Physics;

/// <summary>
/// Trigger contacts of colliders that did not change since the last step are kept without testing them again;
/// every kind of change a contact depends on must still be seen.
/// </summary>
public class TriggerContactTests
{
    /// <summary>
    /// Both callbacks write to one list, so the order of calls is checked along with their number.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>
    /// The text only labels a failure; the action gets the body's object and the trigger's
    /// collider. For example, shrinking leaves the box at x = 0.9 to 1.1, clear of the sphere's
    /// edge at 0.5.
    /// </summary>
    public static TheoryData<string, Action<GameObject, BoxCollider>> Changes => new()
    {
        { "the body moves out", (body, _) => body.Transform.Position = new Vector3(10, 0, 0) },
        { "the trigger shrinks away from it", (_, cone) => cone.Transform.LocalScale = new Vector3(0.1f, 1, 0.1f) },
        { "the trigger is moved on its own object", (_, cone) => cone.Center = new Vector3(6, 0, 0) },
        { "the trigger is no trigger any more", (_, cone) => cone.IsTrigger = false },
        { "the trigger is disabled", (_, cone) => cone.Enabled = false },
        { "the body's collider is disabled", (body, _) => body.GetComponent<SphereCollider>().Enabled = false },
        { "the body is destroyed", (body, _) => NimbusObject.Destroy(body) },
        { "the two layers are made to ignore each other", (body, cone) => Nimbus.Physics.Physics.IgnoreLayerCollision(body.Layer, cone.GameObject.Layer) },
        { "the body moves to a layer the trigger's ignores", (body, cone) => { Nimbus.Physics.Physics.IgnoreLayerCollision(5, cone.GameObject.Layer); body.Layer = 5; } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_contact_kept_while_nothing_moves_ends_at_the_first_change(string change, Action<GameObject, BoxCollider> act)
    {
        using var data = new TempDirectory();
        // Declared after the directory, the host is disposed before it.
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = data.Path });
        var coneObject = new GameObject("Cone");
        coneObject.Transform.Position = new Vector3(1, 0, 0);
        var cone = coneObject.AddComponent<BoxCollider>();
        // Centred at x = 1, the box spans 0 to 2, and the sphere at the origin reaches 0.5 into
        // it.
        cone.Size = new Vector3(2, 1, 2);
        cone.IsTrigger = true;
        var coneLog = coneObject.AddComponent<TriggerLog>();

        var body = new GameObject("Body");
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        host.RunFrames(120); // two seconds of steps in which nothing moves
        // A single entry after 120 frames shows that a kept contact is not announced again.
        Assert.Equal(new[] { "enter Body" }, coneLog.Events);

        act(body, cone);
        host.RunFrames(3);
        Assert.True(coneLog.Events.SequenceEqual(new[] { "enter Body", "exit Body" }), $"{change}: {string.Join(", ", coneLog.Events)}");
    }
}
