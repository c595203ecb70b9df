namespace Dinoloop.Game.Shell.Levels;

/// <summary>The list of level definitions the level loader reads.</summary>
public class LevelDefinitionScriptable : GenericLevelDefinitionScriptable<LevelDefinition>
{
    public LevelDefinitionScriptable()
    {
    }

    public LevelDefinitionScriptable(IEnumerable<LevelDefinition> levels)
    {
        definitions.AddRange(levels);
    }
}
