namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>An integer row's value.</summary>
public sealed record DebugInputIntData
{
    public int data;
}
