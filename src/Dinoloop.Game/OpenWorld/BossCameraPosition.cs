using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.OpenWorld;

/// <summary>Marks where the camera looks at the boss from while its cage opens; the map carries one.</summary>
public sealed class BossCameraPosition : Component
{
}
