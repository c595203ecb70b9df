using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>A named panel of the debug menu.</summary>
#pragma warning disable IDE1006 // the menu's established member names
public sealed record DebugElement(string moduleName, SceneObject debugPanel);
#pragma warning restore IDE1006
