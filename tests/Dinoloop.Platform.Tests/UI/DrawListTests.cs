/*
 * Checks what the UI system hands to a renderer: which graphics are listed, in what order, and
 * with what inherited alpha, clip and scale. Both tests build a scene through UIFixture and have
 * CollectDrawList fill a list the caller owns. The second also drives pointer dispatch by hand,
 * without stepping the runtime, so that only those two calls and the pointer are measured.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Graphics_come_back_to_front_with_group_alpha_clip_and_scale()
    {
        var f = new UIFixture();
        var overlay = new SceneObject(f.Runtime, "Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 10;
        // First in the hierarchy but sorted at 10, so Fade comes last only if sort order outranks
        // sibling order.
        overlay.Transform.SetAsFirstSibling();
        var fade = f.Box("Fade", new Vector2(540f, 960f), new Vector2(1080f, 1920f), overlay.Transform);
        var panel = f.Box("Panel", new Vector2(540f, 960f), new Vector2(400f, 400f));
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // Two groups on one object multiply: 0.5 × 0.5 = 0.25, which takes the label's own 0.8
        // down to 0.2.
        var inner = panel.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        panel.AddComponent<RectMask>();
        var label = f.Rect("Label", new Vector2(540f, 960f), new Vector2(800f, 100f), panel.Transform).AddComponent<Text>();
        label.Color = new Color(1f, 1f, 1f, 0.8f);
        label.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var hidden = f.Box("Hidden", new Vector2(540f, 960f), new Vector2(10f, 10f));
        hidden.AddComponent<CanvasGroup>().Alpha = 0f;

        var items = new List<UIDrawItem>();
        f.Runtime.UI.CollectDrawList(items);

        Assert.Equal(new[] { "Panel", "Label", "Fade" }, items.Select(i => i.Graphic.Name));
        var text = items.Single(i => i.Graphic is Text);
        Assert.Equal(0.8f * 0.25f, text.Color.A, 5);
        Assert.Equal(0.25f, text.Alpha, 5);
        Assert.True(text.HasClip);
        Assert.Equal(new Rect(340f, 760f, 400f, 400f), text.ClipRect);
        Assert.Equal(new Vector2(2f, 2f), text.Scale);
        // Scale 2 makes the 800 × 100 label 1600 × 200 about its centre, hence half extents of 800
        // and 100. The panel's clip leaves this corner untouched.
        Assert.Equal(new Vector2(540f - 800f, 960f - 100f), text.BottomLeft);
        Assert.False(items[^1].HasClip);
    }

    [Fact]
    public void Dispatch_and_draw_list_allocate_nothing_in_steady_state()
    {
        var f = new UIFixture();
        for (int i = 0; i < 20; i++)
        {
            var row = f.Box("Row" + i, new Vector2(540f, 200f + 80f * i), new Vector2(600f, 70f));
            row.AddComponent<Button>();
            f.Rect("Label" + i, new Vector2(540f, 200f + 80f * i), new Vector2(600f, 70f), row.Transform).AddComponent<Text>();
        }
        var items = new List<UIDrawItem>();
        var pointer = f.Runtime.Pointer;

        void Frame(int i)
        {
            // Climbs 3 px a frame from 200 to 497 across rows and gaps, pressed for 20 frames in
            // every 30, so presses, drags and releases all occur.
            pointer.Set(new Vector2(540f, 200f + 3f * (i % 100)), i % 30 < 20);
            pointer.Poll();
            f.Runtime.UI.DispatchPointer(pointer);
            f.Runtime.UI.CollectDrawList(items);
        }

        // The warm-up runs the same 200 frames as the measured loop, so one-time costs such as
        // list growth fall outside the count.
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // 20 images and 20 labels. The list is reused for 400 frames, so a collect that appended
        // without clearing would fail here.
        Assert.Equal(40, items.Count);
    }
}
