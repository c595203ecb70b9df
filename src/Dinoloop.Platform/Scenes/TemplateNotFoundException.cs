namespace Dinoloop.Platform.Scenes;

/// <summary>No template is registered under a path.</summary>
public sealed class TemplateNotFoundException : Exception
{
    public TemplateNotFoundException(string path)
        : base($"No template is registered at the path \"{path}\".")
    {
        Path = path;
    }

    public string Path { get; }
}
