namespace Dinoloop.Game.Shell.Levels;

/// <summary>Turns a level number into the definition that plays it.</summary>
public interface ILevelLoader
{
    LevelDefinition Load(int levelIndex);
}
