namespace Dinoloop.Game;

/// <summary>How the host asks the game to run.</summary>
/// <param name="Debug">Show the hidden debug button.</param>
/// <param name="NoAds">Switch the adverts off.</param>
/// <param name="Autoplay">Let the bot play.</param>
/// <param name="Levels">Number of levels the bot plays; null for no limit.</param>
/// <param name="MaxLevelFrames">Frames the bot may spend on one level before it asks the host to fail; null for no limit.</param>
/// <param name="Seed">Seed the game's randomness was made with.</param>
/// <param name="Gallery">Open the model gallery instead of the game.</param>
/// <param name="DebugOpenPage">Open the debug menu by itself on the page with this title (a look-development aid).</param>
/// <param name="DebugDemo">Add the debug menu's demonstration pages (a look-development aid).</param>
/// <param name="DebugOpenAfter">Seconds of play before <paramref name="DebugOpenPage"/> opens.</param>
/// <param name="ContentFolder">The content folder to read; null finds the one beside the program or above the working folder.</param>
public sealed record GameOptions(bool Debug = false, bool NoAds = false, bool Autoplay = false, int? Levels = null, int Seed = 1, bool Gallery = false, string? DebugOpenPage = null, bool DebugDemo = false, float DebugOpenAfter = 0f, string? ContentFolder = null, int? MaxLevelFrames = null);
