using System.Globalization;
using System.Numerics;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>
/// The frame-rate counter the generic page switches on: frames per second over the last half second, and a bar per
/// recent frame, taller for a slower frame (the line marks 1/60 s).
/// </summary>
public sealed class FpsGraph : Component
{
    public const int BARS = 30;

    /// <summary>Frame time of a bar that fills the graph.</summary>
    public const float FULL_BAR_SECONDS = 1f / 30f;

    public Text? label;

    public List<Image> bars = new();

    private int next;
    private float sampleTime;
    private int sampleFrames;

    /// <summary>The frame rate last shown.</summary>
    public float FramesPerSecond { get; private set; }

    /// <summary>A hidden graph in the top-left corner of <paramref name="parent"/>, under the crowd and level readouts.</summary>
    public static FpsGraph Create(Transform parent)
    {
        var root = RectTransform.Create("FPS Graph", parent);
        root.SetAnchors(new Vector2(0f, 1f));
        root.Pivot = new Vector2(0f, 1f);
        root.SizeDelta = new Vector2(330f, 150f);
        root.AnchoredPosition = new Vector2(24f, -430f);
        var plate = root.AddComponent<Image>();
        plate.Color = new Color(0.07f, 0.06f, 0.13f, 0.8f);
        plate.CornerRadius = 18f;
        plate.RaycastTarget = false;
        var graph = root.AddComponent<FpsGraph>();
        var text = DebugMenuStyle.Place(root.Transform, "Label", new Vector2(0f, 1f), Vector2.One, new Vector2(14f, -52f), new Vector2(-14f, -6f));
        graph.label = DebugMenuStyle.Bright(text, "FPS --", 34f, TextAnchor.MiddleLeft);
        float width = (330f - 28f) / BARS;
        for (int i = 0; i < BARS; i++)
        {
            var bar = RectTransform.Create("Bar", root.Transform);
            bar.SetAnchors(Vector2.Zero);
            bar.Pivot = Vector2.Zero;
            bar.SizeDelta = new Vector2(width - 2f, 0f);
            bar.AnchoredPosition = new Vector2(14f + i * width, 12f);
            var image = bar.AddComponent<Image>();
            image.Color = DebugMenuStyle.Green;
            image.RaycastTarget = false;
            graph.bars.Add(image);
        }
        var line = DebugMenuStyle.Place(root.Transform, "Sixty", Vector2.Zero, new Vector2(1f, 0f), new Vector2(14f, 12f + 40f), new Vector2(-14f, 12f + 42f));
        var lineImage = line.AddComponent<Image>();
        lineImage.Color = new Color(1f, 1f, 1f, 0.5f);
        lineImage.RaycastTarget = false;
        root.SceneObject.SetActive(false);
        return graph;
    }

    protected override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        sampleTime += dt;
        sampleFrames++;
        if (sampleTime >= 0.5f)
        {
            FramesPerSecond = sampleFrames / sampleTime;
            if (label != null)
            {
                label.Value = "FPS " + FramesPerSecond.ToString("0", CultureInfo.InvariantCulture);
            }
            sampleTime = 0f;
            sampleFrames = 0;
        }
        if (bars.Count == 0)
        {
            return;
        }
        // The bars scroll: the newest frame on the right.
        var newest = bars[next];
        float height = Math.Clamp(dt / FULL_BAR_SECONDS, 0f, 1f) * 80f;
        newest.RectTransform.SizeDelta = new Vector2(newest.RectTransform.SizeDelta.X, height);
        newest.Color = dt > 1.5f / 60f ? DebugMenuStyle.Red : DebugMenuStyle.Green;
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[(next + 1 + i) % bars.Count].RectTransform;
            float x = 14f + i * (330f - 28f) / BARS;
            if (bar.AnchoredPosition.X != x)
            {
                bar.AnchoredPosition = new Vector2(x, 12f);
            }
        }
        next = (next + 1) % bars.Count;
    }
}
