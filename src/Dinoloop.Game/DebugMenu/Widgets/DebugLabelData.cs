namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A text row's value.</summary>
public sealed record DebugLabelData
{
    public string data = "";
}
