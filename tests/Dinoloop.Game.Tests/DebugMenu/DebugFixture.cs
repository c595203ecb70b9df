using System.Numerics;
using Dinoloop.Game.DebugMenu;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.Tests;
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

    /// <summary>Lays the rows out (a frame), drags the page until the rect is in view, and taps its middle.</summary>
    public void Tap(RectTransform rect)
    {
        ScrollIntoView(rect);
        Test.Tap(rect.Rect.Center);
    }

    public void Tap(Selectable control) => Tap(control.RectTransform);

    /// <summary>Taps an input box, types <paramref name="text"/> over what it holds, and presses Enter.</summary>
    public void Type(InputField field, string text)
    {
        Tap(field);
        Runtime.Keys.Type(new string(Platform.Input.KeyboardInput.BACKSPACE, field.Text.Length + 2) + text + "\n");
        Test.Frames(2);
    }

    public void ScrollIntoView(RectTransform rect)
    {
        Test.Frames();
        var scroll = rect.SceneObject.GetComponentInParent<ScrollView>();
        if (scroll == null || !scroll.Enabled)
        {
            return;
        }
        var view = scroll.Viewport.Rect;
        for (int i = 0; i < 20; i++)
        {
            var r = rect.Rect;
            float dy = r.YMax > view.YMax - 10f ? view.YMax - 10f - r.YMax : r.Y < view.Y + 10f ? view.Y + 10f - r.Y : 0f;
            if (MathF.Abs(dy) < 1f)
            {
                return;
            }
            dy = Math.Clamp(dy, -view.Height / 3f, view.Height / 3f);
            // Along the left margin, clear of the sliders and pickers that take drags of their own.
            var from = new Vector2(view.X + 8f, view.Center.Y - dy / 2f);
            Test.Drag(from, from + new Vector2(0f, dy), 6);
            Test.Frames();
        }
    }
}
