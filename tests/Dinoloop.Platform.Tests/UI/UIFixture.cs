using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Tests.UI;

/// <summary>A test runtime with one canvas, helpers to place boxes on it and a log of the pointer events they hear.</summary>
internal sealed class UIFixture
{
    public UIFixture()
    {
        Canvas = new SceneObject(Runtime, "Canvas").AddComponent<Canvas>();
    }

    public TestRuntime Test { get; } = new();

    public GameRuntime Runtime => Test.Runtime;

    public Canvas Canvas { get; }

    public List<string> Events { get; } = new();

    /// <summary>A rect centred at <paramref name="center"/> (screen pixels, for a parent covering the screen).</summary>
    public RectTransform Rect(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.Transform);
        rt.SetSize(size);
        rt.AnchoredPosition = center - new Vector2(UISystem.LOGICAL_WIDTH, UISystem.LOGICAL_HEIGHT) / 2f;
        return rt;
    }

    /// <summary>A rect with an image.</summary>
    public RectTransform Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rt = Rect(name, center, size, parent);
        rt.AddComponent<Image>();
        return rt;
    }

    /// <summary>A box that logs every pointer event it receives into <see cref="Events"/>.</summary>
    public Recorder RecordingBox(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rt = Box(name, center, size, parent);
        var r = rt.AddComponent<Recorder>();
        r.Log = Events;
        return r;
    }

    public List<string> EventsOf(string name) => Events.Where(e => e.StartsWith(name + ".", StringComparison.Ordinal)).ToList();
}
