/*
 * Shows the rating dialog and turns a pointer click, or a timeout under autoplay, into one call on
 * the InGameRatingPrompt, which alone decides whether the dialog is open. Route handles input and
 * timing; Draw paints the card and reads the press that Route recorded to show a button as sunk.
 * Both work from the same rectangles, so what is drawn and what reacts stay aligned. Route has to
 * run on closed frames too, because that is where the press and the timer are reset for the next
 * opening.
 */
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
/// The store-rating dialog the game asks for: a card with five stars and three answers (rate, later, never). While
/// it is open the pointer belongs to it. Under autoplay nobody is there to answer, so it steps aside by itself with
/// "later" after a moment, as a player dismissing it would.
/// </summary>
public sealed class RatingOverlay : IRenderPass
{
    public const float AUTOPLAY_DISMISS_SECONDS = 1.5f;

    /// <summary>Where the three answers sit, in the screen passes' space (logical pixels, y down).</summary>
    public static readonly Rect RateRect = new(240f, 1090f, 600f, 150f);

    /// <summary>
    /// The three answer areas don't overlap (Rate ends at y 1240, Later spans 1275 to 1395, Never
    /// starts at 1420), so the order in which Hit tests them doesn't matter.
    /// </summary>
    public static readonly Rect LaterRect = new(240f, 1275f, 600f, 120f);

    public static readonly Rect NeverRect = new(340f, 1420f, 400f, 90f);

    private static readonly Rect cardRect = new(110f, 560f, 860f, 1010f);
    private static readonly GameColor ink = new(0.12f, 0.1f, 0.18f);

    private readonly InGameRatingPrompt prompt;
    private readonly bool autoplay;
    private SpriteAtlas? sprites;
    /// <summary>
    /// The button the current press began on, or None; it stays set until release, even if the
    /// pointer slides off.
    /// </summary>
    private Answer pressed;
    private float openFor;
    /// <summary>
    /// Drives the animations only and runs on while the dialog is closed; openFor is the one that
    /// times an opening.
    /// </summary>
    private float clock;

    private enum Answer
    {
        None,
        Rate,
        Later,
        Never,
    }

    public RatingOverlay(InGameRatingPrompt prompt, bool autoplay)
    {
        this.prompt = prompt;
        this.autoplay = autoplay;
    }

    public bool IsOpen => prompt.IsOpen;

    /// <summary>Reads this frame's pointer while open (kept from the game) and answers on a press and release on one button.</summary>
    public bool Route(DesktopInput input, float unscaledDelta)
    {
        if (!IsOpen)
        {
            // Without this reset, a press or elapsed time left from one opening would count
            // towards the next.
            pressed = Answer.None;
            openFor = 0f;
            return false;
        }
        openFor += unscaledDelta;
        if (autoplay && openFor >= AUTOPLAY_DISMISS_SECONDS)
        {
            prompt.Later();
            // The frame that dismisses the dialog still keeps the pointer from the game.
            return true;
        }
        var p = FrameRenderer.ToScreenSpace(input.PointerLogical);
        if (input.ButtonPressed)
        {
            // A press outside the buttons stores None, so sliding onto a button and releasing
            // there answers nothing. Testing the press before the release lets a click that falls
            // within one frame count.
            pressed = Hit(p);
        }
        if (input.ButtonReleased)
        {
            if (pressed != Answer.None && Hit(p) == pressed)
            {
                Choose(pressed);
            }
            pressed = Answer.None;
        }
        return true;
    }

