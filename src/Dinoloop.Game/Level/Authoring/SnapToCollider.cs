using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Authoring;

/// <summary>Level-editing marker: the object is snapped onto the collider below it while authoring; nothing happens in play.</summary>
public sealed class SnapToCollider : Component
{
}
