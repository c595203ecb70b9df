namespace Dinoloop.Game.Shell.Levels;

/// <summary>An authored asset that provides the level loader.</summary>
public abstract class LevelLoaderScriptable
{
    public abstract ILevelLoader LevelLoader { get; }
}
