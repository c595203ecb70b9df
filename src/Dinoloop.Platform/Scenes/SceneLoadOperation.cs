namespace Dinoloop.Platform.Scenes;

/// <summary>An asynchronous scene load: the scene is swapped at the end of the frame, completion is raised in the next.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>True once the scene has been built and completion raised.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Raised once, in the frame after the swap.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
