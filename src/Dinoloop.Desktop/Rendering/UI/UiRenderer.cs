/*
 * Draws the frame's UI items in the order the runtime lists them, switching the scissor when the
 * clip changes and pushing one matrix per item. Images and gradients become UiShape values for one
 * shared UiShapeShader, while texts go to the view's text renderer with line positions from
 * UiTextLayout. Layouts are cached per text and stamped with a frame counter, so an unchanged text
 * is not broken into lines again and texts missing from a frame can be dropped. The shader loads
 * with the object, so construct and dispose of it while raylib has a graphics context.
 */
using System.Numerics;
using Dinoloop.Desktop.Rendering.Text;
using Dinoloop.Platform.UI;
using Raylib_cs;
using GameColor = Dinoloop.Platform.Rendering.Color;
using Image = Dinoloop.Platform.UI.Image;
using UIText = Dinoloop.Platform.UI.Text;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// The game's UI as the runtime lists it, in draw order: images as rounded, outlined, chunky or filled rects,
/// named sprites from the atlas, and texts laid out in their rects, each turned and scaled as its transform says and
/// cut to its scroll view's viewport.
/// </summary>
public sealed class UiRenderer : IRenderPass, IDisposable
{
    /// <summary>How much darker a lower edge is than its face when the image names no colour for it.</summary>
    public const float LOWER_EDGE_SHADE = 0.72f;

    private readonly List<UIDrawItem> items = new();
    private readonly UiShapeShader shapes = new();
    private readonly SpriteAtlas atlas;
    private readonly FontMetrics metrics;
    private readonly Dictionary<UIText, CachedLayout> layouts = new();
    private readonly List<UIText> stale = new();
    /// <summary>
    /// Counts the draws that had at least one item, so it stands still while the UI is empty.
    /// </summary>
    private int frame;

    public UiRenderer(SpriteAtlas atlas, SdfFont font)
    {
        this.atlas = atlas;
        // These metrics are per em and fixed for the renderer's lifetime, which is why LayoutKey
        // holds no font.
        metrics = new FontMetrics(font.LineHeight, font.Ascender, font.Descender, font.CapHeight, c => font.GetGlyph(c).Advance);
    }

