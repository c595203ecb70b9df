using System.Numerics;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Desktop.Rendering.Text;
using Dinoloop.Desktop.Rendering.UI;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;
using Raylib_cs;
using GameColor = Dinoloop.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Dinoloop.Desktop.Overlay;

/// <summary>
/// The house adverts over the game: a rewarded video or an interstitial fills the screen with an animated promo for
/// Dinoloop itself, a countdown and a close button (an interstitial offers it only after its wait); the banner is a
/// strip along the bottom. While a full-screen advert is open the pointer belongs to it, not to the game.
/// </summary>
public sealed class AdOverlay : IRenderPass
{
    /// <summary>Centre of the close button in the screen passes' space (logical pixels, y down).</summary>
    public static readonly Vector2 CloseCentre = new(975f, 125f);

    public const float CLOSE_RADIUS = 62f;

    // The finger is bigger than the drawn button.
    private const float CLOSE_HIT_RADIUS = 95f;

    private static readonly GameColor ink = new(0.12f, 0.1f, 0.18f);
    private static readonly string[] parade = ["silhouette/raptor", "silhouette/stegosaur", "silhouette/triceratops", "silhouette/brachiosaur", "silhouette/ankylosaur", "silhouette/spinosaur"];
    private static readonly RColor[] paradeColours = [new(120, 220, 90, 255), new(90, 170, 255, 255), new(190, 110, 255, 255), new(255, 214, 70, 255), new(60, 210, 200, 255), new(255, 120, 90, 255)];

    private readonly LocalAdMediation ads;
    private SpriteAtlas? sprites;
    private bool closeHeld;
    private float clock;

    public AdOverlay(LocalAdMediation ads)
    {
        this.ads = ads;
    }

    /// <summary>A full-screen advert is showing and takes the pointer.</summary>
    public bool IsOpen => ads.Current != AdKind.None;

    /// <summary>
    /// Reads this frame's pointer (already polled, kept from the game while <see cref="IsOpen"/>): a press and release
    /// on the close button closes the advert when it may be closed. Returns whether the overlay had the pointer.
    /// </summary>
    public bool Route(DesktopInput input)
    {
        if (!IsOpen)
        {
            closeHeld = false;
            return false;
        }
        var p = FrameRenderer.ToScreenSpace(input.PointerLogical);
        bool onClose = Vector2.Distance(p, CloseCentre) <= CLOSE_HIT_RADIUS;
        if (input.ButtonPressed)
        {
            closeHeld = onClose && ads.CanClose;
        }
        if (input.ButtonReleased)
        {
            if (closeHeld && onClose)
            {
                ads.Close();
            }
            closeHeld = false;
        }
        return true;
    }

    /// <summary>The banner's height in logical pixels for a screen density: 50 density-independent pixels, never too small for the smallest text.</summary>
    public static float BannerHeight(float dpi) => MathF.Max(48f, (dpi > 0f ? dpi : 160f) * 50f / 160f);

    public void Draw(FrameView view)
    {
        clock += view.UnscaledDeltaTime;
        sprites ??= view.Sprites;
        switch (ads.Current)
        {
            case AdKind.Rewarded:
                DrawPromo(view, rewarded: true);
                break;
            case AdKind.Interstitial:
                DrawPromo(view, rewarded: false);
                break;
            default:
                if (ads.BannerVisible)
                {
                    DrawBanner(view);
                }
                break;
        }
    }

