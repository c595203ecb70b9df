using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Physics;

/// <summary>Base of the collider shapes.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports contacts but never blocks.</summary>
    public bool IsTrigger { get; set; }
}
