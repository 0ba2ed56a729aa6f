using Jitter2.Collision;

namespace Nimbus.Physics;

/// <summary>
/// Finds, after every step, which triggers touch which colliders, and reports the changes as
/// <see cref="Behaviour.OnTriggerEnter"/> and <see cref="Behaviour.OnTriggerExit"/> to the behaviours of both sides.
/// </summary>
/// <remarks>
/// A contact needs a <see cref="Rigidbody"/> (dynamic or kinematic) on at least one side, so static level geometry
/// does not report to itself. A collider that is disabled, deactivated or destroyed while inside is reported as
/// leaving at the next step.
/// </remarks>
internal sealed class TriggerContacts
{
    private static readonly Comparison<TriggerPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly PhysicsWorld _world;
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private readonly List<(TriggerPair Pair, bool Enter)> _changes = new(16);
    private readonly List<TriggerPair> _entered = new(16);
    private readonly List<Behaviour> _receivers = new(8);
    private List<TriggerPair> _previous = new(32);
    private List<TriggerPair> _current = new(32);
    private List<TriggerPair> _merged = new(32);
    private int _layerRulesVersion;

    public TriggerContacts(PhysicsWorld world) => _world = world;

    /// <summary>Pairs touching after the last step, in key order.</summary>
    public IReadOnlyList<TriggerPair> Touching => _previous;

    public void Update()
    {
        FindTouching();
        CollectChanges();
        (_previous, _current) = (_current, _previous);
        for (int i = 0; i < _changes.Count; i++)
        {
            var (pair, enter) = _changes[i];
            Deliver(pair.First, pair.FirstBody, pair.Second, enter);
            Deliver(pair.Second, pair.SecondBody, pair.First, enter);
        }
        _changes.Clear();
    }

    /// <summary>
    /// The pairs touching after this step. A pair whose two colliders changed nothing a contact depends on since the
    /// last step (see <see cref="Collider.NoteContactInputs"/>) keeps its result: touching pairs are carried over,
    /// others stay apart. Every collider that did change looks for its pairs again in the tree, so a still level
    /// costs no more than what moves in it.
    /// </summary>
    private void FindTouching()
    {
        _current.Clear();
        var colliders = _world.Colliders;
        for (int i = 0; i < colliders.Count; i++) colliders[i].NoteContactInputs();
        // Changed layer rules look at every pair again, as if everything had moved.
        bool all = _layerRulesVersion != _world.LayerRulesVersion;
        _layerRulesVersion = _world.LayerRulesVersion;

        for (int i = 0; i < _previous.Count && !all; i++)
        {
            var pair = _previous[i];
            // A collider that left the list (destroyed) was not noted this step: its being out of the world tells.
            if (pair.First.IsInWorld && pair.Second.IsInWorld && !pair.First.ContactInputsChanged && !pair.Second.ContactInputsChanged)
                _current.Add(pair);
        }

        int carried = _current.Count;
        for (int i = 0; i < colliders.Count; i++)
        {
            var moved = colliders[i];
            if (!(all || moved.ContactInputsChanged) || !moved.IsInWorld) continue;
            int layer = moved.GameObject.Layer;
            var shape = moved.Shape;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            var sink = new CandidateSink(_candidates);
            _world.Tree.Query(ref sink, in box);
            for (int j = 0; j < _candidates.Count; j++)
            {
                if (_candidates[j] is not ColliderShape other || ReferenceEquals(other, shape)) continue;
                var otherCollider = other.Owner;
                if (!moved.IsTrigger && !otherCollider.IsTrigger) continue;
                if (_world.GetIgnoreLayerCollision(layer, otherCollider.GameObject.Layer)) continue;
                // Two colliders that both changed find each other twice: keep the pair from the older one's side.
                if ((all || otherCollider.ContactInputsChanged) && otherCollider.Serial < moved.Serial) continue;
                if (ReferenceEquals(other.RigidBody, shape.RigidBody)) continue;
                if (moved.AttachedRigidbody == null && otherCollider.AttachedRigidbody == null) continue;
                var a = shape.RigidBody;
                var b = other.RigidBody;
                if (NarrowPhase.Overlap(shape, other, a.Orientation, b.Orientation, a.Position, b.Position))
                    _current.Add(new TriggerPair(moved, otherCollider));
            }
        }
        _candidates.Clear();
        SortFound(carried);
    }

    /// <summary>
    /// Puts <see cref="_current"/> in key order. The pairs carried over came in order from the last step, so only
    /// the ones found again are sorted and the two runs merged: most of a busy level stays where it was.
    /// </summary>
    private void SortFound(int carried)
    {
        int found = _current.Count - carried;
        if (found == 0) return;
        // A span sort with a comparison allocates nothing (the list's sort by an IComparer wraps it in a new delegate).
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_current).Slice(carried, found).Sort(ByKey);
        if (carried == 0 || _current[carried - 1].Key < _current[carried].Key) return;
        _merged.Clear();
        int i = 0, j = carried;
        while (i < carried && j < _current.Count) _merged.Add(_current[i].Key < _current[j].Key ? _current[i++] : _current[j++]);
        while (i < carried) _merged.Add(_current[i++]);
        while (j < _current.Count) _merged.Add(_current[j++]);
        (_current, _merged) = (_merged, _current);
    }

    /// <summary>Merges the sorted old and new pair lists: exits first, then entries, each in key order.</summary>
    private void CollectChanges()
    {
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j == _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key)) _changes.Add((_previous[i++], false));
            else if (i == _previous.Count || _current[j].Key < _previous[i].Key) _entered.Add(_current[j++]);
            else { i++; j++; }
        }
        for (i = 0; i < _entered.Count; i++) _changes.Add((_entered[i], true));
        _entered.Clear();
    }

    /// <summary>
    /// Calls the behaviours on the collider's object and on its body's object. Like the contact itself, the call
    /// also reaches disabled behaviours, so that a contact can switch one on.
    /// </summary>
    private void Deliver(Collider self, Rigidbody body, Collider other, bool enter)
    {
        int start = _receivers.Count;
        Collect(self.GameObject);
        if (body != null && !ReferenceEquals(body.GameObject, self.GameObject)) Collect(body.GameObject);
        for (int i = start; i < _receivers.Count; i++)
        {
            var behaviour = _receivers[i];
            if (behaviour.IsDestroyed) continue;
            try
            {
                if (enter) behaviour.InvokeOnTriggerEnter(other);
                else behaviour.InvokeOnTriggerExit(other);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, behaviour);
            }
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }

    private void Collect(GameObject go)
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { Awoken: true, IsDestroyed: false } behaviour) _receivers.Add(behaviour);
    }
}
