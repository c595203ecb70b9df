/*
 * Runs a modal pause menu in two steps per frame: Update turns the polled mouse into actions, and
 * Draw paints the card and its controls from the resulting state. A press remembers the control
 * under the pointer, and a button acts only if the release lands on that same control; the volume
 * bar instead follows the pointer while held. Both steps do nothing visible or audible unless the
 * game is paused. Layout, hit areas and drawing share the same rectangles, in logical pixels with
 * y pointing down.
 */
using System.Numerics;
using Dinoloop.Desktop.Audio;
using Dinoloop.Desktop.Hosting;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Desktop.Rendering.Text;
using Dinoloop.Platform.UI;
using Raylib_cs;
using GameColor = Dinoloop.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Dinoloop.Desktop.Overlay;

/// <summary>
/// The host's own pause screen over the stopped game: resume, the sound volume (drag the bar), screen shake on
/// or off, and quit. Works in logical pixels like the game's UI, so it reads the same at every window size. The
/// volume and the shake are kept in the save (<see cref="PauseSettings"/>).
/// </summary>
public sealed class PauseOverlay : IRenderPass
{
    /// <summary>
    /// Hit tests and drawing both read these rectangles, so moving one moves the control and its
    /// touch area together. The "Paused" and "Sound" captions have their own fixed positions and
    /// must be moved by hand.
    /// </summary>
    private static readonly RectangleF resumeRect = new(240f, 700f, 600f, 140f);
    private static readonly RectangleF sliderRect = new(240f, 975f, 600f, 48f);
    private static readonly RectangleF shakeRect = new(240f, 1080f, 600f, 112f);
    private static readonly RectangleF quitRect = new(240f, 1250f, 600f, 140f);
    private static readonly RectangleF cardRect = new(140f, 520f, 800f, 930f);

    private static readonly GameColor textOutline = new(0.12f, 0.12f, 0.2f);

    private readonly GamePause pause;
    private readonly AudioOutput audio;
    private readonly CameraPunch punch;
    private readonly Action quit;
    /// <summary>
    /// Null means volume and shake changes still apply but are not saved.
    /// </summary>
    private readonly PauseSettings? settings;
    /// <summary>
    /// The control where the current press began, None between presses. Update writes it; Draw
    /// reads it to show a button sunk, even if the pointer has since slid off.
    /// </summary>
    private Control pressed;
    private Vector2 pointer;

    private enum Control
    {
        None,
        Resume,
        Slider,
        Shake,
        Quit,
    }

    public PauseOverlay(GamePause pause, AudioOutput audio, CameraPunch punch, Action quit, PauseSettings? settings = null)
    {
        this.pause = pause;
        this.audio = audio;
        this.punch = punch;
        this.quit = quit;
        this.settings = settings;
    }

    /// <summary>Reads the mouse while paused; call once per frame before the game steps.</summary>
    public void Update(DesktopInput input)
    {
        if (!pause.IsPaused)
        {
            // Forgets a press that was under way when the pause ended, so it cannot fire at the
            // next pause.
            pressed = Control.None;
            return;
        }
        // PointerLogical has y pointing up, while the rectangles here have y pointing down, so it
        // is converted before any hit test.
        pointer = FrameRenderer.ToScreenSpace(input.PointerLogical);
        if (input.ButtonPressed)
        {
            pressed = Hit(pointer);
            if (pressed == Control.Slider)
            {
                // Grabbing the bar unmutes at once; otherwise the drag would change a volume that
                // Draw still shows as "Muted" with an empty bar.
                audio.Muted = false;
            }
        }
        // Tests where the press began, not where the pointer is now, so the drag goes on when the
        // pointer strays above or below the bar.
        if (pressed == Control.Slider && input.ButtonDown)
        {
            // The bar starts at x 240 and is 600 wide, so a pointer at x 390 gives (390 - 240) /
            // 600 = 0.25.
            audio.Volume = (pointer.X - sliderRect.X) / sliderRect.Width;
        }
        // Comes after the press check, so a click that goes down and up within one frame still
        // counts.
        if (input.ButtonReleased)
        {
            if (pressed == Control.Slider)
            {
                // Kept once the finger lets go, not on every step of the drag.
                settings?.SaveVolume(audio.Volume);
            }
            var released = Hit(pointer);
            // Sliding off a button before letting go cancels it. Two Nones or two Sliders also
            // match, but Activate has no case for them.
            if (released == pressed)
            {
                Activate(released);
            }
            pressed = Control.None;
        }
    }

    private void Activate(Control control)
    {
        switch (control)
        {
            case Control.Resume:
                pause.Resume();
                break;
            case Control.Shake:
                punch.Enabled = !punch.Enabled;
                settings?.SaveShake(punch.Enabled);
                break;
            case Control.Quit:
                quit();
                break;
        }
    }

    private static Control Hit(Vector2 p)
    {
        if (Inside(resumeRect, p))
        {
            return Control.Resume;
        }
        // The bar is only 48 high, so its touch area grows by 30 on each side, to y 945 through
        // 1053. That stays clear of Resume, which ends at 840, and Shake, which starts at 1080, so
        // the order of these tests does not matter.
        if (Inside(Grow(sliderRect, 30f), p))
        {
            return Control.Slider;
        }
        if (Inside(shakeRect, p))
        {
            return Control.Shake;
        }
        return Inside(quitRect, p) ? Control.Quit : Control.None;
    }

