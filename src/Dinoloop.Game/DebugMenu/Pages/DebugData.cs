namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>The values of every page, in page order: what copy puts on the clipboard and paste reads back.</summary>
public sealed class DebugData
{
    public List<DebugPageData> pagesData = new();
}
