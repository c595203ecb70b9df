namespace Dinoloop.Game;

/// <summary>One page of the scene browser: its name on the command line, what it shows, and the scene it opens.</summary>
public sealed record ShowcasePage(string Name, string Summary, string Scene);
