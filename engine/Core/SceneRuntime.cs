/*
 * Runs the life of scene objects and their components, from creation to removal. Components added
 * to an active object wake at once, while those built inside a construction scope wait until the
 * outermost scope closes. Engine.Step then drives each frame through RunStarts, RunFixedUpdates,
 * RunUpdates, RunLateUpdates and finally FlushDestroys. The flags Awoken, EnabledCalled and
 * Started on a behaviour record which callbacks it has had, so overlapping paths such as waking,
 * activation and enabling do not repeat them. Destruction marks things as destroyed, and Compact
 * later drops them from the shared lists, so loops over those lists do not see them shrink part
 * way.
 */
namespace Nimbus;

/// <summary>
/// Owns every scene object of one engine: scenes, creation order, lifecycle callbacks, the update lists
/// and deferred destruction.
/// </summary>
public sealed class SceneRuntime
{
    private readonly Engine _engine;
    /// <summary>
    /// Newest first: loads insert at index 0, so the persistent scene added by the constructor
    /// stays last.
    /// </summary>
    private readonly List<Scene> _scenes = new();
    /// <summary>
    /// Sorted by Serial, because Register appends and RemoveAll keeps the order. Destroyed objects
    /// remain until Compact runs, so loops over this list must test IsDestroyed.
    /// </summary>
    private readonly List<GameObject> _objects = new(256);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startBuffer = new(64);
    /// <summary>
    /// The three update lists hold a behaviour from the moment it is added, even on an inactive
    /// object; RunList filters on each pass.
    /// </summary>
    private readonly List<Behaviour> _updates = new(256);
    private readonly List<Behaviour> _lateUpdates = new(64);
    private readonly List<Behaviour> _fixedUpdates = new(64);
    private readonly List<NimbusObject> _destroyQueue = new(32);
    private readonly List<NimbusObject> _destroyBuffer = new(32);
    private readonly List<GameObject> _constructed = new(32);
    private int _constructionDepth;
    private long _serial;
    private bool _listsDirty;