    public void Draw(FrameView view)
    {
        if (!pause.IsPaused)
        {
            return;
        }
        var text = view.Text;
        // Painted first, so the half-transparent sheet dims the game but not the card drawn after
        // it.
        Raylib.DrawRectangle(0, 0, (int)UISystem.LOGICAL_WIDTH, (int)UISystem.LOGICAL_HEIGHT, new RColor(16, 18, 40, 150));
        Chunky(cardRect, new RColor(84, 160, 238, 255), new RColor(52, 108, 190, 255), 0.1f, false);
        text.Draw("Paused", new Vector2(540f, 615f), 120f, TextStyle.Outlined(GameColor.White, textOutline), TextAlign.Center);

        Chunky(resumeRect, new RColor(98, 206, 92, 255), new RColor(58, 150, 58, 255), 0.35f, pressed == Control.Resume);
        text.Draw("Resume", Centre(resumeRect, pressed == Control.Resume), 76f, TextStyle.Outlined(GameColor.White, textOutline), TextAlign.Center);

        text.Draw("Sound", new Vector2(sliderRect.X, 920f), 56f, TextStyle.Outlined(GameColor.White, textOutline), TextAlign.Left);
        var percent = audio.Muted ? "Muted" : PercentText(audio.Volume);
        text.Draw(percent, new Vector2(sliderRect.X + sliderRect.Width, 920f), 56f, TextStyle.Outlined(GameColor.White, textOutline), TextAlign.Right);
        Raylib.DrawRectangleRounded(ToRect(sliderRect), 1f, 12, new RColor(30, 52, 110, 255));
        // While muted the bar and knob sit at zero, though the stored volume is untouched.
        float fill = audio.Muted ? 0f : audio.Volume;
        if (fill > 0f)
        {
            // The filled part is never narrower than it is high, which keeps its round ends
            // intact: at 5% the width would be 30, so 48 is used.
            Raylib.DrawRectangleRounded(ToRect(new RectangleF(sliderRect.X, sliderRect.Y, MathF.Max(sliderRect.Height, sliderRect.Width * fill), sliderRect.Height)), 1f, 12, new RColor(255, 206, 64, 255));
        }
        var knob = new Vector2(sliderRect.X + sliderRect.Width * fill, sliderRect.Y + sliderRect.Height * 0.5f);
        Raylib.DrawCircleV(knob + new Vector2(0f, 6f), 38f, new RColor(30, 52, 110, 255));
        Raylib.DrawCircleV(knob, 38f, RColor.White);

        var shakeFace = punch.Enabled ? new RColor(120, 128, 240, 255) : new RColor(150, 156, 178, 255);
        var shakeLip = punch.Enabled ? new RColor(78, 84, 186, 255) : new RColor(104, 108, 128, 255);
        Chunky(shakeRect, shakeFace, shakeLip, 0.35f, pressed == Control.Shake);
        text.Draw(punch.Enabled ? "Screen shake: on" : "Screen shake: off", Centre(shakeRect, pressed == Control.Shake), 56f,
            TextStyle.Outlined(GameColor.White, textOutline), TextAlign.Center);

        Chunky(quitRect, new RColor(236, 84, 72, 255), new RColor(170, 50, 44, 255), 0.35f, pressed == Control.Quit);
        text.Draw("Quit", Centre(quitRect, pressed == Control.Quit), 76f, TextStyle.Outlined(GameColor.White, textOutline), TextAlign.Center);
    }

    /// <summary>A rounded slab with a darker lower edge; pressed, the face sinks onto the edge.</summary>
    private static void Chunky(RectangleF r, RColor face, RColor lip, float roundness, bool down)
    {
        // Pressed, the face drops 0.7 × 14 = 9.8 and leaves about 4 of the lip showing. The lip
        // reaches 14 below the rectangle and is not part of the touch area.
        const float LIP = 14f;
        Raylib.DrawRectangleRounded(ToRect(new RectangleF(r.X, r.Y + LIP, r.Width, r.Height)), roundness, 16, lip);
        Raylib.DrawRectangleRounded(ToRect(new RectangleF(r.X, r.Y + (down ? LIP * 0.7f : 0f), r.Width, r.Height)), roundness, 16, face);
    }

    /// <summary>
    /// The label moves down 10 when pressed, to keep pace with the sinking face in Chunky.
    /// </summary>
    private static Vector2 Centre(RectangleF r, bool down) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f + (down ? 10f : 0f));

    /// <summary>
    /// Rounds to whole percent, so 0.254 reads "25%" and 0.004 reads "0%".
    /// </summary>
    private static string PercentText(float volume) => (int)MathF.Round(volume * 100f) switch
    {
        0 => "0%",
        var n => n + "%",
    };

    /// <summary>
    /// Edges count as inside.
    /// </summary>
    private static bool Inside(RectangleF r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static RectangleF Grow(RectangleF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static Rectangle ToRect(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    private readonly record struct RectangleF(float X, float Y, float Width, float Height);
}
