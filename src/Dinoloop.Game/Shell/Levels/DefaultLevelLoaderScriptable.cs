namespace Dinoloop.Game.Shell.Levels;

/// <summary>The loader asset over a definitions list; the loader is made on first use and kept.</summary>
public class DefaultLevelLoaderScriptable : LevelLoaderScriptable
{
    /// <summary>The definitions the loader is made over.</summary>
    internal LevelDefinitionScriptable? levelDefinitionScriptable;

    private DefaultLevelLoader? defaultLevelLoader;

    public DefaultLevelLoaderScriptable()
    {
    }

    public DefaultLevelLoaderScriptable(LevelDefinitionScriptable levels)
    {
        levelDefinitionScriptable = levels;
    }

    public override ILevelLoader LevelLoader =>
        defaultLevelLoader ??= new DefaultLevelLoader(
            levelDefinitionScriptable ?? throw new InvalidOperationException("The level loader asset has no level definitions."));

    /// <summary>Replaces the definitions; a loader made already keeps the list it was made with.</summary>
    public void SetLevelsDefinition(LevelDefinitionScriptable levels) => levelDefinitionScriptable = levels;
}
