namespace Dinoloop.Game.Shell.Levels;

/// <summary>One entry of the level list: the scene that plays the level.</summary>
public class LevelDefinition : GenericDefinition
{
    /// <summary>Name of the scene to load for this level.</summary>
    public string sceneToLoad = "";

    public LevelDefinition()
    {
    }

    public LevelDefinition(string sceneToLoad)
    {
        this.sceneToLoad = sceneToLoad;
    }

    public override string ToString() => sceneToLoad;
}
