using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Bench;

/// <summary>One frame of UI work on a busy screen: hit test and pointer routing, then the draw list.</summary>
[MemoryDiagnoser]
public class UIBench
{
    private readonly List<UIDrawItem> items = new();
    private GameRuntime runtime = null!;
    private int frame;

    /// <summary>Rows of a button with a label; two rows of each 80 px band on screen.</summary>
    [Params(20, 100)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        var canvas = new SceneObject(runtime, "Canvas").AddComponent<Canvas>();
        for (int i = 0; i < Rows; i++)
        {
            var row = RectTransform.Create("Row" + i, canvas.Transform);
            row.SizeDelta = new Vector2(600f, 70f);
            row.AnchoredPosition = new Vector2(0f, -900f + 40f * (i % 45));
            row.AddComponent<Image>().CornerRadius = 20f;
            row.AddComponent<Button>();
            var label = RectTransform.Create("Label", row.Transform);
            label.Stretch();
            label.AddComponent<Text>().Value = "Row";
        }
    }

    [Benchmark]
    public int DispatchAndCollect()
    {
        int i = frame++;
        runtime.Pointer.Set(new Vector2(540f, 100f + 7f * (i % 200)), i % 40 < 30);
        runtime.Pointer.Poll();
        runtime.UI.DispatchPointer(runtime.Pointer);
        runtime.UI.CollectDrawList(items);
        return items.Count;
    }
}
