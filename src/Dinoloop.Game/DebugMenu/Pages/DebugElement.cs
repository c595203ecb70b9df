using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>A named panel of the debug menu.</summary>
public sealed record DebugElement(string moduleName, SceneObject debugPanel);
