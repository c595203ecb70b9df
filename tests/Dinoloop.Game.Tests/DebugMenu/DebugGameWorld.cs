using Dinoloop.Game.DebugMenu;
using Dinoloop.Game.DebugMenu.Pages;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.DebugMenu;

/// <summary>
/// The game as the desktop installs it, on the real content, with a clipboard and ready house adverts, run until the
/// level scene and its debug pages exist. Rows are found on their pages by caption and used through the pointer.
/// </summary>
internal sealed class DebugGameWorld
{
    public DebugGameWorld(bool debug = true, IKeyValueStore? store = null, Action<GameRuntimeHooks>? hooks = null)
    {
        Test = new TestRuntime(store: store);
        var runtime = Test.Runtime;
        runtime.Services.Register<IAnalytics>(new MemoryAnalytics());
        runtime.Services.Register<IClipboard>(Clipboard);
        runtime.Services.Register<IAdMediation>(new LocalAdMediation(loadSeconds: 0f));
        GameEntry.Install(runtime, new GameOptions(Debug: debug));
        if (hooks != null)
        {
            // Added to every level scene right after it is built, before its first frame.
            runtime.Scenes.SceneBuilt += name =>
            {
                if (name == LevelSceneBuilder.NAME)
                {
                    hooks(new GameRuntimeHooks(runtime));
                }
            };
        }
        runtime.Scenes.LoadImmediate(GameEntry.FirstScene);
        WaitForLevel();
    }

    public TestRuntime Test { get; }

    public MemoryClipboard Clipboard { get; } = new();

    public IKeyValueStore Store => Test.Store;

    public EasyDebugMenu Menu => Find<EasyDebugMenu>();

    public Game.Shell.Tuning.DebugMenu Holder => Find<Game.Shell.Tuning.DebugMenu>();

    public DebugZolbar Settings => Find<DebugZolbar>();

    public GameplaySettingsPage GameplayPage => Find<GameplaySettingsPage>();

    public GenericSettingsPage Generic => Find<GenericSettingsPage>();

    public SceneObject DebugButton => Menu.debugButton!;

    public int Loads { get; private set; }

    /// <summary>Steps until a (new) level scene is uncovered and its debug pages are built.</summary>
    public void WaitForLevel()
    {
        var runtime = Test.Runtime;
        int loads = runtime.Scenes.LoadCount;
        Test.Until(() => runtime.Scenes.LoadCount > loads && Game.Level.Flow.Gameplay.instance is { } g && g.Exists && g.Runtime == runtime && g.levelInstance != null
            && runtime.FindObjectOfType<GameplaySettingsPage>() is { GameplayDebugSettings: not null }, 8f, "the level scene and its debug pages");
        Test.Seconds(1f);
        Loads++;
    }

    public T Find<T>() where T : class => Test.Runtime.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public EasyDebugPage Page(string title) => Menu.allCurrentDebugPages.Single(p => p.Description == title);

    /// <summary>The rows of a page in the order they are shown, by caption.</summary>
    public static List<string> Captions(EasyDebugPage page) =>
        page.PageOptionContainer.Transform.Children
            .Select(c => c.SceneObject.GetComponent<EasyDebugBase>())
            .Where(w => w != null)
            .Select(w => w!.valueDescription?.Value ?? "")
            .ToList();

    public T Row<T>(string page, string caption) where T : EasyDebugBase =>
        Page(page).PageOptionContainer.Transform.Children
            .Select(c => c.SceneObject.GetComponent<T>())
            .Single(w => w != null && w.valueDescription?.Value == caption)!;

    /// <summary>Opens the menu with its button and pages on to <paramref name="title"/> with the next button.</summary>
    public EasyDebugPage Open(string title)
    {
        if (!Holder.Open)
        {
            Test.Tap(DebugButton.GetComponent<RectTransform>()!.Rect.Center);
        }
        for (int i = 0; i < Menu.allCurrentDebugPages.Count && Menu.CurrentPage?.Description != title; i++)
        {
            TapHeader("Next");
        }
        Assert.Equal(title, Menu.CurrentPage?.Description);
        Test.Frames();
        return Menu.CurrentPage!;
    }

    /// <summary>Taps the current page's header button: "Next", "Prev" or "Close".</summary>
    public void TapHeader(string name)
    {
        var page = Menu.CurrentPage ?? throw new InvalidOperationException("No page is open.");
        var button = page.Transform.Find("Header/" + name) ?? throw new InvalidOperationException($"No {name} button.");
        Test.Tap(button.SceneObject.GetComponent<RectTransform>()!.Rect.Center);
    }

    public void TapRow(EasyDebugBase row) => DebugPointer.Tap(Test, row.RectTransform);

    public void Tap(RectTransform rect) => DebugPointer.Tap(Test, rect);

    public void Type(InputField field, string text) => DebugPointer.Type(Test, field, text);

    /// <summary>What a test may add to a freshly built level scene.</summary>
    internal sealed class GameRuntimeHooks(Platform.GameRuntime runtime)
    {
        public T Add<T>(string name) where T : Component, new() => new SceneObject(runtime, name).AddComponent<T>();
    }
}
