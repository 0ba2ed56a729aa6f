/*
 * Checks which objects outlive a scene change, how templates build and wake their instances, and
 * how components are looked up through the hierarchy. Building and waking are separate steps: the
 * builder callback puts the whole tree together first, and Awake and OnEnable follow afterwards.
 * The second class covers the case where one template is instantiated from inside the waking of
 * another, using static fields to share a journal between the behaviours.
 */
using System.Numerics;

namespace Nimbus.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_destroys_the_old_one_but_keeps_persistent_objects()
    {
        using var t = new TestHost();
        GameObject kept = null, dropped = null;
        t.Engine.Scenes.LoadScene("one", _ =>
        {
            kept = new GameObject("kept");
            dropped = new GameObject("dropped");
            NimbusObject.DontDestroyOnLoad(kept);
        });
        t.Frames(1);
        t.Engine.Scenes.LoadScene("two", _ => new GameObject("fresh"));
        // No frame is run after the second LoadScene, so this also shows that the old scene's
        // objects are gone when the call returns, unlike with a deferred Destroy.
        Assert.True(NimbusObject.IsAlive(kept));
        Assert.False(NimbusObject.IsAlive(dropped));
        Assert.Equal("two", t.Engine.Scenes.ActiveScene.Name);
        // DontDestroyOnLoad moved the object out of scene "one" into one marked persistent, which
        // is why the load passed it by.
        Assert.True(kept.Scene.IsPersistent);
    }

    [Fact]
    public void A_template_instance_wakes_only_when_built_and_gets_fresh_components()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var template = new Template("enemy", root =>
        {
            var r = root.AddComponent<CallRecorder>();
            r.Journal = journal;
            journal.Add("built-root");
            var head = new GameObject("head", root.Transform);
            head.AddComponent<CallRecorder>().Journal = journal;
            journal.Add("built-head");
        });
        var a = template.Instantiate(null, new Vector3(1, 0, 2), null, root => journal.Add("before-wake"));
        var b = NimbusObject.Instantiate(template);
        // The first seven entries belong to the first instance; the second adds its own after
        // them. The callback passed to Instantiate runs when the tree is complete but still
        // asleep, then the root wakes before its child, each with Awake and OnEnable together.
        Assert.Equal(new[] { "built-root", "built-head", "before-wake", "Awake", "OnEnable", "Awake", "OnEnable" }, journal.Take(7));
        Assert.NotSame(a.GetComponent<CallRecorder>(), b.GetComponent<CallRecorder>());
        Assert.Equal(new Vector3(1, 0, 2), a.Transform.Position);
        Assert.Equal("head", a.Transform.GetChild(0).Name);
    }

    [Fact]
    public void Components_are_found_in_children_and_parents()
    {
        using var t = new TestHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var marker = mid.AddComponent<CallRecorder>();
        Assert.Same(marker, root.GetComponentInChildren<CallRecorder>());
        Assert.Same(marker, leaf.GetComponentInParent<CallRecorder>());
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<CallRecorder>());
        Assert.Same(marker, root.GetComponentInChildren<CallRecorder>(includeInactive: true));
        // Lookup by path still goes through the inactive "mid", whereas the component search above
        // skips it unless told otherwise.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
    }
}

public class NestedConstructionTests
{
    private sealed class SpawnsOnAwake : Behaviour
    {
        /// <summary>
        /// Static so that Marker can write to the same list. Both fields must be set before the
        /// outer template is instantiated, because Awake uses them straight away.
        /// </summary>
        public static List<string> Journal;
        public static Template Child;
        protected override void Awake()
        {
            Journal.Add("outer-awake");
            // Starts a second build and wake while the outer tree has only begun waking and its
            // sibling is still asleep.
            Child.Instantiate(null, null, null);
        }
    }

    private sealed class Marker : Behaviour
    {
        protected override void Awake() => SpawnsOnAwake.Journal.Add("awake:" + Name);
    }

    [Fact]
    public void A_template_instantiated_while_waking_wakes_once_and_in_order()
    {
        using var t = new TestHost();
        SpawnsOnAwake.Journal = new List<string>();
        SpawnsOnAwake.Child = new Template("child", root => root.AddComponent<Marker>());
        var outer = new Template("outer", root =>
        {
            root.AddComponent<SpawnsOnAwake>();
            new GameObject("sibling", root.Transform).AddComponent<Marker>();
        });
        outer.Instantiate(null, null, null);
        // The child wakes inside the outer Awake, ahead of the sibling still waiting its turn. A
        // second wake by either pass would add an extra entry and fail the comparison.
        Assert.Equal(new[] { "outer-awake", "awake:child", "awake:sibling" }, SpawnsOnAwake.Journal);
    }
}
