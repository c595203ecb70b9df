namespace Dinoloop.Game.Shell.Levels;

/// <summary>A way of bringing a level in: <see cref="Load"/> starts it, <see cref="OnLoadFinished"/> says it is there.</summary>
public interface IStartStrategy
{
    /// <summary>Raised once the load has completed.</summary>
    event Action? OnLoadFinished;

    void Load();
}
