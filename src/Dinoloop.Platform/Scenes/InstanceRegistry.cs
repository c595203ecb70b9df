namespace Dinoloop.Platform.Scenes;

/// <summary>
/// The single-instance components of one runtime (<c>runtime.Instances</c>), one place per type: what the game's
/// static <c>Instance</c> properties read. Two runtimes never share a place, so headless games side by side (parallel
/// tests) keep apart, and a runtime that is disposed leaves nothing behind.
/// A component takes its place at creation either by replacing whoever held it (<see cref="Publish{T}"/>) or only
/// if no living one holds it (<see cref="PublishFirst{T}"/>); it gives the place up with <see cref="Withdraw{T}"/>,
/// which does nothing once a newer one has taken over. Types that never withdraw keep their last holder after
/// it is destroyed.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<Type, Component> places = new();

    internal InstanceRegistry(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Number of types that have a holder.</summary>
    public int Count => places.Count;

    /// <summary>The holder of <typeparamref name="T"/>'s place, or null when there is none.</summary>
    public T? Get<T>() where T : Component => places.TryGetValue(typeof(T), out var holder) ? (T)holder : null;

    /// <summary>The holder of <typeparamref name="T"/>'s place; throws when there is none.</summary>
    /// <exception cref="InvalidOperationException">No <typeparamref name="T"/> has been created in this runtime.</exception>
    public T Require<T>() where T : Component =>
        Get<T>() ?? throw new InvalidOperationException(
            $"No {typeof(T).Name} has been created in this game runtime: the scene that carries it has not been built yet.");

    /// <summary>Makes <paramref name="instance"/> the holder of <typeparamref name="T"/>'s place; a newer one replaces an older one.</summary>
    public void Publish<T>(T instance) where T : Component
    {
        CheckOwn(instance);
        places[typeof(T)] = instance;
    }

    /// <summary>
    /// Makes <paramref name="instance"/> the holder unless a living other one holds the place already: then the later
    /// one destroys its own scene object and false is returned. A destroyed first holder does not count.
    /// </summary>
    public bool PublishFirst<T>(T instance) where T : Component
    {
        CheckOwn(instance);
        if (Get<T>() is { } first && !ReferenceEquals(first, instance) && first.Exists)
        {
            Component.Destroy(instance.SceneObject);
            return false;
        }
        places[typeof(T)] = instance;
        return true;
    }

    /// <summary>Empties <typeparamref name="T"/>'s place if <paramref name="instance"/> still holds it; true when it did.</summary>
    public bool Withdraw<T>(T instance) where T : Component
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (places.TryGetValue(typeof(T), out var holder) && ReferenceEquals(holder, instance))
        {
            places.Remove(typeof(T));
            return true;
        }
        return false;
    }

    /// <summary>Empties every place.</summary>
    public void Clear() => places.Clear();

    private void CheckOwn(Component instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (instance.Runtime != runtime)
        {
            throw new InvalidOperationException($"{instance} belongs to another game runtime and cannot be published in this one.");
        }
    }
}
