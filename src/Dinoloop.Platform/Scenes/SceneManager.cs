namespace Dinoloop.Platform.Scenes;

/// <summary>
/// Named scene builders and asynchronous loading. A load destroys every non-persistent object at the end
/// of the frame, builds the new scene there, and raises completion at the start of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Action<GameRuntime>> builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? pendingSwap;
    private SceneLoadOperation? pendingCompletion;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The name of the scene loaded last, or empty before any load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Number of loads that have swapped a scene in.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised right after a scene has been built, before its objects' first frame.</summary>
    public event Action<string>? SceneBuilt;

    public void Register(string name, Action<GameRuntime> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Requests a scene; fails at once, naming the scene, when no builder is registered.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new SceneNotFoundException(name, builders.Keys);
        }
        var op = new SceneLoadOperation(name);
        // A newer request replaces one that has not swapped yet.
        pendingSwap = op;
        return op;
    }

    /// <summary>Builds a scene at once, replacing the loaded objects (start-up and tests).</summary>
    public void LoadImmediate(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            throw new SceneNotFoundException(name, builders.Keys);
        }
        Swap(name, build);
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.IsPersistent = true;
    }

    internal void ProcessSwap()
    {
        if (pendingSwap == null)
        {
            return;
        }
        var op = pendingSwap;
        pendingSwap = null;
        Swap(op.SceneName, builders[op.SceneName]);
        pendingCompletion = op;
    }

    internal void ProcessCompletion()
    {
        if (pendingCompletion == null)
        {
            return;
        }
        var op = pendingCompletion;
        pendingCompletion = null;
        op.Complete();
    }

    private void Swap(string name, Action<GameRuntime> build)
    {
        runtime.Phase = GameRuntime.LOADING_PHASE;
        runtime.Objects.DestroyNonPersistent();
        ActiveSceneName = name;
        LoadCount++;
        runtime.Objects.BeginBuild();
        try
        {
            build(runtime);
        }
        finally
        {
            runtime.Objects.EndBuild();
        }
        SceneBuilt?.Invoke(name);
    }
}
