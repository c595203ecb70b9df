namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>How the debug menu is put into a level scene.</summary>
/// <param name="ShowButton">Show the button that opens the menu (hidden in a normal run).</param>
/// <param name="OpenPage">Open the menu by itself on the page with this title once it exists (for a look at a page).</param>
/// <param name="DemoPages">Add the three demonstration pages with a row of every kind.</param>
/// <param name="OpenAfterSeconds">Seconds of play before <paramref name="OpenPage"/> opens.</param>
public sealed record DebugMenuOptions(bool ShowButton = false, string? OpenPage = null, bool DemoPages = false, float OpenAfterSeconds = 0f);
