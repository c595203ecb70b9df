namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A switch row's value.</summary>
public sealed record DebugBoolData
{
    public bool data;
}