    internal SceneRuntime(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene("Untitled", persistent: false);
        _scenes.Add(ActiveScene);
        _scenes.Add(PersistentScene);
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been loaded and woken.</summary>
    public event Action<Scene> SceneLoaded;

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public event Action<Scene> SceneUnloaded;

    public int LoadedSceneCount => _scenes.Count;
    public Scene GetLoadedScene(int index) => _scenes[index];

    /// <summary>Number of live scene objects (all scenes).</summary>
    public int ObjectCount => _objects.Count;

    // ----- scene loading -----

    /// <summary>
    /// Loads a scene built by <paramref name="build"/>. Single mode first destroys every loaded scene except
    /// the persistent one. <paramref name="beforeWake"/> runs on the built scene before any callback.
    /// </summary>
    public Scene LoadScene(string name, Action<Scene> build, bool additive = false, Action<Scene> beforeWake = null)
    {
        if (!additive)
        {
            // Unloading the last ordinary scene inserts an empty replacement at index 0. Walking
            // backwards stops there instead of unloading the replacement too: with [Untitled,
            // persistent], index 1 is skipped, index 0 is replaced, and the loop ends.
            for (int i = _scenes.Count - 1; i >= 0; i--)
                if (!_scenes[i].IsPersistent) UnloadScene(_scenes[i]);
        }
        var scene = new Scene(name, persistent: false);
        _scenes.Insert(0, scene);
        var previous = ActiveScene;
        // Must precede the build, because Register puts new objects into ActiveScene.
        ActiveScene = scene;
        var scope = BeginConstruction();
        try
        {
            build?.Invoke(scene);
            beforeWake?.Invoke(scene);
        }
        finally
        {
            // If the build throws, the scope still closes and the objects made so far are woken;
            // the exception then leaves this method and SceneLoaded is not raised.
            EndConstruction(scope);
        }
        if (additive && previous is { IsLoaded: true }) ActiveScene = scene;
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Destroys a scene's objects at once and removes it from the loaded scenes.</summary>
    public void UnloadScene(Scene scene)
    {
        if (scene.IsPersistent || !scene.IsLoaded) return;
        // Backwards, because destroying a root removes it from RootList.
        for (int i = scene.RootList.Count - 1; i >= 0; i--)
        {
            var go = scene.RootList[i];
            // The pending flag makes a Destroy call on this object from its own callbacks do
            // nothing, rather than queue it again.
            if (!go.IsDestroyed) { go.IsDestroyPending = true; DestroyNow(go); }
        }
        scene.RootList.Clear();
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            // Picks the first ordinary scene, which is the most recently loaded one left. With B
            // loaded additively over A, unloading B makes A active. An empty scene is created when
            // none is left, so Register has somewhere to put new objects.
            ActiveScene = null;
            foreach (var s in _scenes) if (!s.IsPersistent) { ActiveScene = s; break; }
            ActiveScene ??= NewEmptyScene();
        }
        SceneUnloaded?.Invoke(scene);
    }

    private Scene NewEmptyScene()
    {
        var s = new Scene("Untitled", persistent: false);
        _scenes.Insert(0, s);
        return s;
    }

    internal void MarkPersistent(GameObject go)
    {
        // Persistence applies to whole hierarchies: passing a child moves its root and everything
        // below that root.
        var root = go.Transform.Root.GameObject;
        if (root.Scene == PersistentScene) return;
        root.Scene?.RootList.Remove(root);
        PersistentScene.RootList.Add(root);
        SetSceneRecursive(root, PersistentScene);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].GameObject, scene);
    }

    // ----- registration and construction -----

    internal void Register(GameObject go)
    {
        go.Serial = ++_serial;
        go.Scene = ActiveScene;
        // A new object starts as a root, even if it is about to get a parent; OnParentChanged then
        // takes it out of RootList.
        ActiveScene.RootList.Add(go);
        _objects.Add(go);
        if (_constructionDepth > 0)
        {
            go.UnderConstruction = true;
            _constructed.Add(go);
        }
    }

    /// <summary>
    /// Keeps two rules after a parent change: RootList holds only parentless objects, and a subtree
    /// belongs to its parent's scene. An object moved under a persistent parent therefore becomes
    /// persistent, and one detached later stays in that scene as a root.
    /// </summary>
    internal void OnParentChanged(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent == null)
        {
            if (go.Scene != null && !go.Scene.RootList.Contains(go)) go.Scene.RootList.Add(go);
        }
        else
        {
            go.Scene?.RootList.Remove(go);
            SetSceneRecursive(go, parent.GameObject.Scene);
        }
    }

    /// <summary>Opens a scope in which new objects sleep; closing the outermost scope wakes them all.</summary>
    internal int BeginConstruction() => _constructionDepth++;

    /// <summary>
    /// The scope is the depth before the matching BeginConstruction. Two nested scopes get 0 and 1:
    /// closing the inner one restores depth 1 and returns, and closing the outer one restores 0 and
    /// wakes the objects in creation order. Scopes must close in reverse order of opening.
    /// </summary>
    internal void EndConstruction(int scope)
    {
        _constructionDepth = scope;
        if (_constructionDepth > 0) return;
        // Take the finished objects out first: a wake-up callback may build further objects, which open a
        // scope of their own and are woken by it, once.
        var finished = _wakeBuffers.Count > 0 ? _wakeBuffers.Pop() : new List<GameObject>(32);
        finished.AddRange(_constructed);
        _constructed.Clear();
        // Cleared on the whole batch before any callback, so an Awake can already find its
        // siblings through FindFirst and a SetActive on one of them wakes it.
        for (int i = 0; i < finished.Count; i++) finished[i].UnderConstruction = false;
        try
        {
            for (int i = 0; i < finished.Count; i++)
            {
                var go = finished[i];
                // Inactive objects are left asleep; OnActivated wakes them when they first become
                // active.
                if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
                var comps = go.ComponentList;
                for (int c = 0; c < comps.Count; c++) Wake(comps[c]);
            }
        }
        finally
        {
            finished.Clear();
            _wakeBuffers.Push(finished);
        }
    }

    /// <summary>
    /// Spare lists for EndConstruction. A stack, because a wake-up callback can close a scope of
    /// its own while the outer list is still being walked, and each level needs its own list.
    /// </summary>
    private readonly Stack<List<GameObject>> _wakeBuffers = new();

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        // Tracked even when the object is asleep, since this is the only place that adds it to the
        // update lists.
        if (c is Behaviour b) Track(b);
        if (go.UnderConstruction || !go.ActiveInHierarchy) return;
        Wake(c);
    }

    private void Track(Behaviour b)
    {
        if (b.Traits.HasUpdate) _updates.Add(b);
        if (b.Traits.HasLateUpdate) _lateUpdates.Add(b);
        if (b.Traits.HasFixedUpdate) _fixedUpdates.Add(b);
    }

    /// <summary>First activation of a component: awake, then enable when enabled.</summary>
    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                Safe(b, static x => x.InvokeAwake());
                // Awake may have destroyed the behaviour or deactivated its object; enabling is
                // then dropped or left to the next activation.
                if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
            }
            if (b.Enabled && !b.EnabledCalled) Enable(b);
        }
        else
        {
            c.OnHierarchyActiveChanged(true);
        }
    }

    private void Enable(Behaviour b)
    {
        // Set before the callback, so a nested enable or disable sees the current state. A
        // behaviour disabled and enabled again before its start is queued twice; RunStarts skips
        // the second entry through Started.
        b.EnabledCalled = true;
        if (!b.Started) _pendingStart.Add(b);
        Safe(b, static x => x.InvokeOnEnable());
    }

    private void Disable(Behaviour b)
    {
        b.EnabledCalled = false;
        Safe(b, static x => x.InvokeOnDisable());
    }

    internal void OnActivated(GameObject go)
    {
        // EndConstruction will wake it, together with the rest of the batch.
        if (go.UnderConstruction) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++) Wake(comps[i]);
    }

    internal void OnDeactivated(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                // Deactivating the object stops routines even on behaviours that are disabled;
                // switching Enabled off goes through OnBehaviourEnabledChanged, which leaves them
                // alone.
                _engine.Routines.StopAll(b);
                if (b.EnabledCalled) Disable(b);
            }
            else if (!go.UnderConstruction) c.OnHierarchyActiveChanged(false);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Before Awake, or on an inactive object, nothing is called: Wake reads Enabled itself
        // when the time comes.
        if (!b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnabledCalled) Enable(b);
        else if (!b.Enabled && b.EnabledCalled) Disable(b);
    }

    // ----- frame phases -----

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Moved to a buffer so that behaviours enabled by a Start callback collect in the emptied
        // list and start in the next frame.
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBuffer.Count; i++)
        {
            var b = _startBuffer[i];
            if (b.Started || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue; // started when it is next enabled
            // Set before the call, so a Start that throws is logged and not retried.
            b.Started = true;
            Safe(b, static x => x.InvokeStart());
        }
        _startBuffer.Clear();
    }

    internal void RunFixedUpdates() => RunList(_fixedUpdates, UpdateKind.FixedUpdate);
    internal void RunUpdates() => RunList(_updates, UpdateKind.Update);
    internal void RunLateUpdates() => RunList(_lateUpdates, UpdateKind.LateUpdate);

    private void RunList(List<Behaviour> list, UpdateKind kind)
    {
        // Behaviours added during the loop join the list and run from the next frame (they start first).
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case UpdateKind.FixedUpdate: b.InvokeFixedUpdate(); break;
                    case UpdateKind.Update: b.InvokeUpdate(); break;
                    default: b.InvokeLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, b);
            }
        }
    }

    internal void DispatchApplicationEvent(ApplicationEvent kind, bool value)
    {
        // Count is read on each pass, so objects created by a handler also receive the event.
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.ComponentList;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Behaviour b || !b.IsActiveAndEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case ApplicationEvent.Pause: b.InvokeOnApplicationPause(value); break;
                        case ApplicationEvent.Focus: b.InvokeOnApplicationFocus(value); break;
                        default: b.InvokeOnApplicationQuit(); break;
                    }
                }
                catch (Exception e) { _engine.Log.Exception(e, b); }
            }
        }
    }

    // ----- destruction -----

    internal void QueueDestroy(NimbusObject obj) => _destroyQueue.Add(obj);

    internal bool HasPendingDestroys => _destroyQueue.Count > 0;

    internal void FlushDestroys()
    {
        // Destroy callbacks may queue further objects; these go in the same flush, which ends once
        // a round queues nothing.
        while (_destroyQueue.Count > 0)
        {
            _destroyBuffer.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBuffer.Count; i++) DestroyNow(_destroyBuffer[i]);
            _destroyBuffer.Clear();
        }
        if (_listsDirty) Compact();
    }

    internal void DestroyNow(NimbusObject obj)
    {
        // Normal for an object queued on its own and already destroyed along with its parent.
        if (obj.IsDestroyed) return;
        if (obj is GameObject go) DestroyObject(go);
        else if (obj is Component c)
        {
            // A scene object cannot exist without its transform, so destroying the transform
            // destroys the object.
            if (c is Transform) { DestroyObject(c.GameObject); return; }
            DestroyComponent(c);
            c.GameObject.ComponentList.Remove(c);
        }
        _listsDirty = true;
    }

    /// <summary>
    /// Children go first, then the object's own components from last to first: with Transform, A
    /// and B, the order is B, A, Transform. IsDestroyed is set after the callbacks, so OnDestroy
    /// still sees its object and components as alive, apart from those already handled.
    /// </summary>
    private void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].GameObject);
        var comps = go.ComponentList;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i]);
        go.IsDestroyed = true;
        go.Transform.DetachFromParentForDestroy();
        go.Scene?.RootList.Remove(go);
        _listsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            _engine.Routines.StopAll(b);
            if (b.EnabledCalled) Disable(b);
            // A behaviour that never had Awake gets no OnDestroy.
            if (b.Awoken) Safe(b, static x => x.InvokeOnDestroy());
        }
        try { c.OnEngineDestroy(); }
        catch (Exception e) { _engine.Log.Exception(e, c); }
        c.IsDestroyed = true;
    }

    /// <summary>Destroys everything, persistent objects included (engine shutdown).</summary>
    internal void DestroyAll()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var go = _objects[i];
            // Roots only, since DestroyObject takes the children with it.
            if (!go.IsDestroyed && go.Transform.Parent == null) DestroyObject(go);
        }
        Compact();
    }

    /// <summary>
    /// Moves list entries, so it must not run while one of these lists is being looped over. One
    /// pass covers all destructions since the last.
    /// </summary>
    private void Compact()
    {
        _listsDirty = false;
        _objects.RemoveAll(static g => g.IsDestroyed);
        _updates.RemoveAll(static b => b.IsDestroyed);
        _lateUpdates.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        _pendingStart.RemoveAll(static b => b.IsDestroyed);
    }

    // ----- lookups -----

    internal T FindFirst<T>() where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            // An object waiting for its queued destruction still matches, as only IsDestroyed is
            // tested.
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.UnderConstruction) continue;
            var comps = go.ComponentList;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not T t || comps[c].IsDestroyed) continue;
                if (comps[c] is Behaviour b && !b.Enabled) continue;
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Wider than FindFirst: disabled behaviours and objects still under construction are included.
    /// </summary>
    internal void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.ComponentList;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is T t && !comps[c].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>Live objects in creation order (for renderers and tools; do not keep the list).</summary>
    internal List<GameObject> Objects => _objects;

    /// <summary>
    /// Logs a failing callback and carries on, so one behaviour cannot stop the others. Callers set
    /// their flags first: an Awake that throws still counts as done, and enabling follows.
    /// </summary>
    private void Safe(Behaviour b, Action<Behaviour> callback)
    {
        try { callback(b); }
        catch (Exception e) { _engine.Log.Exception(e, b); }
    }
}
