using System.Numerics;
using Dinoloop.Desktop.Rendering.Text;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.UI;
using Raylib_cs;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// World texts. Billboards that stay on top are projected and drawn in screen space, where they are crisp and
/// never smaller than the game's smallest text; the others are drawn in the world, hidden by what stands in
/// front of them, facing the camera or lying in their object's plane, and fade out before they shrink into smudges.
/// Neither kind ever shows under the screen's UI (<see cref="WorldTextShields"/>).
/// </summary>
public sealed class WorldTextPass : IRenderPass
{
    /// <summary>The smallest em size, in logical pixels, a label shrinks to with distance.</summary>
    public const float MIN_SCREEN_SIZE = 28f;

    /// <summary>Capital height, in logical pixels, below which an in-world text starts to fade.</summary>
    public const float LEGIBLE_CAP = 24f;

    /// <summary>Capital height, in logical pixels, at which an in-world text is gone.</summary>
    public const float SMUDGE_CAP = 14f;

    private readonly bool overlay;
    private readonly WorldTextShields shields;

    /// <param name="overlay">True for the screen-space pass of labels on top, false for the in-world pass.</param>
    /// <param name="shields">The UI rects this frame's world texts must not show under.</param>
    public WorldTextPass(bool overlay, WorldTextShields shields)
    {
        this.overlay = overlay;
        this.shields = shields;
    }

    /// <summary>How much of an in-world text whose capitals stand <paramref name="capPixels"/> logical pixels tall is drawn.</summary>
    public static float Legibility(float capPixels) => Math.Clamp((capPixels - SMUDGE_CAP) / (LEGIBLE_CAP - SMUDGE_CAP), 0f, 1f);

    public void Draw(FrameView view)
    {
        if (view.Camera == null)
        {
            return;
        }
        shields.Gather(view.Runtime);
        if (overlay)
        {
            DrawOverlay(view);
        }
        else
        {
            DrawInWorld(view);
        }
    }

    private void DrawOverlay(FrameView view)
    {
        var font = view.Text.Font;
        foreach (var entry in view.Scene.OverlayTexts)
        {
            var t = entry.Item;
            var world = t.Transform.Position + t.Offset;
            var screen = view.ProjectToLogical(world);
            if (screen.Z <= view.NearClip)
            {
                continue;
            }
            float capWorld = t.Size * MathF.Abs(t.Transform.LossyScale.Y);
            float em = MathF.Max(MIN_SCREEN_SIZE, capWorld / font.CapHeight * view.LogicalPixelsPerUnit(screen.Z));
            // Far off the screen: skip rather than draw a huge quad nobody sees.
            if (screen.X < -em * 20f || screen.X > UISystem.LOGICAL_WIDTH + em * 20f || screen.Y < -em * 4f || screen.Y > UISystem.LOGICAL_HEIGHT + em * 4f)
            {
                continue;
            }
            var extent = Extent(view, t.Text, em);
            float shown = shields.Visibility(new Rect(screen.X - extent.X * 0.5f, screen.Y - extent.Y * 0.5f, extent.X, extent.Y));
            if (shown <= 0f)
            {
                continue;
            }
            var anchor = new Vector2(screen.X, UISystem.LOGICAL_HEIGHT - screen.Y);
            view.Text.Draw(t.Text, anchor, em, StyleOf(t, shown), TextAlign.Center);
        }
    }

    private void DrawInWorld(FrameView view)
    {
        var texts = view.Scene.DepthTexts;
        if (texts.Count == 0)
        {
            return;
        }
        var font = view.Text.Font;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var t in texts)
        {
            var tr = t.Transform;
            var world = tr.Position + t.Offset;
            var right = t.Billboard ? view.CameraRight : tr.Right;
            var up = t.Billboard ? view.CameraUp : tr.Up;
            float em = t.Size * MathF.Abs(tr.LossyScale.Y) / font.CapHeight;
            float shown = Shown(view, t.Text, world, right, up, em);
            if (shown <= 0f)
            {
                continue;
            }
            if (t.AlwaysOnTop)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }
            view.Text.Draw3D(t.Text, world, right, up, em, StyleOf(t, shown), TextAlign.Center);
            if (t.AlwaysOnTop)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The share of an in-world text to draw: its size on screen, and how clear it stands of the UI.</summary>
    private float Shown(FrameView view, string text, Vector3 world, Vector3 right, Vector3 up, float em)
    {
        var extent = Extent(view, text, em);
        var half = right * (extent.X * 0.5f);
        var rise = up * (extent.Y * 0.5f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float nearest = float.MaxValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var p = world + ((corner & 1) == 0 ? -half : half) + ((corner & 2) == 0 ? -rise : rise);
            var s = view.ProjectToLogical(p);
            if (s.Z <= view.NearClip)
            {
                return 0f;
            }
            nearest = MathF.Min(nearest, s.Z);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        float capPixels = em * view.Text.Font.CapHeight * view.LogicalPixelsPerUnit(nearest);
        float legible = Legibility(capPixels);
        return legible <= 0f ? 0f : legible * shields.Visibility(Rect.FromMinMax(min, max));
    }

    /// <summary>The block the glyphs of a one-line label cover: its width, and its capitals with their outline.</summary>
    private static Vector2 Extent(FrameView view, string text, float em)
    {
        var measured = view.Text.Measure(text, em);
        float caps = em * view.Text.Font.CapHeight * CAP_BLOCK;
        return new Vector2(measured.X, text.Contains('\n') ? measured.Y : caps);
    }

    // Capitals and the outline around them, against the cap height.
    private const float CAP_BLOCK = 1.35f;

    private static TextStyle StyleOf(WorldText t, float shown)
    {
        var color = t.Color;
        var outline = t.OutlineColor;
        return TextStyle.Outlined(color with { A = color.A * shown }, outline with { A = outline.A * shown });
    }
}
