namespace Dinoloop.Game.Shell.Events;

/// <summary>
/// The game's typed publish/subscribe bus. Listeners of exactly the dispatched type run at once, in
/// registration order. Removal only empties a slot; slots are compacted once the outermost dispatch ends,
/// so a list is never reshuffled under a dispatch that is walking it.
/// </summary>
public sealed class GameEventSystem
{
    private readonly Dictionary<Type, List<Invoker?>> handlers = new();
    private readonly HashSet<List<Invoker?>> toRemove = new(ReferenceEqualityComparer.Instance);
    private int dispatchingCounter;

    public void AddEventListener<T>(Action<T> handler)
        where T : GameEvent => AddInvoker(typeof(T), new SpecificInvoker<T>(handler));

    public void AddEventListener<T>(Action handler)
        where T : GameEvent => AddInvoker(typeof(T), new ParameterlessInvoker(handler));

    /// <summary>Removes the first registration of <paramref name="handler"/> for <typeparamref name="T"/>, if any.</summary>
    public void RemoveEventListener<T>(Action<T> handler)
        where T : GameEvent => RemoveEvent(typeof(T), handler);

    /// <summary>Removes the first parameterless registration of <paramref name="handler"/> for <typeparamref name="T"/>, if any.</summary>
    public void RemoveEvent<T>(Action handler)
        where T : GameEvent => RemoveEvent(typeof(T), handler);

    /// <summary>
    /// Calls the listeners registered for <typeparamref name="T"/> (the type named here, not the object's own type).
    /// True when at least one listener was called. A listener's error stops the dispatch and reaches the caller.
    /// </summary>
    public bool Dispatch<T>(T gameEvent)
        where T : GameEvent
    {
        bool called = false;
        dispatchingCounter++;
        try
        {
            if (handlers.TryGetValue(typeof(T), out var list))
            {
                // Listeners added during this dispatch wait for the next one.
                int count = list.Count;
                for (int i = 0; i < count; i++)
                {
                    var invoker = list[i];
                    if (invoker == null)
                    {
                        continue;
                    }
                    called = true;
                    invoker.Invoke(gameEvent);
                }
            }
        }
        finally
        {
            // Even when a listener throws, the depth must come back down, or compaction would never run again.
            dispatchingCounter--;
            RemoveInvokers();
        }
        return called;
    }

    /// <summary>Forgets every registration of every type.</summary>
    public void Clear() => handlers.Clear();

    /// <summary>Slots in the list of <typeparamref name="T"/>, empty ones included; -1 when the type has no list.</summary>
    internal int SlotCount<T>()
        where T : GameEvent => handlers.TryGetValue(typeof(T), out var list) ? list.Count : -1;

    private void AddInvoker(Type type, Invoker invoker)
    {
        ArgumentNullException.ThrowIfNull(invoker.Target, "handler");
        if (!handlers.TryGetValue(type, out var list))
        {
            list = new List<Invoker?>();
            handlers.Add(type, list);
        }
        list.Add(invoker);
    }

    private void RemoveEvent(Type type, Delegate handler)
    {
        if (!handlers.TryGetValue(type, out var list))
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var invoker = list[i];
            // Delegate equality compares receiver and method, so a handler built anew matches the registered one.
            if (invoker != null && invoker.Target.Equals(handler))
            {
                list[i] = null;
                toRemove.Add(list);
                return;
            }
        }
    }

    private void RemoveInvokers()
    {
        if (dispatchingCounter != 0 || toRemove.Count == 0)
        {
            return;
        }
        foreach (var list in toRemove)
        {
            list.RemoveAll(static invoker => invoker == null);
        }
        toRemove.Clear();
    }
}
