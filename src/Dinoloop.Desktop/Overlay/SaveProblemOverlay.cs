using System.Numerics;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Desktop.Rendering.Text;
using Dinoloop.Platform.Storage;
using Raylib_cs;
using GameColor = Dinoloop.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Dinoloop.Desktop.Overlay;

/// <summary>
/// A card just under the HUD while progress cannot be saved: what is wrong, what to do, and a Retry button. The game
/// goes on underneath; only a press on the card is kept from it.
/// </summary>
public sealed class SaveProblemOverlay : IRenderPass
{
    private const float TEXT_SIZE = 44f;
    private const float SMALLEST_TEXT = 32f;
    private const float PADDING = 34f;
    private const float LIP = 12f;
    private const float NOT_YET_SECONDS = 1.5f;

    // Screen space of the host passes: logical pixels, y down. Below the HUD's counters, clear of the bottom buttons.
    private static readonly RectangleF cardRect = new(40f, 370f, 1000f, 250f);
    private static readonly RectangleF retryRect = new(cardRect.X + cardRect.Width - PADDING - 270f, cardRect.Y + (cardRect.Height - 120f) * 0.5f, 270f, 120f);

    private static readonly GameColor textOutline = new(0.3f, 0.06f, 0.05f);
    private static readonly GameColor buttonOutline = new(0.08f, 0.24f, 0.08f);

    private readonly RetryingKeyValueStore store;
    private bool held;
    private bool retryHeld;
    private float notYet;
    private string? wrappedFor;
    private readonly List<string> lines = new();
    private float lineSize = TEXT_SIZE;

    public SaveProblemOverlay(RetryingKeyValueStore store)
    {
        this.store = store;
    }

    /// <summary>Centre of the Retry button in the host passes' space (logical pixels, y down).</summary>
    public static Vector2 RetryCentre => new(retryRect.X + retryRect.Width * 0.5f, retryRect.Y + retryRect.Height * 0.5f);

    public bool IsShown => store.Problem != null;

    /// <summary>
    /// Reads this frame's mouse (<paramref name="logical"/> in logical pixels, y up) before the game sees it: a press
    /// that starts on the card stays with the card until released, and a release on Retry tries the save again.
    /// Returns whether the card has the pointer this frame.
    /// </summary>
    public bool Route(Vector2 logical, bool pressed, bool down)
    {
        if (!IsShown)
        {
            held = retryHeld = false;
            return false;
        }
        var p = FrameRenderer.ToScreenSpace(logical);
        if (pressed && Inside(cardRect, p))
        {
            held = true;
            retryHeld = Inside(retryRect, p);
        }
        if (!held)
        {
            return false;
        }
        if (!down)
        {
            if (retryHeld && Inside(retryRect, p) && !store.Retry())
            {
                notYet = NOT_YET_SECONDS;
            }
            held = retryHeld = false;
        }
        return true;
    }

    public void Draw(FrameView view)
    {
        notYet = MathF.Max(0f, notYet - view.UnscaledDeltaTime);
        if (store.Problem is not { } problem)
        {
            return;
        }
        Wrap(view.Text, problem, retryRect.X - cardRect.X - 2f * PADDING);

        Chunky(cardRect, new RColor(226, 74, 64, 245), new RColor(150, 40, 36, 245), 0.22f, false);
        float lineHeight = lineSize * 1.18f;
        float top = cardRect.Y + (cardRect.Height - LIP - lineHeight * lines.Count) * 0.5f;
        var style = TextStyle.Outlined(GameColor.White, textOutline);
        for (int i = 0; i < lines.Count; i++)
        {
            view.Text.Draw(lines[i], new Vector2(cardRect.X + PADDING, top + lineHeight * (i + 0.5f)), lineSize, style, TextAlign.Left);
        }

        bool down = retryHeld && held;
        Chunky(retryRect, new RColor(98, 206, 92, 255), new RColor(58, 150, 58, 255), 0.35f, down);
        var centre = new Vector2(retryRect.X + retryRect.Width * 0.5f, retryRect.Y + retryRect.Height * 0.5f + (down ? 8f : 0f));
        view.Text.Draw(notYet > 0f ? "Not yet" : "Retry", centre, 56f, TextStyle.Outlined(GameColor.White, buttonOutline), TextAlign.Center);
    }

    /// <summary>
    /// Breaks the message to fit beside the button: after its colon and its dash first (what happened, why, what to
    /// do), then at spaces; a long one steps down in size, never below the smallest text.
    /// </summary>
    private void Wrap(TextRenderer text, string message, float width)
    {
        if (message == wrappedFor)
        {
            return;
        }
        wrappedFor = message;
        const int MAX_LINES = 3;
        var parts = new List<string>();
        int from = 0;
        foreach (var mark in new[] { ": ", " — " })
        {
            int at = message.IndexOf(mark, from, StringComparison.Ordinal);
            if (at >= 0)
            {
                parts.Add(message[from..(at + mark.TrimEnd().Length)]);
                from = at + mark.Length;
            }
        }
        parts.Add(message[from..]);
        for (lineSize = TEXT_SIZE; ; lineSize -= 4f)
        {
            lines.Clear();
            foreach (var part in parts)
            {
                WrapPart(text, part, width);
            }
            if (lines.Count <= MAX_LINES || lineSize <= SMALLEST_TEXT)
            {
                return;
            }
        }
    }

    private void WrapPart(TextRenderer text, string part, float width)
    {
        var line = "";
        foreach (var word in part.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && text.Measure(candidate, lineSize).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        lines.Add(line);
    }

    private static void Chunky(RectangleF r, RColor face, RColor lip, float roundness, bool down)
    {
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + LIP, r.Width, r.Height - LIP), roundness, 16, lip);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + (down ? LIP * 0.7f : 0f), r.Width, r.Height - LIP), roundness, 16, face);
    }

    private static bool Inside(RectangleF r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private readonly record struct RectangleF(float X, float Y, float Width, float Height);
}