    private void DrawPromo(FrameView view, bool rewarded)
    {
        const float W = UISystem.LOGICAL_WIDTH;
        const float H = UISystem.LOGICAL_HEIGHT;
        var top = rewarded ? new RColor(255, 150, 60, 255) : new RColor(70, 150, 255, 255);
        var bottom = rewarded ? new RColor(255, 80, 150, 255) : new RColor(60, 210, 190, 255);
        Raylib.DrawRectangleGradientV(0, 0, (int)W, (int)H, top, bottom);

        // Slowly turning sun rays behind the star of the show.
        var hub = new Vector2(W * 0.5f, 820f);
        for (int i = 0; i < 12; i++)
        {
            float a0 = clock * 0.25f + i * MathF.Tau / 12f;
            float a1 = a0 + MathF.Tau / 24f;
            var p0 = hub + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 1500f;
            var p1 = hub + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 1500f;
            Raylib.DrawTriangle(hub, p1, p0, new RColor(255, 255, 255, 38));
        }

        var style = TextStyle.Outlined(GameColor.White, ink);
        float pop = 1f + 0.05f * MathF.Sin(clock * 4f);
        view.Text.Draw("DINOLOOP", new Vector2(W * 0.5f, 360f), 170f * pop, style with { OutlineWidth = 0.12f }, TextAlign.Center);

        // The big tyrannosaur hops; coins spin up around it.
        float hop = MathF.Abs(MathF.Sin(clock * 3f)) * 60f;
        Raylib.DrawEllipse((int)hub.X, 1060, 230 - (int)(hop * 0.8f), 34, new RColor(40, 20, 60, 60));
        Sprite(rewarded ? "silhouette/tyrannosaur" : "silhouette/spitter", hub + new Vector2(0f, -hop), 520f, 0f, rewarded ? new RColor(110, 230, 90, 255) : new RColor(255, 200, 60, 255));
        for (int i = 0; i < 6; i++)
        {
            float t = (clock * 0.6f + i / 6f) % 1f;
            var at = new Vector2(W * 0.5f + MathF.Sin(i * 2.1f) * 380f, 1000f - t * 700f);
            Sprite("coin", at, 90f * (1f - 0.4f * t), MathF.Sin(clock * 3f + i) * 25f, new RColor(255, 255, 255, (int)(255 * (1f - t))));
        }

        // A herd trotting across, heads bobbing.
        for (int i = 0; i < parade.Length; i++)
        {
            float x = ((clock * 160f + i * 220f) % (W + 400f)) - 200f;
            float bob = MathF.Abs(MathF.Sin(clock * 8f + i)) * 18f;
            Sprite(parade[i], new Vector2(x, 1300f - bob), 190f, 0f, paradeColours[i]);
        }

        view.Text.Draw(rewarded ? "Run, grow your herd, merge and fight!" : "Your dinos are waiting!", new Vector2(W * 0.5f, 1480f), 58f, style, TextAlign.Center);
        Chunky(new Vector2(W * 0.5f, 1640f), new Vector2(560f, 150f), new RColor(98, 206, 92, 255), new RColor(58, 150, 58, 255));
        view.Text.Draw("Play free", new Vector2(W * 0.5f, 1632f), 76f, style, TextAlign.Center);

        // What the player needs to know: it is an advert, how long it runs, and how to leave.
        Pill(new Vector2(40f, 60f), new Vector2(200f, 64f));
        view.Text.Draw("Ad", new Vector2(140f, 92f), 40f, style, TextAlign.Center);
        int seconds = (int)MathF.Ceiling(ads.Remaining);
        if (rewarded)
        {
            Pill(new Vector2(260f, 60f), new Vector2(440f, 64f));
            view.Text.Draw($"Reward in {seconds} s", new Vector2(480f, 92f), 40f, style, TextAlign.Center);
            view.Text.Draw("Close now: no reward", new Vector2(W - 40f, 230f), 30f, style, TextAlign.Right);
        }
        else if (!ads.CanClose)
        {
            Pill(new Vector2(260f, 60f), new Vector2(440f, 64f));
            view.Text.Draw($"Close in {seconds} s", new Vector2(480f, 92f), 40f, style, TextAlign.Center);
        }
        if (ads.CanClose)
        {
            var held = closeHeld ? 6f : 0f;
            Raylib.DrawCircleV(CloseCentre + new Vector2(0f, 8f), CLOSE_RADIUS, new RColor(30, 24, 50, 200));
            Raylib.DrawCircleV(CloseCentre + new Vector2(0f, held), CLOSE_RADIUS, RColor.White);
            Sprite("close", CloseCentre + new Vector2(0f, held), CLOSE_RADIUS * 1.1f, 0f, new RColor(30, 24, 50, 255));
        }

        Raylib.DrawRectangleRounded(new Rectangle(40f, H - 56f, W - 80f, 20f), 1f, 8, new RColor(255, 255, 255, 90));
        Raylib.DrawRectangleRounded(new Rectangle(40f, H - 56f, MathF.Max(20f, (W - 80f) * ads.Progress), 20f), 1f, 8, RColor.White);
    }

    private void DrawBanner(FrameView view)
    {
        float h = BannerHeight(view.Runtime.ScreenDpi);
        float y = UISystem.LOGICAL_HEIGHT - h;
        Raylib.DrawRectangleRec(new Rectangle(0f, y, UISystem.LOGICAL_WIDTH, h), new RColor(255, 252, 240, 255));
        Raylib.DrawRectangleRec(new Rectangle(0f, y, UISystem.LOGICAL_WIDTH, 3f), new RColor(255, 150, 60, 255));
        float bob = MathF.Abs(MathF.Sin(clock * 5f)) * h * 0.08f;
        Sprite("silhouette/raptor", new Vector2(h * 0.8f, y + h * 0.5f - bob), h * 0.9f, 0f, new RColor(110, 200, 80, 255));
        float size = MathF.Max(Platform.UI.Text.MIN_FONT_SIZE, h * 0.5f);
        view.Text.Draw("Dinoloop: grow the biggest herd!", new Vector2(h * 1.5f, y + h * 0.5f), size, TextStyle.Plain(ink), TextAlign.Left);
        view.Text.Draw("Ad", new Vector2(UISystem.LOGICAL_WIDTH - 24f, y + h * 0.5f), size, TextStyle.Plain(new GameColor(0.5f, 0.45f, 0.55f)), TextAlign.Right);
    }

    private void Sprite(string name, Vector2 centre, float size, float degrees, RColor tint)
    {
        if (sprites == null || !sprites.TryGet(name, out var uv))
        {
            return;
        }
        var tex = sprites.Texture;
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Z * tex.Width, uv.W * tex.Height);
        Raylib.DrawTexturePro(tex, source, new Rectangle(centre.X, centre.Y, size, size), new Vector2(size * 0.5f), degrees, tint);
    }

    private static void Pill(Vector2 at, Vector2 size) =>
        Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, size.X, size.Y), 1f, 12, new RColor(30, 24, 50, 150));

    private static void Chunky(Vector2 centre, Vector2 size, RColor face, RColor lip)
    {
        var r = new Rectangle(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
        Raylib.DrawRectangleRounded(r with { Y = r.Y + 16f }, 0.4f, 16, lip);
        Raylib.DrawRectangleRounded(r, 0.4f, 16, face);
    }
}
