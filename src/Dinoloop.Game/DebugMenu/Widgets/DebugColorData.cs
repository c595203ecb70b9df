using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A colour row's value.</summary>
public sealed record DebugColorData
{
    public Color data;
}
