using System.Diagnostics;
using Dinoloop.Desktop.Audio;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Overlay;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform;
using Dinoloop.Platform.Services;
using Raylib_cs;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The game in a window: resizable portrait picture letterboxed at any size, the mouse as the finger, keys by
/// name, Esc and focus loss pause (Esc never closes), F11 or Alt+Enter for borderless fullscreen, M mutes.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly HostOptions options;
    private readonly GameRuntime runtime;
    private readonly ILog log;
    private readonly FrameRecorder recorder;
    private readonly StopSignal stop;
    private readonly HostControl control;
    private readonly LocalAdMediation ads;
    private readonly AdOverlay adOverlay;
    private readonly AudioOutput audio = new();
    private readonly SoundHaptics haptics = new();
    private readonly CameraPunch punch = new();
    private readonly GamePause pause;
    private readonly DesktopInput input;
    private FrameRenderer? renderer;
    private DebugReadout? readout;
    private Letterbox box;
    private float frameDelta;
    private long drawTicks;
    private bool quitRequested;
    private bool focused;
    private bool everFocused;
    private bool clampNextFrame;
    private bool windowOpen;

    public WindowHost(HostOptions options, GameRuntime runtime, ILog log, FrameRecorder recorder, StopSignal stop, HostControl control, LocalAdMediation ads)
    {
        this.control = control;
        this.ads = ads;
        adOverlay = new AdOverlay(ads);
        this.stop = stop;
        this.options = options;
        this.runtime = runtime;
        this.log = log;
        this.recorder = recorder;
        pause = new GamePause(runtime.Time);
        input = new DesktopInput(runtime);
    }

    /// <summary>Sound cues for haptic pulses (with their camera punch).</summary>
    public SoundHaptics Haptics => haptics;

    /// <summary>Raised with false when the window goes to the background and true when it comes back.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Opens the window and runs until it is closed, Quit is chosen, or the frame count is reached. Returns the exit code.</summary>
    public int Run(string fontPath)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            log.Error(problem);
            return 1;
        }
        RaylibLog.Attach(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Dinoloop");
        if (!Raylib.IsWindowReady())
        {
            log.Error("Could not open a window. --headless runs without one.");
            return 1;
        }
        windowOpen = true;
        Raylib.SetWindowMinSize(WindowDefaults.MIN_WIDTH, WindowDefaults.MIN_HEIGHT);
        // Esc belongs to the game (it pauses); only the window's close button ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(runtime.Time.TargetFrameRate);
        runtime.ScreenDpi = ScreenDensity.OfMonitor(Raylib.GetCurrentMonitor());
        log.Info($"Screen density {runtime.ScreenDpi:0} dpi.");

        audio.Open(log);
        var settings = new PauseSettings(runtime.Store);
        settings.Apply(audio, punch);
        audio.Muted = options.Mute;
        haptics.Load(audio);
        haptics.Punch += punch.Kick;
        runtime.Services.Register<IHaptics>(haptics);
        runtime.Services.Register<IClipboard>(new WindowClipboard());

        renderer = new FrameRenderer(runtime, fontPath, log);
        if (options.Debug)
        {
            readout = new DebugReadout();
            renderer.HostOverlays.Add(readout);
        }
        renderer.HostOverlays.Add(adOverlay);
        var overlay = new PauseOverlay(pause, audio, punch, () => quitRequested = true, settings);
        renderer.HostOverlays.Add(overlay);
        runtime.Draw += OnDraw;

        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        while (!quitRequested && !control.QuitRequested && !stop.Requested && !Raylib.WindowShouldClose())
        {
            long now = Stopwatch.GetTimestamp();
            frameDelta = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            if (options.ScreenshotPath != null && options.Frames != null)
            {
                // A screenshot after N frames shows the same moment of the game on a fast or a slow machine.
                frameDelta = 1f / runtime.Time.TargetFrameRate;
            }
            box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            HandleHostKeys();
            HandleFocus();
            if (clampNextFrame)
            {
                // Back from the background: the time away is not game time.
                frameDelta = MathF.Min(frameDelta, 1f / runtime.Time.TargetFrameRate);
                clampNextFrame = false;
            }
            overlay.Update(input);
            // An open advert has the pointer to itself; the game sees the finger lifted until it closes. Under
            // autoplay the bot owns the finger, and a real mouse over the window must not fight it.
            input.Poll(box, toGame: !options.Autoplay && !pause.IsPaused && !adOverlay.IsOpen);
            if (!pause.IsPaused)
            {
                adOverlay.Route(input);
                // Adverts run on real time, but not while the player has stepped away.
                ads.Tick(frameDelta);
            }
            pause.Hold();
            punch.Step(frameDelta);

            Raylib.BeginDrawing();
            drawTicks = 0;
            recorder.BeginStep();
            runtime.Step(frameDelta);
            var sample = recorder.EndStep(drawTicks);
            if (readout != null)
            {
                readout.LastUpdateMs = sample.UpdateMs;
            }
            renderer.Present(box);
            Raylib.EndDrawing();

            frame++;
            if (options.Frames is int limit && frame >= limit)
            {
                break;
            }
        }
        runtime.Draw -= OnDraw;

        if (options.ScreenshotPath != null && !Screenshot(options.ScreenshotPath))
        {
            return 1;
        }
        return 0;
    }

    private void OnDraw()
    {
        long start = Stopwatch.GetTimestamp();
        renderer!.Render(box, frameDelta, punch.Offset);
        drawTicks = Stopwatch.GetTimestamp() - start;
    }

    private void HandleHostKeys()
    {
        // The press queue also holds taps that went down and up between two frames.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                    pause.Toggle();
                    log.Info(pause.IsPaused ? "Paused." : "Resumed.");
                    break;
                case KeyboardKey.F11:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyboardKey.M:
                    audio.Muted = !audio.Muted;
                    log.Info(audio.Muted ? "Sound muted." : "Sound on.");
                    break;
            }
        }
    }

    private void HandleFocus()
    {
        bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (now == focused)
        {
            return;
        }
        focused = now;
        if (now)
        {
            everFocused = true;
            audio.Ducked = false;
            clampNextFrame = true;
        }
        else
        {
            audio.Ducked = true;
            // The bot keeps playing in the background; a person comes back to a paused game.
            if (everFocused && !options.Autoplay)
            {
                pause.Pause(fromFocusLoss: true);
            }
        }
        log.Info(now ? "Window in front." : "Window in the background" + (pause.IsPaused ? "; paused." : "."));
        FocusChanged?.Invoke(now);
    }

    /// <summary>Shows the last picture once more and saves the window's contents as PNG.</summary>
    private bool Screenshot(string path)
    {
        Raylib.BeginDrawing();
        renderer!.Present(box);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            log.Error($"Could not write the screenshot '{path}'.");
        }
        else
        {
            log.Info($"Screenshot written to '{path}'.");
        }
        return ok;
    }

    public void Dispose()
    {
        renderer?.Dispose();
        renderer = null;
        haptics.Dispose();
        audio.Dispose();
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }
}
