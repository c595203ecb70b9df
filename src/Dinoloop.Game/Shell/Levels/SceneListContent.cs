using Dinoloop.Game.Content;
using Dinoloop.Platform.Scenes;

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

    /// <summary>
    /// Checks that every scene the list names is one <paramref name="scenes"/> can build; otherwise the level that
    /// names it would fail only when it is reached.
    /// </summary>
    public void RequireRegistered(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var validator = new ContentValidator(ContentLoader.DisplayName(PATH));
        for (int i = 0; i < Levels.Count; i++)
        {
            validator.Require(scenes.IsRegistered(Levels[i].SceneToLoad), $"$.levels[{i}].sceneToLoad",
                $"no scene \"{Levels[i].SceneToLoad}\"; the scenes are {string.Join(", ", scenes.Names.Order(StringComparer.Ordinal).Select(n => $"\"{n}\""))}");
        }
    }

    /// <summary>The definitions list the level loader reads.</summary>
    public LevelDefinitionScriptable ToDefinitions() => new(Levels.Select(static l => new LevelDefinition(l.SceneToLoad)));
}
