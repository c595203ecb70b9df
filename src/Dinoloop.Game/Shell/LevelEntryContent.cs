namespace Dinoloop.Game.Shell;

/// <summary>One authored level entry: the scene that plays it.</summary>
public sealed class LevelEntryContent
{
    public required string SceneToLoad { get; init; }
}
