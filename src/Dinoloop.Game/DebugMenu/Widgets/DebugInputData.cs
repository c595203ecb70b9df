namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A float row's value.</summary>
public sealed record DebugInputData
{
    public float data;
}
