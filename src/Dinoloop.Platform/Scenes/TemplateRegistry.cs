namespace Dinoloop.Platform.Scenes;

/// <summary>Templates by path, for code that finds a template by name (popups under "Popups/Prefabs/").</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> byPath = new(StringComparer.Ordinal);

    /// <summary>Registers a template under its path; a second registration of the same path replaces the first.</summary>
    public Template Register(Template template)
    {
        byPath[template.Path] = template;
        return template;
    }

    public Template Register(string path, Func<GameRuntime, SceneObject> build) => Register(new Template(path, build));

    public bool Contains(string path) => byPath.ContainsKey(path);

    public Template? TryLoad(string path) => byPath.GetValueOrDefault(path);

    /// <summary>The template at <paramref name="path"/>; fails naming the path when there is none.</summary>
    public Template Load(string path)
    {
        if (byPath.TryGetValue(path, out var t))
        {
            return t;
        }
        throw new TemplateNotFoundException(path);
    }

    public IEnumerable<string> Paths => byPath.Keys;
}
