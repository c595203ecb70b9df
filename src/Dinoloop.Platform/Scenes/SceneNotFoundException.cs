namespace Dinoloop.Platform.Scenes;

/// <summary>A scene was requested by a name that no scene builder is registered under.</summary>
public sealed class SceneNotFoundException : Exception
{
    public SceneNotFoundException(string name, IEnumerable<string> known)
        : base($"No scene is registered under the name \"{name}\". Registered scenes: {string.Join(", ", known.Select(k => $"\"{k}\""))}.")
    {
        SceneName = name;
    }

    public string SceneName { get; }
}