    public void Draw(FrameView view)
    {
        clock += view.UnscaledDeltaTime;
        if (!IsOpen)
        {
            return;
        }
        sprites ??= view.Sprites;
        var text = view.Text;
        var style = TextStyle.Outlined(GameColor.White, ink);
        Raylib.DrawRectangle(0, 0, (int)UISystem.LOGICAL_WIDTH, (int)UISystem.LOGICAL_HEIGHT, new RColor(16, 14, 34, 170));
        Chunky(cardRect, new RColor(255, 248, 228, 255), new RColor(222, 190, 130, 255), 0.12f, false);
        // The absolute sine makes it hop: y moves between 660 and 642, about one hop a second.
        Sprite("silhouette/tyrannosaur", new Vector2(540f, 660f - MathF.Abs(MathF.Sin(clock * 3f)) * 18f), 230f, new RColor(110, 210, 90, 255));
        text.Draw("Enjoying Dinoloop?", new Vector2(540f, 830f), 84f, style, TextAlign.Center);
        text.Draw("Tell the others how big your herd grew!", new Vector2(540f, 915f), 40f, TextStyle.Plain(new GameColor(0.35f, 0.3f, 0.42f)), TextAlign.Center);
        for (int i = 0; i < 5; i++)
        {
            // Each star swells by up to 8% (110 to 118.8) for half a cycle and rests for the other
            // half. The 0.6 phase step starts each one 0.15 s after its left neighbour.
            float pop = 1f + 0.08f * MathF.Max(0f, MathF.Sin(clock * 4f - i * 0.6f));
            Sprite("star", new Vector2(300f + i * 120f, 1010f), 110f * pop, new RColor(255, 196, 40, 255));
        }
        Button(text, RateRect, "Rate 5 stars", new RColor(98, 206, 92, 255), new RColor(58, 150, 58, 255), 64f, pressed == Answer.Rate);
        Button(text, LaterRect, "Later", new RColor(84, 150, 238, 255), new RColor(52, 100, 190, 255), 56f, pressed == Answer.Later);
        // Only text is drawn here, but the whole of NeverRect reacts.
        text.Draw("No, thanks", Centre(NeverRect, pressed == Answer.Never), 44f, TextStyle.Plain(new GameColor(0.4f, 0.36f, 0.48f)), TextAlign.Center);
    }

    private void Choose(Answer answer)
    {
        switch (answer)
        {
            case Answer.Rate:
                prompt.Rate();
                break;
            case Answer.Later:
                prompt.Later();
                break;
            case Answer.Never:
                prompt.Never();
                break;
        }
    }

    private static Answer Hit(Vector2 p) =>
        RateRect.Contains(p) ? Answer.Rate : LaterRect.Contains(p) ? Answer.Later : NeverRect.Contains(p) ? Answer.Never : Answer.None;

    private void Sprite(string name, Vector2 centre, float size, RColor tint)
    {
        // A name the atlas lacks draws nothing.
        if (sprites == null || !sprites.TryGet(name, out var uv))
        {
            return;
        }
        var tex = sprites.Texture;
        // The atlas gives offset and size as fractions of the texture, while Raylib wants pixels.
        // The half-size origin below puts the sprite's middle on the given point.
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Z * tex.Width, uv.W * tex.Height);
        Raylib.DrawTexturePro(tex, source, new Rectangle(centre.X, centre.Y, size, size), new Vector2(size * 0.5f), 0f, tint);
    }

    private static void Button(TextRenderer text, Rect r, string label, RColor face, RColor lip, float size, bool down)
    {
        Chunky(r, face, lip, 0.4f, down);
        text.Draw(label, Centre(r, down), size, TextStyle.Outlined(GameColor.White, ink), TextAlign.Center);
    }

    /// <summary>A rounded slab with a darker lower edge; pressed, the face sinks onto the edge.</summary>
    private static void Chunky(Rect r, RColor face, RColor lip, float roundness, bool down)
    {
        const float LIP = 14f;
        // The edge goes first so that the face covers all but its lowest 14 pixels; pressed, the
        // face drops 9.8 and leaves 4.2 showing.
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + LIP, r.Width, r.Height), roundness, 16, lip);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + (down ? LIP * 0.7f : 0f), r.Width, r.Height), roundness, 16, face);
    }

    /// <summary>
    /// The 10 pixel shift keeps a label with its sunken face: RateRect gives (540, 1165), or (540,
    /// 1175) when pressed.
    /// </summary>
    private static Vector2 Centre(Rect r, bool down) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f + (down ? 10f : 0f));
}
