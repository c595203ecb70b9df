using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Authoring;

/// <summary>A marker placed in level templates; other code finds it by type.</summary>
public sealed class NormalLevelObjectView : Component
{
}
