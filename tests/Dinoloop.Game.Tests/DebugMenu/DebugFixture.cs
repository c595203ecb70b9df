using Dinoloop.Game.DebugMenu;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.DebugMenu;

/// <summary>
/// A page factory on a canvas of its own, with the real templates, over a test runtime (a given store stands for a
/// game started again). Pages are shown on demand and the pointer helpers reach their rows on the screen.
/// </summary>
internal sealed class DebugFixture
{
    public DebugFixture(IKeyValueStore? store = null)
    {
        Test = new TestRuntime(store: store);
        Factory = Runtime.Build(() =>
        {
            var root = new SceneObject(Runtime, "Debug Canvas");
            root.AddComponent<Canvas>();
            var pages = RectTransform.Create("Pages", root.Transform);
            pages.Stretch();
            var factory = root.AddComponent<DebugMenuFactory>();
            DebugMenuTemplates.Configure(factory, pages.Transform);
            return factory;
        });
        Factory.OnNewPageCreated += (page, container) => Containers[page] = container;
    }

    public TestRuntime Test { get; }

    public GameRuntime Runtime => Test.Runtime;

    public IKeyValueStore Store => Test.Store;

    public DebugMenuFactory Factory { get; }

    public Dictionary<EasyDebugPage, SceneObject> Containers { get; } = new();

    /// <summary>A scrolling page, shown, its rows laid out after the next frame.</summary>
    public EasyDebugPage Page(string title = "Test Page", bool useScroll = true)
    {
        var page = Factory.CreateDebugCategory(title, useScroll);
        Containers[page].SetActive(true);
        return page;
    }

    public void Tap(RectTransform rect) => DebugPointer.Tap(Test, rect);

    public void Tap(Selectable control) => Tap(control.RectTransform);

    public void Type(InputField field, string text) => DebugPointer.Type(Test, field, text);

    public void ScrollIntoView(RectTransform rect) => DebugPointer.ScrollIntoView(Test, rect);
}
