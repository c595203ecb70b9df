using Dinoloop.Game.Content;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>content/shell/levels.json: the scenes of the levels in order; level numbers past the end wrap round.</summary>
public sealed class SceneListContent : IContentRecord
{
    /// <summary>The file, relative to the content folder.</summary>
    public const string PATH = "shell/levels.json";

    public required List<SceneEntryContent> Levels { get; init; }

    public void Validate(ContentValidator validator)
    {
        validator.Require(Levels.Count > 0, "$.levels", "the list is empty; at least one level is needed");
        for (int i = 0; i < Levels.Count; i++)
        {
            validator.Require(!string.IsNullOrWhiteSpace(Levels[i].SceneToLoad), $"$.levels[{i}].sceneToLoad", "the scene name is empty");
        }
    }

    /// <summary>The definitions list the level loader reads.</summary>
    public LevelDefinitionScriptable ToDefinitions() => new(Levels.Select(static l => new LevelDefinition(l.SceneToLoad)));
}
