/*
 * Checks which object hears a press, release, click or drag when boxes overlap, nest, are masked
 * by canvas groups or disappear. The tests place recording boxes through UIFixture, move a
 * simulated finger with TestRuntime, whose press, move and release each step at least one frame,
 * and compare the shared event log. That log accumulates, so a test that taps repeatedly clears it
 * before each new expectation.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Tests.UI;

public class PointerRoutingTests
{
    private static readonly Vector2 Center = new(540f, 960f);
    private static readonly Vector2 Box = new(300f, 300f);

    [Fact]
    public void Topmost_target_takes_press_and_click_by_sort_order_then_sibling_order()
    {
        var f = new UIFixture();
        f.RecordingBox("Below", Center, Box);
        // Same canvas, same place: the later sibling lies on top and takes the whole tap, so Below
        // logs nothing.
        var above = f.RecordingBox("Above", Center, Box);

        f.Test.Tap(Center);
        Assert.Equal(new[] { "Above.Down", "Above.Up", "Above.Click" }, f.Events);

        // A canvas made later but sorted lower stays underneath.
        var low = new SceneObject(f.Runtime, "Low").AddComponent<Canvas>();
        low.SortOrder = -1;
        f.RecordingBox("Low", Center, Box, low.Transform);
        // A canvas sorted higher covers both, even though the other canvas comes first in the hierarchy.
        var high = new SceneObject(f.Runtime, "High").AddComponent<Canvas>();
        high.SortOrder = 5;
        high.Transform.SetAsFirstSibling();
        var top = f.RecordingBox("Top", Center, Box, high.Transform);
        f.Events.Clear();
        f.Test.Tap(Center);
        Assert.Equal(new[] { "Top.Down", "Top.Up", "Top.Click" }, f.Events);

        // Inactive objects and disabled graphics are passed over; a transparent one is not.
        top.SceneObject.SetActive(false);
        above.GetComponent<Image>()!.Enabled = false;
        f.Events.Clear();
        f.Test.Tap(Center);
        Assert.Equal(new[] { "Below.Down", "Below.Up", "Below.Click" }, f.Events);
        f.Events.Clear();
        above.GetComponent<Image>()!.Enabled = true;
        above.GetComponent<Image>()!.Color = Dinoloop.Platform.Rendering.Color.Clear;
        f.Test.Tap(Center);
        Assert.Equal(new[] { "Above.Down", "Above.Up", "Above.Click" }, f.Events);
    }

    [Fact]
    public void Press_goes_to_the_nearest_handler_up_from_the_hit_and_release_follows_it()
    {
        var f = new UIFixture();
        var parent = f.RecordingBox("Parent", Center, Box);
        // A plain image inside the handler, with its own child on top that has no handler either.
        var inner = f.Box("Inner", Vector2.Zero, new Vector2(100f, 100f), parent.Transform);
        // Box turned the zero centre into an offset of (-540, -960) from the parent's middle.
        // Resetting it puts the image under the press point.
        inner.AnchoredPosition = Vector2.Zero;

        f.Test.Press(Center);
        Assert.Equal(new[] { "Parent.Down" }, f.Events);
        // The target is the object with the handler, not the image that was hit.
        Assert.Equal(parent.SceneObject, f.Runtime.UI.PressTarget);
        f.Test.Release();
        Assert.Equal(new[] { "Parent.Down", "Parent.Up", "Parent.Click" }, f.Events);

        Assert.True(f.Runtime.UI.IsPointerOverUI);
        // The parent spans 390 to 690 by 810 to 1110, so this point is off it. Before the move the
        // finger was up but still over the box, which counts as over UI.
        f.Test.MoveTo(new Vector2(100f, 100f));
        Assert.False(f.Runtime.UI.IsPointerOverUI);
    }

    [Fact]
    public void Canvas_group_that_does_not_block_lets_the_press_through_but_a_non_interactable_one_covers()
    {
        var f = new UIFixture();
        f.RecordingBox("Behind", Center, Box);
        var popup = f.RecordingBox("Popup", Center, Box);
        var group = popup.AddComponent<CanvasGroup>();

        group.BlocksRaycasts = false;
        f.Test.Tap(Center);
        Assert.Equal(new[] { "Behind.Down", "Behind.Up", "Behind.Click" }, f.Events);

        // Controls switched off during a popup's transition must not let taps fall through to what lies behind.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        f.Events.Clear();
        f.Test.Tap(Center);
        // Only the box behind is checked; what Popup itself hears is left open.
        Assert.DoesNotContain(f.Events, e => e.StartsWith("Behind", StringComparison.Ordinal));
    }

    [Fact]
    public void Drag_begins_after_ten_pixels_delivers_deltas_and_cancels_the_click()
    {
        var f = new UIFixture();
        var box = f.RecordingBox("Box", Center, Box);

        f.Test.Press(Center);
        f.Test.MoveTo(Center + new Vector2(6f, 0f));
        // The threshold is measured straight from the press point: √(6² + 7.9²) ≈ 9.92, just under
        // ten, although the finger has travelled 13.9 px in all.
        f.Test.MoveTo(Center + new Vector2(6f, 7.9f));
        Assert.Equal(new[] { "Box.Down" }, f.Events);
        Assert.False(f.Runtime.UI.IsDragging);

        // √(8² + 8²) ≈ 11.3 passes the threshold, and the drag's start and first delta arrive in
        // the same frame.
        f.Test.MoveTo(Center + new Vector2(8f, 8f));
        Assert.Equal(new[] { "Box.Down", "Box.BeginDrag", "Box.Drag" }, f.Events);
        Assert.True(f.Runtime.UI.IsDragging);

        f.Test.MoveTo(Center + new Vector2(60f, -40f), 4);
        f.Test.Frames(2); // no movement, no drag events
        f.Test.Release();

        Assert.Equal(new[] { "Box.Up", "Box.EndDrag" }, f.Events.TakeLast(2));
        Assert.DoesNotContain("Box.Click", f.Events);
        // One delta from the frame that began the drag and four from the move; the two still
        // frames add none.
        Assert.Equal(5, box.DragDeltas.Count);
        var sum = box.DragDeltas.Aggregate(Vector2.Zero, (a, b) => a + b);
        // The deltas add up to the full distance from the press, so the first must be (8, 8),
        // including the movement made before the drag began. Counting only that frame's step of
        // (2, 0.1) would give a sum of 54.
        Assert.Equal(60f, sum.X, 3);
        Assert.Equal(-40f, sum.Y, 3);
        Assert.Equal(Center, box.LastPressPosition);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_not_lost()
    {
        var f = new UIFixture();
        f.RecordingBox("Box", Center, Box);

        // Both changes happen before any frame is stepped, so the pointer has to remember the
        // press although it is already up when polled. The single frame then delivers all three
        // events.
        f.Runtime.Pointer.Set(Center, true);
        f.Runtime.Pointer.Set(Center, false);
        f.Test.Frames();

        Assert.Equal(new[] { "Box.Down", "Box.Up", "Box.Click" }, f.Events);
    }

    [Fact]
    public void Handlers_that_are_gone_hear_nothing_more_of_their_press()
    {
        var f = new UIFixture();
        var box = f.RecordingBox("Box", Center, Box);

        f.Test.Press(Center);
        f.Runtime.Destroy(box.SceneObject);
        f.Test.Frames();
        // 50 px would start a drag if the press were still alive, so this covers the drag events
        // as well as release and click.
        f.Test.MoveTo(Center + new Vector2(50f, 0f));
        f.Test.Release();

        Assert.Equal(new[] { "Box.Down" }, f.Events);
    }
}
