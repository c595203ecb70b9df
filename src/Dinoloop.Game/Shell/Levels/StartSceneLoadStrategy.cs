using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>Loads a level by replacing the loaded scenes with the named one.</summary>
public class StartSceneLoadStrategy : IStartStrategy
{
    private readonly string sceneName;
    private readonly SceneManager scenes;

    /// <param name="sceneName">The scene to load.</param>
    /// <param name="scenes">The scene manager to load through; the current runtime's when not given.</param>
    public StartSceneLoadStrategy(string sceneName, SceneManager? scenes = null)
    {
        this.sceneName = sceneName;
        this.scenes = scenes ?? GameRuntime.Current.Scenes;
    }

    /// <summary>Raised once the scene has been swapped in.</summary>
    public event Action? OnLoadFinished;

    /// <summary>The load in flight, once <see cref="Load"/> has been called.</summary>
    internal SceneLoadOperation? Operation { get; private set; }

    public string SceneName => sceneName;

    /// <summary>Starts the asynchronous load; fails at once, naming the scene, when no such scene exists.</summary>
    public void Load()
    {
        Operation = scenes.LoadAsync(sceneName);
        Operation.Completed += _ => OnLoadFinished?.Invoke();
    }
}
