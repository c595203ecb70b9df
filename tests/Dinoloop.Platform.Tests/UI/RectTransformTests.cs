using System.Numerics;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Anchors_pivot_and_offsets_lay_out_a_nested_hierarchy_on_the_screen()
    {
        var f = new UIFixture();
        // A panel in the top-right corner, 20 px in from the right and 30 px down from the top.
        var panel = RectTransform.Create("Panel", f.Canvas.Transform);
        panel.SetAnchors(Vector2.One);
        panel.Pivot = Vector2.One;
        panel.SizeDelta = new Vector2(400f, 300f);
        panel.AnchoredPosition = new Vector2(-20f, -30f);
        // Stretched inside it with margins, and a small box pinned to the inner rect's bottom-left corner.
        var inner = RectTransform.Create("Inner", panel.Transform);
        inner.Stretch(10f, 20f, 30f, 40f);
        var corner = RectTransform.Create("Corner", inner.Transform);
        corner.SetAnchors(Vector2.Zero);
        corner.Pivot = new Vector2(0.5f, 0.5f);
        corner.SizeDelta = new Vector2(50f, 50f);
        corner.AnchoredPosition = new Vector2(25f, 25f);

        Assert.Equal(new Rect(660f, 1590f, 400f, 300f), panel.Rect);
        Assert.Equal(new Rect(670f, 1610f, 360f, 240f), inner.Rect);
        Assert.Equal(new Rect(670f, 1610f, 50f, 50f), corner.Rect);
        // The transform's world position is the pivot on the screen.
        Assert.Equal(new Vector3(695f, 1635f, 0f), corner.Transform.Position);

        // Growing the panel to the left and down carries the stretched child and what is pinned to it.
        panel.SetSize(600f, 500f);
        Assert.Equal(new Rect(470f, 1410f, 560f, 440f), inner.Rect);
        Assert.Equal(new Rect(470f, 1410f, 50f, 50f), corner.Rect);
        Assert.Equal(new Vector3(495f, 1435f, 0f), corner.Transform.Position);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_reparenting_keeps_the_chosen_values()
    {
        var f = new UIFixture();
        var box = RectTransform.Create("Box", f.Canvas.Transform);
        box.AnchoredPosition = new Vector2(100f, 50f);

        // What a move tween does.
        box.Transform.Position += new Vector3(10f, -20f, 0f);
        Assert.Equal(new Vector2(110f, 30f), box.AnchoredPosition);

        var panel = RectTransform.Create("Panel", f.Canvas.Transform);
        panel.SetAnchors(Vector2.Zero);
        panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(200f, 200f);

        // Without keeping the world position, the layout values stay: centred in the panel plus the offset.
        box.Transform.SetParent(panel.Transform, false);
        Assert.Equal(new Vector2(110f, 30f), box.AnchoredPosition);
        Assert.Equal(new Vector2(210f, 130f), box.ScreenPosition);

        // Keeping it, the box stays where it is on the screen.
        box.Transform.SetParent(f.Canvas.Transform, true);
        Assert.Equal(new Vector2(210f, 130f), box.ScreenPosition);
        Assert.Equal(new Vector2(210f - 540f, 130f - 960f), box.AnchoredPosition);
    }

    [Theory]
    // Scale 2 doubles the 100 × 100 box about its pivot: 90 px from the centre is inside.
    [InlineData(2f, 0f, 90f, 0f, true)]
    [InlineData(1f, 0f, 90f, 0f, false)]
    [InlineData(0.5f, 0f, 40f, 0f, false)]
    [InlineData(0.5f, 0f, 20f, 20f, true)]
    // Scaled to nothing (a popup opening from zero) nothing can be hit.
    [InlineData(0f, 0f, 0f, 0f, false)]
    // A 300 × 60 bar turned 90° stands upright.
    [InlineData(1f, 90f, 0f, 120f, true)]
    [InlineData(1f, 90f, 120f, 0f, false)]
    public void A_scaled_or_rotated_element_is_hit_where_it_is_drawn(float scale, float rotation, float dx, float dy, bool hit)
    {
        var f = new UIFixture();
        var center = new Vector2(540f, 960f);
        var size = rotation == 0f ? new Vector2(100f, 100f) : new Vector2(300f, 60f);
        var box = f.RecordingBox("Box", center, size);
        box.Transform.LocalScale = new Vector3(scale, scale, 1f);
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, rotation);

        f.Test.Tap(center + new Vector2(dx, dy));

        Assert.Equal(hit, f.Events.Contains("Box.Click"));
        Assert.Equal(hit, box.GetComponent<RectTransform>()!.Contains(center + new Vector2(dx, dy)));
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_own_pivot()
    {
        var f = new UIFixture();
        var popup = RectTransform.Create("Popup", f.Canvas.Transform);
        popup.SizeDelta = new Vector2(600f, 600f);
        var child = RectTransform.Create("Child", popup.Transform);
        child.SizeDelta = new Vector2(100f, 100f);
        child.AnchoredPosition = new Vector2(200f, 0f);

        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.Equal(new Rect(540f + 100f - 25f, 960f - 25f, 50f, 50f), child.Rect);
        Assert.True(child.ScreenPointToLocalPoint(new Vector2(640f, 985f), out var local));
        Assert.Equal(new Vector2(0f, 50f), local);
    }

    [Fact]
    public void A_canvas_covers_the_logical_screen()
    {
        var f = new UIFixture();
        Assert.Equal(new Rect(0f, 0f, UISystem.LOGICAL_WIDTH, UISystem.LOGICAL_HEIGHT), f.Canvas.RectTransform.Rect);
        Assert.Equal(new Vector3(540f, 960f, 0f), f.Canvas.Transform.Position);
    }
}
