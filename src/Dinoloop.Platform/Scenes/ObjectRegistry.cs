/*
 * Takes a component from creation to destruction. OnComponentAdded records which per-frame
 * callbacks its type overrides, then runs Awake at once or, between BeginBuild and EndBuild, holds
 * it back until the outermost build ends. RunAwake enters it in the call lists, and RunStarts must
 * have started it before the RunUpdates, RunFixedUpdates or RunLateUpdates pass will call it.
 * Destroy only queues; FlushDestroys carries the queue out, while DestroyImmediate and
 * DestroyNonPersistent act at once. Destroyed components stay in the lists, marked Destroyed,
 * until Compact drops them, so every loop here tests that flag.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dinoloop.Platform.Scenes;

/// <summary>
/// Every live scene object and component of a runtime: roots in order, the per-frame call lists,
/// deferred creation callbacks of template builds, and deferred destruction.
/// </summary>
public sealed class ObjectRegistry
{
    /// <summary>
    /// Static, so reflection results are shared by all runtimes in the process; concurrent because
    /// runtimes may run on parallel threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> callbackCache = new();

    private readonly GameRuntime runtime;
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> all = new();
    /// <summary>
    /// Hold only components whose type overrides the matching callback, in the order their Awake
    /// ran.
    /// </summary>
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> lateUpdaters = new();
    /// <summary>
    /// Components past Awake whose Start has not run; inactive ones stay here from frame to frame.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Component> pendingAwake = new();
    private List<SceneObject> destroyQueue = new();
    private List<Component> componentDestroyQueue = new();
    // The queues being worked through while callbacks fill the others: swapped, never copied, so a frame that
    // destroys something allocates nothing for it.
    private List<SceneObject> destroying = new();
    private List<Component> componentsDestroying = new();
    // Each depth of a destruction copies its object's components here before destroying them.
    private readonly Stack<List<Component>> componentLists = new();
    /// <summary>
    /// Nesting count of running builds; above zero, new components go to pendingAwake instead of
    /// waking.
    /// </summary>
    private int buildDepth;
    /// <summary>
    /// Set when a component is destroyed, so that FlushDestroys scans the lists only when there is
    /// something to drop.
    /// </summary>
    private bool listsDirty;

    internal ObjectRegistry(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Number of live components.</summary>
    public int ComponentCount => all.Count;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>
    /// The index is clamped after the removal, so it is the final position: with roots A, B, C,
    /// moving A to 5 leaves two roots, clamps to 2 and gives B, C, A.
    /// </summary>
    internal void SetRootIndex(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>While a build runs, creation callbacks wait so the components of the tree can reach each other.</summary>
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        // The decrement comes first, so it happens on every path; inner builds return here and
        // leave their components to the outermost one.
        if (--buildDepth > 0 || pendingAwake.Count == 0)
        {
            return;
        }
        // The batch is a separate list and pendingAwake is emptied before any callback, because an
        // Awake may run a build of its own that fills pendingAwake again.
        var batch = OrderByHierarchy(pendingAwake);
        pendingAwake.Clear();
        foreach (var c in batch)
        {
            // An Awake earlier in the batch may have destroyed this component or its object.
            if (!c.Destroyed && c.SceneObject.Exists)
            {
                RunAwake(c);
            }
        }
    }

    /// <summary>
    /// Sorts pending components so that a parent's wake before its children's, and those on one
    /// object in their attached order. The set holds what is not yet placed; Visit takes components
    /// out of it as it lists them.
    /// </summary>
    private static List<Component> OrderByHierarchy(List<Component> pending)
    {
        var set = new HashSet<Component>(pending);
        var ordered = new List<Component>(pending.Count);
        var seenRoots = new HashSet<Transform>();
        foreach (var c in pending)
        {
            var root = c.SceneObject.Transform;
            // Walk up only while the ancestor also has pending components, so the tree built is visited whole.
            while (root.Parent != null && set.Overlaps(root.Parent.SceneObject.Components))
            {
                root = root.Parent;
            }
            if (seenRoots.Add(root))
            {
                Visit(root, set, ordered);
            }
        }
        // Whatever the tree walks did not reach is appended in creation order, so no pending
        // component misses its Awake.
        foreach (var c in pending)
        {
            if (set.Contains(c))
            {
                ordered.Add(c);
            }
        }
        return ordered;
    }

    /// <summary>
    /// Depth-first, parent before children. Remove succeeds once per component, so walking the same
    /// subtree again adds no duplicates.
    /// </summary>
    private static void Visit(Transform t, HashSet<Component> set, List<Component> ordered)
    {
        foreach (var c in t.SceneObject.Components)
        {
            if (set.Remove(c))
            {
                ordered.Add(c);
            }
        }
        foreach (var child in t.Children)
        {
            Visit(child, set, ordered);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        // Must be set before RunAwake, which picks the call lists from these flags.
        c.Callbacks = callbackCache.GetOrAdd(c.GetType(), DetectCallbacks);
        all.Add(c);
        if (buildDepth > 0)
        {
            pendingAwake.Add(c);
        }
        else
        {
            RunAwake(c);
        }
    }

    private void RunAwake(Component c)
    {
        // Set before Awake runs, because the Enabled setter and RefreshEnabled ignore a component
        // until this is true.
        c.AwakeCalled = true;
        if ((c.Callbacks & ComponentCallbacks.Update) != 0)
        {
            updaters.Add(c);
        }
        if ((c.Callbacks & ComponentCallbacks.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(c);
        }
        if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }
        pendingStart.Add(c);
        c.CallAwake();
        // Gives the first OnEnable, after Awake; a component that is disabled or on an inactive
        // object gets none until that changes.
        RefreshEnabled(c);
    }

    /// <summary>Calls OnEnable or OnDisable when the component's effective state changed.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (!c.AwakeCalled || c.Destroyed)
        {
            return;
        }
        bool shouldBe = c.IsActiveAndEnabled;
        if (shouldBe == c.EnableCalled)
        {
            return;
        }
        // Recorded before the callback, so a change of Enabled made inside OnEnable or OnDisable
        // is compared with the new state.
        c.EnableCalled = shouldBe;
        if (shouldBe)
        {
            c.CallOnEnable();
        }
        else
        {
            c.CallOnDisable();
            // Disabling just the component on an active object also gets here, but its routines
            // keep running.
            if (!c.SceneObject.ActiveInHierarchy)
            {
                // A deactivated object's routines stop, like a destroyed one's.
                c.StopAllRoutines();
            }
        }
    }

    private static ComponentCallbacks DetectCallbacks(Type type)
    {
        var result = ComponentCallbacks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (Overrides(type, "Update", flags))
        {
            result |= ComponentCallbacks.Update;
        }
        if (Overrides(type, "FixedUpdate", flags))
        {
            result |= ComponentCallbacks.FixedUpdate;
        }
        if (Overrides(type, "LateUpdate", flags))
        {
            result |= ComponentCallbacks.LateUpdate;
        }
        return result;
    }

    /// <summary>
    /// True when the type or a base between it and Component overrides the method. The base
    /// definition check rejects an unrelated method of the same name declared with "new", which a
    /// virtual call would not reach.
    /// </summary>
    private static bool Overrides(Type type, string method, BindingFlags flags)
    {
        var m = type.GetMethod(method, flags, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    internal void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        // Starts may create components whose Start then waits for the next frame.
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBatch)
        {
            if (c.Destroyed || c.StartCalled)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                // Queued again, so Start runs in the first pass that finds the component active.
                pendingStart.Add(c);
                continue;
            }
            c.StartCalled = true;
            c.CallStart();
        }
        startBatch.Clear();
    }

    internal void RunUpdates() => Run(updaters, static c => c.CallUpdate());

    internal void RunFixedUpdates() => Run(fixedUpdaters, static c => c.CallFixedUpdate());

    internal void RunLateUpdates() => Run(lateUpdaters, static c => c.CallLateUpdate());

    private void Run(List<Component> list, Action<Component> call)
    {
        // The count is fixed up front and entries are read by index, so callbacks may append
        // components during the pass; those are not called in it.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.StartCalled || c.Destroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }
            // If ReportError returns true the exception is swallowed and the loop goes on to the
            // next component; if false it leaves the method.
            try
            {
                call(c);
            }
            catch (Exception ex) when (runtime.ReportError(ex, c))
            {
            }
        }
    }

    /// <summary>Queues an object (and its children) for destruction at the end of the frame.</summary>
    internal void Destroy(SceneObject obj)
    {
        if (!obj.Exists || obj.IsBeingDestroyed)
        {
            return;
        }
        MarkBeingDestroyed(obj);
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// Marks the whole subtree, so a later Destroy of any child returns early instead of queuing it
    /// a second time.
    /// </summary>
    private static void MarkBeingDestroyed(SceneObject obj)
    {
        obj.IsBeingDestroyed = true;
        foreach (var child in obj.Transform.Children)
        {
            MarkBeingDestroyed(child.SceneObject);
        }
    }

    internal void Destroy(Component c)
    {
        if (c.PendingDestroy || c.Destroyed)
        {
            return;
        }
        // Only marks and queues: until the flush, Destroyed is false and the component still
        // receives its per-frame callbacks.
        c.PendingDestroy = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Runs the destruction queued during the frame.</summary>
    internal void FlushDestroys()
    {
        // Destroy callbacks may queue more destruction; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Components queued singly go before whole objects in each round.
            if (componentDestroyQueue.Count > 0)
            {
                (componentsDestroying, componentDestroyQueue) = (componentDestroyQueue, componentsDestroying);
                foreach (var c in componentsDestroying)
                {
                    DestroyComponentNow(c);
                }
                componentsDestroying.Clear();
            }
            if (destroyQueue.Count > 0)
            {
                (destroying, destroyQueue) = (destroyQueue, destroying);
                foreach (var o in destroying)
                {
                    DestroyImmediate(o);
                }
                destroying.Clear();
            }
        }
        if (listsDirty)
        {
            Compact();
        }
    }

    /// <summary>Destroys an object and its children now: OnDisable and OnDestroy run, children first.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        if (!obj.Exists)
        {
            return;
        }
        // Makes a Destroy of this object from one of the callbacks below do nothing.
        obj.IsBeingDestroyed = true;
        var children = obj.Transform.Children;
        // Counts down so that the remaining indexes stay valid when a destroyed child leaves the
        // list.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyImmediate(children[i].SceneObject);
        }
        // Reuses a spare list if there is one. It is off the stack while in use, so a destruction
        // nested in a callback gets a different list.
        var comps = componentLists.Count > 0 ? componentLists.Pop() : new List<Component>();
        comps.AddRange(obj.Components);
        foreach (var c in comps)
        {
            DestroyComponentNow(c);
        }
        comps.Clear();
        componentLists.Push(comps);
        obj.Exists = false;
        // Decided before DetachForDestroy, while the parent link can still be read; only
        // parentless objects are looked up among the roots.
        if (obj.Transform.Parent == null)
        {
            roots.Remove(obj);
        }
        obj.Transform.DetachForDestroy();
    }

    /// <summary>
    /// OnDisable runs only if OnEnable was the last of the two, and OnDestroy only if Awake ran, so
    /// a component destroyed before its build ended gets neither. Routines stop after OnDisable,
    /// which also ends those it started. Destroyed is set before OnDestroy, so Exists is already
    /// false there.
    /// </summary>
    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            SafeCall(c, static x => x.CallOnDisable());
        }
        c.StopAllRoutines();
        c.Destroyed = true;
        if (c.AwakeCalled)
        {
            SafeCall(c, static x => x.CallOnDestroy());
        }
        c.SceneObject.RemoveComponentInternal(c);
        listsDirty = true;
    }

    /// <summary>
    /// A reported error is swallowed here, letting the remaining steps of the destruction finish.
    /// </summary>
    private void SafeCall(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex) when (runtime.ReportError(ex, c))
        {
        }
    }

    /// <summary>
    /// RemoveAll keeps the order of the survivors, and so the call order. pendingAwake is left out
    /// because EndBuild does its own check.
    /// </summary>
    private void Compact()
    {
        listsDirty = false;
        all.RemoveAll(static c => c.Destroyed);
        updaters.RemoveAll(static c => c.Destroyed);
        fixedUpdaters.RemoveAll(static c => c.Destroyed);
        lateUpdaters.RemoveAll(static c => c.Destroyed);
        pendingStart.RemoveAll(static c => c.Destroyed);
    }

    /// <summary>The first live, active component of type T.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in all)
        {
            if (c is T t && !c.Destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Returns a new list in creation order, empty when nothing matches; destroyed components are
    /// left out even with includeInactive.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in all)
        {
            if (c is T t && !c.Destroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Finds a root object by name, then a path below it ("Canvas/Popups").</summary>
    public SceneObject? Find(string path)
    {
        // For "Canvas/Popups" the slash is at 6: the root name is "Canvas" and "Popups" is
        // searched below it. The first existing root of that name decides; others with the same
        // name are not tried.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name == rootName && r.Exists)
            {
                return slash < 0 ? r : r.Transform.Find(path[(slash + 1)..])?.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Destroys every root that is not persistent, now.</summary>
    internal void DestroyNonPersistent()
    {
        // Iterates over a snapshot, since DestroyImmediate removes from roots; a root created by a
        // callback meanwhile is not visited.
        foreach (var r in roots.ToArray())
        {
            if (!r.IsPersistent)
            {
                DestroyImmediate(r);
            }
        }
        Compact();
    }
}
