namespace Dinoloop.Game.Shell.Levels;

/// <summary>Looks levels up in a definitions list; numbers past the end wrap round to its start.</summary>
public class DefaultLevelLoader : ILevelLoader
{
    private readonly LevelDefinitionScriptable levelDefinitionScriptable;

    public DefaultLevelLoader(LevelDefinitionScriptable levelDefinitionScriptable)
    {
        this.levelDefinitionScriptable = levelDefinitionScriptable ?? throw new ArgumentNullException(nameof(levelDefinitionScriptable));
    }

    /// <summary>The definition at <paramref name="levelToLoad"/> modulo the list length (a negative number is the first); the list must not be empty.</summary>
    public LevelDefinition Load(int levelToLoad) =>
        levelDefinitionScriptable.GetDefinition(Math.Max(0, levelToLoad) % levelDefinitionScriptable.DefinitionCount);
}
