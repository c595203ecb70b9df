using Dinoloop.Platform;

namespace Dinoloop.Game;

/// <summary>
/// The scene browser: named pages, each a scene that shows one piece of the game on its own, for a look at it
/// without playing up to it (the desktop opens one with "--scene NAME"; "--scene" alone lists them). A page is
/// one line (see <see cref="ShowcasePages"/>); the pages of a runtime live here.
/// </summary>
public sealed class ShowcaseScenes
{
    /// <summary>Scenes built for a page are registered under this prefix and the page's name.</summary>
    public const string SCENE_PREFIX = "Showcase/";

    private readonly GameRuntime runtime;
    private readonly List<ShowcasePage> pages = new();

    private ShowcaseScenes(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The pages of a runtime, made on first use.</summary>
    public static ShowcaseScenes Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = runtime.Services.TryGet<ShowcaseScenes>();
        if (found == null)
        {
            found = new ShowcaseScenes(runtime);
            runtime.Services.Register(found);
        }
        return found;
    }

    /// <summary>Every page, in the order they were added.</summary>
    public IReadOnlyList<ShowcasePage> Pages => pages;

    public static string SceneName(string page) => SCENE_PREFIX + page;

    /// <summary>Adds a page whose scene <paramref name="build"/> builds, registered as <see cref="SceneName"/>.</summary>
    public ShowcasePage Add(string name, string summary, Action<GameRuntime> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        CheckName(name);
        runtime.Scenes.Register(SceneName(name), build);
        return Add(name, summary, SceneName(name));
    }

    /// <summary>Adds a page that opens a scene registered under its own name (the model gallery, the UI check).</summary>
    public ShowcasePage Add(string name, string summary, string scene)
    {
        CheckName(name);
        ArgumentException.ThrowIfNullOrEmpty(summary);
        if (!runtime.Scenes.IsRegistered(scene))
        {
            throw new ArgumentException($"The page \"{name}\" names the scene \"{scene}\", which is not registered.", nameof(scene));
        }
        var page = new ShowcasePage(name, summary, scene);
        pages.Add(page);
        return page;
    }

    /// <summary>The page of that name (any case), or null.</summary>
    public ShowcasePage? Find(string name) => pages.Find(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    private void CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Names are typed on the command line.
        if (!name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-'))
        {
            throw new ArgumentException($"The page name \"{name}\" may hold only lower-case letters, digits and '-'.", nameof(name));
        }
        if (Find(name) != null)
        {
            throw new ArgumentException($"There is a page \"{name}\" already.", nameof(name));
        }
    }
}
