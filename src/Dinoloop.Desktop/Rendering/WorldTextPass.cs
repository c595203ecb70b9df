using System.Numerics;
using Dinoloop.Desktop.Rendering.Text;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.UI;
using Raylib_cs;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// World texts. Billboards that stay on top are projected and drawn in screen space, where they are crisp and
/// never smaller than the game's smallest text; the others are drawn in the world, hidden by what stands in
/// front of them, facing the camera or lying in their object's plane.
/// </summary>
public sealed class WorldTextPass : IRenderPass
{
    /// <summary>The smallest em size, in logical pixels, a label shrinks to with distance.</summary>
    public const float MIN_SCREEN_SIZE = 28f;

    private readonly bool overlay;

    /// <param name="overlay">True for the screen-space pass of labels on top, false for the in-world pass.</param>
    public WorldTextPass(bool overlay)
    {
        this.overlay = overlay;
    }

    public void Draw(FrameView view)
    {
        if (view.Camera == null)
        {
            return;
        }
        if (overlay)
        {
            DrawOverlay(view);
        }
        else
        {
            DrawInWorld(view);
        }
    }

    private static void DrawOverlay(FrameView view)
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
            var anchor = new Vector2(screen.X, UISystem.LOGICAL_HEIGHT - screen.Y);
            view.Text.Draw(t.Text, anchor, em, StyleOf(t), TextAlign.Center);
        }
    }

    private static void DrawInWorld(FrameView view)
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
            if (t.AlwaysOnTop)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }
            view.Text.Draw3D(t.Text, world, right, up, em, StyleOf(t), TextAlign.Center);
            if (t.AlwaysOnTop)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static TextStyle StyleOf(WorldText t) => TextStyle.Outlined(t.Color, t.OutlineColor);
}
