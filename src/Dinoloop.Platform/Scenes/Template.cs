namespace Dinoloop.Platform.Scenes;

/// <summary>
/// An object template ("prefab"): a named builder that makes a fresh object tree each time it is instantiated.
/// The builder creates objects with <c>new SceneObject(runtime, ...)</c> and returns the root.
/// </summary>
public sealed class Template
{
    private readonly Func<GameRuntime, SceneObject> build;

    public Template(string path, Func<GameRuntime, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The path the template is registered and looked up under.</summary>
    public string Path { get; }

    internal SceneObject Build(GameRuntime runtime) =>
        build(runtime) ?? throw new InvalidOperationException($"Template '{Path}' built no object.");

    public override string ToString() => Path;
}
