using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.UI;
using UIText = Dinoloop.Platform.UI.Text;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Keeps the screen's UI in front of every world text: the rects of what the UI draws this frame (plates, icons,
/// labels) hide the world texts that fall under them, and those just beside them fade, so a gate's number never
/// reads as part of a title or shows through a counter's plate.
/// </summary>
public sealed class WorldTextShields
{
    /// <summary>Logical pixels beside a shield over which a world text fades back in.</summary>
    public const float FADE_MARGIN = 16f;

    /// <summary>A graphic fainter than this hides nothing (a clear touch surface, a panel fading away).</summary>
    public const float MIN_ALPHA = 0.05f;

    private readonly List<UIDrawItem> items = new();
    private readonly List<Rect> rects = new();
    private int gatheredFrame = -1;

    /// <summary>The shielding rects of the last gathering, in logical pixels (y up).</summary>
    public IReadOnlyList<Rect> Rects => rects;

    /// <summary>Takes this frame's UI from <paramref name="runtime"/>; a second call in the same frame keeps the first result.</summary>
    public void Gather(GameRuntime runtime)
    {
        int frame = runtime.Time.FrameCount;
        if (frame == gatheredFrame)
        {
            return;
        }
        gatheredFrame = frame;
        rects.Clear();
        runtime.UI.CollectDrawList(items);
        foreach (var item in items)
        {
            if (item.Color.A < MIN_ALPHA || item.LocalRect.Width <= 0f || item.LocalRect.Height <= 0f)
            {
                continue;
            }
            if (item.Graphic is UIText text && string.IsNullOrEmpty(text.Value))
            {
                continue;
            }
            var r = item.LocalRect;
            var m = item.LocalToScreen;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            if (item.HasClip)
            {
                var cut = Rect.FromMinMax(min, max).Intersect(item.ClipRect);
                if (cut.Width <= 0f || cut.Height <= 0f)
                {
                    continue;
                }
                rects.Add(cut);
                continue;
            }
            rects.Add(Rect.FromMinMax(min, max));
        }
        items.Clear();
    }

    /// <summary>How much of a world text covering <paramref name="text"/> (logical pixels, y up) may show: 0 under the UI, 1 clear of it.</summary>
    public float Visibility(Rect text)
    {
        float nearest = float.MaxValue;
        foreach (var r in rects)
        {
            float dx = MathF.Max(0f, MathF.Max(r.X - text.XMax, text.X - r.XMax));
            float dy = MathF.Max(0f, MathF.Max(r.Y - text.YMax, text.Y - r.YMax));
            float gap = MathF.Max(dx, dy);
            if (gap <= 0f)
            {
                return 0f;
            }
            nearest = MathF.Min(nearest, gap);
        }
        return Math.Clamp(nearest / FADE_MARGIN, 0f, 1f);
    }
}
