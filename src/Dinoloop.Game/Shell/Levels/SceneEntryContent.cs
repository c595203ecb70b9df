namespace Dinoloop.Game.Shell.Levels;

/// <summary>One authored level entry: the scene that plays it.</summary>
public sealed class SceneEntryContent
{
    public required string SceneToLoad { get; init; }
}
