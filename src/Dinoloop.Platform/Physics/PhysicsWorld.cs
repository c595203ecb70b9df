namespace Dinoloop.Platform.Physics;

/// <summary>Colliders, trigger contacts and ray queries.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    internal GameRuntime Runtime { get; }

    /// <summary>Finds contacts that began this step and reports them.</summary>
    internal void Step()
    {
    }
}