    public void Draw(FrameView view)
    {
        view.Runtime.UI.CollectDrawList(items);
        if (items.Count == 0)
        {
            return;
        }
        frame++;
        // Culling applies when a batch is flushed, so geometry queued by earlier passes must go
        // out before the state changes.
        Rlgl.DrawRenderBatchActive();
        // A mirrored transform reverses the quad's winding; with culling on, such a graphic would
        // vanish.
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        Rect clip = default;
        foreach (var item in items)
        {
            // clipping and clip mirror the scissor now in force, so neighbouring items with the
            // same viewport share one scissor. The rects are compared only when the item is
            // clipped, as ClipRect has no effect otherwise.
            if (item.HasClip != clipping || (item.HasClip && item.ClipRect != clip))
            {
                if (clipping)
                {
                    Raylib.EndScissorMode();
                }
                clipping = item.HasClip;
                clip = item.ClipRect;
                if (clipping)
                {
                    if (!UiDrawMapping.TryScissor(clip, view.PixelsPerLogical, view.TargetWidth, view.TargetHeight, out var s))
                    {
                        // With no usable scissor the area becomes empty, which hides the item;
                        // leaving the scissor off would show it unclipped.
                        s = new ScissorRect(0, 0, 0, 0);
                    }
                    Raylib.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
                }
            }
            if (clipping && (item.ClipRect.Width <= 0f || item.ClipRect.Height <= 0f))
            {
                continue;
            }
            Rlgl.PushMatrix();
            // System.Numerics multiplies row vectors and raylib column vectors, hence the
            // transpose.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(UiDrawMapping.LocalDownToPass(item.LocalToScreen))));
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(view, item, image);
                    break;
                case UIText text:
                    DrawText(view, item, text);
                    break;
                case ColorGradient gradient:
                    DrawGradient(view, item, gradient);
                    break;
            }
            Rlgl.PopMatrix();
        }
        // UiShapeShader.Draw leaves its shader active, so it is ended once here, and the flush
        // below must come before the scissor and culling are restored.
        shapes.End();
        Rlgl.DrawRenderBatchActive();
        if (clipping)
        {
            Raylib.EndScissorMode();
        }
        Rlgl.EnableBackfaceCulling();
        ForgetUnseenLayouts();
    }

    private void DrawImage(FrameView view, in UIDrawItem item, Image image)
    {
        var rect = item.LocalRect;
        // A transparent face ends the drawing here, so its outline and lower edge disappear with
        // it.
        if (rect.Width <= 0f || rect.Height <= 0f || item.Color.A <= 0f)
        {
            return;
        }
        float pixelsPerUnit = MathF.Max(1e-4f, MathF.Min(item.Scale.X, item.Scale.Y) * view.PixelsPerLogical);
        // One and a half screen pixels in the graphic's units, using the smaller scale so the
        // margin suffices on both axes. At scale 2 and 1 pixel per logical unit it is 0.75. The
        // 1e-4 floor above keeps a zero scale from dividing by zero.
        float margin = 1.5f / pixelsPerUnit;
        var shape = new UiShape
        {
            Rect = rect,
            Radius = image.CornerRadius,
            Color = FrameRenderer.ToRaylib(item.Color),
            Masked = true,
        };
        // Set before the sprite branch so that a fill cuts sprites as well as plain rects.
        ApplyFill(ref shape, image, rect);

        // A name the atlas lacks falls through to the plain rect below. A sprite that is found
        // returns early, without outline or lower edge.
        if (image.Sprite is { } name && atlas.TryGet(name, out var uv))
        {
            shape.UseTexture = true;
            shape.TextureId = atlas.Texture.Id;
            shape.Uv = uv;
            shape.SpriteRect = UiDrawMapping.SpriteRect(rect, 1f, image.PreserveAspect);
            shape.Masked = image.CornerRadius > 0f;
            shapes.Draw(shape, shape.Masked ? margin : 0f);
            return;
        }

        float outline = MathF.Max(0f, image.OutlineWidth);
        var outlineColor = image.OutlineColor;
        if (outline > 0f && outlineColor.A > 0f)
        {
            shape.OutlineWidth = outline;
            shape.OutlineColor = new Vector4(outlineColor.R, outlineColor.G, outlineColor.B, outlineColor.A * item.Alpha);
        }
        // Limited to half the height, so the face keeps at least half of the rect before the
        // outline is taken off.
        float edge = Math.Clamp(image.LowerEdge, 0f, rect.Height * 0.5f);
        if (edge <= 0f)
        {
            shapes.Draw(shape, margin);
            return;
        }
        // The whole slab in the darker edge colour, outline around it, then the face standing on the edge.
        var face = shape;
        // A colour named by the image still needs the item's alpha; the shaded one takes
        // item.Color's alpha as it stands.
        var edgeColor = image.LowerEdgeColor is { } own
            ? own with { A = own.A * item.Alpha }
            : new GameColor(item.Color.R * LOWER_EDGE_SHADE, item.Color.G * LOWER_EDGE_SHADE, item.Color.B * LOWER_EDGE_SHADE, item.Color.A);
        shape.Color = FrameRenderer.ToRaylib(edgeColor);
        shapes.Draw(shape, margin);

        float inset = shape.OutlineWidth;
        // Y points up, so adding the edge lifts the face's bottom. A 100 by 40 rect with edge 6
        // and outline 2 gives a 96 by 32 face, leaving 2 units of outline at the top and sides.
        face.Rect = new Rect(rect.X + inset, rect.Y + edge, rect.Width - 2f * inset, rect.Height - edge - inset);
        face.Radius = MathF.Max(0f, image.CornerRadius - inset);
        face.OutlineWidth = 0f;
        if (face.Rect.Width > 0f && face.Rect.Height > 0f)
        {
            shapes.Draw(face, margin);
        }
    }

    private void DrawGradient(FrameView view, in UIDrawItem item, ColorGradient gradient)
    {
        var rect = item.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f || item.Color.A <= 0f)
        {
            return;
        }
        float pixelsPerUnit = MathF.Max(1e-4f, MathF.Min(item.Scale.X, item.Scale.Y) * view.PixelsPerLogical);
        var c = gradient.BaseColor;
        // The item's colour multiplies the gradient in the shader, so its alpha fades the whole
        // picker graphic.
        var shape = new UiShape
        {
            Rect = rect,
            Radius = gradient.CornerRadius,
            Color = FrameRenderer.ToRaylib(item.Color),
            Masked = true,
            GradientMode = UiDrawMapping.GradientMode(gradient.Kind),
            GradientHue = gradient.Hue,
            GradientColor = new Vector4(c.R, c.G, c.B, c.A),
            GradientVertical = gradient.Vertical,
        };
        shapes.Draw(shape, 1.5f / pixelsPerUnit);
    }

    private static void ApplyFill(ref UiShape shape, Image image, Rect rect)
    {
        if (image.Type != ImageType.Filled)
        {
            return;
        }
        if (image.FillMethod == FillMethod.Radial360)
        {
            shape.FillMode = 2;
            shape.Radial = new Vector3(UiDrawMapping.RadialStart(image.FillOrigin), image.FillAmount, image.FillClockwise ? -1f : 1f);
            return;
        }
        var shown = UiDrawMapping.FillRegion(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
        shape.FillMode = 1;
        // The shader expects two corners here, not a corner and a size.
        shape.FillRect = new Vector4(shown.X, shown.Y, shown.XMax, shown.YMax);
    }

    private void DrawText(FrameView view, in UIDrawItem item, UIText text)
    {
        if (string.IsNullOrEmpty(text.Value) || item.Color.A <= 0f)
        {
            return;
        }
        var rect = item.LocalRect;
        var layout = LayoutOf(text, rect);
        float size = layout.Size;
        var outline = text.OutlineColor;
        // The outline width goes from the text's units to a share of the em: 3 at size 30 is 0.1.
        // Layout returns at least 1, so the division holds.
        var style = new TextStyle(item.Color, outline with { A = outline.A * item.Alpha }, text.OutlineWidth > 0f ? text.OutlineWidth / size : 0f);
        // Rect corners in the graphic's units with y turned down: lines hang from the top edge.
        float left = rect.X;
        float top = -rect.YMax;
        var value = text.Value.AsSpan();
        foreach (var line in layout.Lines)
        {
            // Blank lines have nothing to draw, but Place has already counted them in the
            // baselines of the lines below.
            if (line.Length == 0)
            {
                continue;
            }
            view.Text.Draw(value.Slice(line.Start, line.Length), new Vector2(left + line.Left, top + line.Baseline), size, style, new TextAlign(0f, 1f));
        }
    }

    private CachedLayout LayoutOf(UIText text, Rect rect)
    {
        var key = new LayoutKey(text.Value, rect.Width, rect.Height, text.FontSize, text.MinFontSize, text.Wrap, text.AutoFit, text.Alignment);
        // The key covers every input of the layout apart from the fixed metrics. Colour and
        // outline are absent, so animating them costs no new layout.
        if (!layouts.TryGetValue(text, out var cached) || cached.Key != key)
        {
            cached ??= new CachedLayout();
            cached.Key = key;
            // Layout clears and refills the entry's own list, so a changed text reuses its
            // storage.
            cached.Size = UiTextLayout.Layout(text.Value, rect.Width, rect.Height, text.FontSize, text.MinFontSize, text.Wrap, text.AutoFit, text.Alignment, metrics, cached.Lines);
            layouts[text] = cached;
        }
        // Stamped on hits too, or ForgetUnseenLayouts would drop texts that are still on screen.
        cached.Frame = frame;
        return cached;
    }

    private void ForgetUnseenLayouts()
    {
        // Sweeps only on every 120th counted frame, and only once 64 layouts are held. Anything
        // not laid out in this very frame goes, including texts skipped as transparent; they are
        // simply laid out again when next drawn.
        if (layouts.Count < 64 || frame % 120 != 0)
        {
            return;
        }
        stale.Clear();
        foreach (var (text, cached) in layouts)
        {
            if (cached.Frame != frame)
            {
                stale.Add(text);
            }
        }
        foreach (var text in stale)
        {
            layouts.Remove(text);
        }
        // Emptied at once so the list does not keep removed texts alive.
        stale.Clear();
    }

    public void Dispose() => shapes.Dispose();

    private readonly record struct LayoutKey(string Value, float Width, float Height, float FontSize, float MinFontSize, bool Wrap, bool AutoFit, TextAnchor Alignment);

    private sealed class CachedLayout
    {
        public LayoutKey Key;
        public float Size;
        public int Frame;
        public List<TextLine> Lines { get; } = new();
    }
}
