using System.Numerics;
using System.Text;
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
/// The desktop has no notification tray, so a reminder whose time came while the game was closed is shown at the
/// next start: a card slides down from the top with its title and text, stays a few seconds and slides away. It
/// takes no input; the game goes on under it.
/// </summary>
public sealed class ReminderToast : IRenderPass
{
    public const float SHOW_SECONDS = 6f;

    private const float SLIDE_SECONDS = 0.4f;
    private const float HEIGHT = 250f;

    private readonly ScheduledNotification? reminder;
    private SpriteAtlas? sprites;
    private float shownFor;
    private string? title;
    private string? body;

    public ReminderToast(ScheduledNotification? reminder)
    {
        this.reminder = reminder;
    }

    /// <summary>True while the card is on screen.</summary>
    public bool IsShowing => reminder != null && shownFor < SHOW_SECONDS;

    /// <summary>
    /// The text as the game's font can draw it: characters it has no glyph for (the emoji of the reminders) are
    /// left out rather than drawn as question marks, and the spaces they leave are closed up.
    /// </summary>
    public static string Drawable(string text, Func<int, bool> hasGlyph)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == ' ' || (rune.IsBmp && hasGlyph(rune.Value)))
            {
                kept.Append(rune.ToString());
            }
        }
        return string.Join(' ', kept.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    public void Draw(FrameView view)
    {
        if (!IsShowing)
        {
            return;
        }
        shownFor += view.UnscaledDeltaTime;
        sprites ??= view.Sprites;
        var font = view.Text.Font;
        title ??= Drawable(reminder!.Title, c => font.TryGetGlyph(c, out _));
        body ??= Drawable(reminder!.Text, c => font.TryGetGlyph(c, out _));

        float inT = Math.Clamp(shownFor / SLIDE_SECONDS, 0f, 1f);
        float outT = Math.Clamp((SHOW_SECONDS - shownFor) / SLIDE_SECONDS, 0f, 1f);
        float shown = MathF.Min(EaseOut(inT), EaseOut(outT));
        float top = -HEIGHT - 20f + (HEIGHT + 60f) * shown;
        var card = new Rectangle(40f, top, UISystem.LOGICAL_WIDTH - 80f, HEIGHT);
        Raylib.DrawRectangleRounded(card with { Y = card.Y + 12f }, 0.3f, 16, new RColor(60, 40, 110, 230));
        Raylib.DrawRectangleRounded(card, 0.3f, 16, new RColor(255, 250, 236, 250));
        Sprite("silhouette/tyrannosaur", new Vector2(card.X + 110f, card.Y + HEIGHT * 0.5f), 150f, new RColor(110, 210, 90, 255));
        float left = card.X + 200f;
        float width = card.Width - 230f;
        view.Text.Draw(Fit(view.Text, title, 50f, width), new Vector2(left, card.Y + 78f), 50f, TextStyle.Plain(new GameColor(0.95f, 0.45f, 0.12f)), TextAlign.Left);
        float y = card.Y + 150f;
        foreach (var line in Wrap(view.Text, body, 34f, width).Take(2))
        {
            view.Text.Draw(line, new Vector2(left, y), 34f, TextStyle.Plain(new GameColor(0.3f, 0.26f, 0.38f)), TextAlign.Left);
            y += 44f;
        }
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    private static string Fit(TextRenderer text, string value, float size, float width)
    {
        while (value.Length > 3 && text.Measure(value, size).X > width)
        {
            value = value[..^4] + "...";
        }
        return value;
    }

    private static IEnumerable<string> Wrap(TextRenderer text, string value, float size, float width)
    {
        var line = new StringBuilder();
        foreach (var word in value.Split(' '))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && text.Measure(next, size).X > width)
            {
                yield return line.ToString();
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(next);
            }
        }
        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }

    private void Sprite(string name, Vector2 centre, float size, RColor tint)
    {
        if (sprites == null || !sprites.TryGet(name, out var uv))
        {
            return;
        }
        var tex = sprites.Texture;
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Z * tex.Width, uv.W * tex.Height);
        Raylib.DrawTexturePro(tex, source, new Rectangle(centre.X, centre.Y, size, size), new Vector2(size * 0.5f), 0f, tint);
    }
}
