using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Flow;

/// <summary>A scene-browser page of one kind of track item: its name, what it shows, the title on screen, and its sample track.</summary>
public sealed record ItemShowcasePage(string Name, string Summary, string Title, Func<LevelLayout> Layout);
