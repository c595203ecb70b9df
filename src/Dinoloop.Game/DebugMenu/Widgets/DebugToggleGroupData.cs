namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>The index of an option group's chosen option.</summary>
public sealed record DebugToggleGroupData
{
    public int data;
}
