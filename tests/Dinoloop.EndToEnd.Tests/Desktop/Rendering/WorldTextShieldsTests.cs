/*
 * Builds a small HUD in a runtime of its own and asks WorldTextShields how visible a world text's
 * rectangle is, from 0 for hidden to 1 for fully shown. Tests add their HUD rects first, then call
 * Gathered, which steps the runtime once and collects the shields. The last test needs no HUD: it
 * checks the separate fade by capital height in WorldTextPass.
 */
using System.Numerics;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;
using UIText = Dinoloop.Platform.UI.Text;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering;

/// <summary>World texts never show under the screen's UI, fade beside it, and fade out before they become smudges.</summary>
public class WorldTextShieldsTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no HUD element carries over to the next one.
    /// </summary>
    private readonly GameRuntime runtime = new();
    private readonly Canvas canvas;

    public WorldTextShieldsTests()
    {
        canvas = new SceneObject(runtime, "HUD").AddComponent<Canvas>();
        canvas.RectTransform.Stretch();
    }

    // A 200 × 100 rect whose bottom-left corner stands at (x, y), in logical pixels with y up.
    private RectTransform Rect(string name, float x, float y)
    {
        var rect = RectTransform.Create(name, canvas.Transform);
        // With anchors and pivot at zero, AnchoredPosition is the bottom-left corner itself.
        rect.SetAnchors(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>
    /// Call it after the HUD is complete, as a rect added later is not in the returned shields.
    /// </summary>
    private WorldTextShields Gathered()
    {
        runtime.Step(1f / 60f);
        var shields = new WorldTextShields();
        shields.Gather(runtime);
        return shields;
    }

    [Fact]
    public void A_text_under_a_plate_or_a_label_is_hidden_one_beside_it_fades_and_one_clear_of_it_shows()
    {
        Rect("Plate", 100f, 1700f).AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 0.9f);
        Rect("Title", 600f, 1700f).AddComponent<UIText>().Value = "LEVEL 1";

        var shields = Gathered();

        Assert.Equal(0f, shields.Visibility(new Rect(150f, 1720f, 60f, 40f)));
        // Overlapping the title's rect by a few pixels is enough to hide it: it would read as part of the title.
        Assert.Equal(0f, shields.Visibility(new Rect(560f, 1720f, 45f, 40f)));
        // The text's top is at 1640 + 52 = 1692, which leaves a gap of 8 px below the plate.
        Assert.Equal(0.5f, shields.Visibility(new Rect(150f, 1640f, 60f, 52f)), 3);
        Assert.Equal(1f, shields.Visibility(new Rect(150f, 900f, 60f, 40f)));
    }

    [Fact]
    public void Clear_touch_surfaces_empty_labels_and_hidden_panels_hide_nothing()
    {
        Rect("Touch", 100f, 900f).AddComponent<Image>().Color = Color.Clear;
        Rect("Empty", 100f, 1100f).AddComponent<UIText>().Value = "";
        var hidden = Rect("Hidden", 100f, 1300f);
        hidden.AddComponent<Image>().Color = Color.White;
        // Its image is opaque white, so only being inactive keeps it out of the shields.
        hidden.SceneObject.SetActive(false);

        var shields = Gathered();

        Assert.Empty(shields.Rects);
        // This rectangle lies inside the clear touch surface.
        Assert.Equal(1f, shields.Visibility(new Rect(150f, 920f, 60f, 40f)));
    }

    [Fact]
    public void An_in_world_text_fades_out_as_its_capitals_shrink_towards_a_smudge()
    {
        Assert.Equal(1f, WorldTextPass.Legibility(WorldTextPass.LEGIBLE_CAP + 5f));
        Assert.Equal(0f, WorldTextPass.Legibility(WorldTextPass.SMUDGE_CAP - 1f));
        float between = WorldTextPass.Legibility((WorldTextPass.LEGIBLE_CAP + WorldTextPass.SMUDGE_CAP) * 0.5f);
        // The loose range fixes the midpoint only roughly and leaves the shape of the fade open.
        Assert.InRange(between, 0.4f, 0.6f);
    }
}
