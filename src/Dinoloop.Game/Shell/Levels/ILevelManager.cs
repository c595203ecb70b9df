namespace Dinoloop.Game.Shell.Levels;

/// <summary>Looks levels up and announces their completion on the event bus.</summary>
public interface ILevelManager
{
    /// <summary>The definition of <paramref name="levelIndex"/>; tells the bus a level was looked up.</summary>
    LevelDefinition LoadLevel(int levelIndex);

    /// <summary>Tells the bus the current level is complete.</summary>
    void CompleteLevel();
}
