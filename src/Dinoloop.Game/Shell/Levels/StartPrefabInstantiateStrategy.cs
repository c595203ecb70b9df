namespace Dinoloop.Game.Shell.Levels;

/// <summary>Bringing a level in from a template instead of a scene; the shell never uses it.</summary>
public class StartPrefabInstantiateStrategy : IStartStrategy
{
    public event Action? OnLoadFinished
    {
        add { }
        remove { }
    }

    /// <summary>Always fails: levels are scenes.</summary>
    public void Load() => throw new NotImplementedException("Levels are loaded as scenes; loading a level from a template is not implemented.");
}
