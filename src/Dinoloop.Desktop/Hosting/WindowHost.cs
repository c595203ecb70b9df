using System.Diagnostics;
using Dinoloop.Desktop.Audio;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Overlay;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;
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
    private readonly RetryingKeyValueStore? store;
    private readonly SaveProblemOverlay? saveProblem;
    private readonly OutputFile? screenshot;
    private readonly RatingOverlay? ratingOverlay;
    private readonly ReminderToast? reminderToast;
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
    private DrawingStatistics.Summary? floorSummary;
    private DrawingStatistics.Summary? frozenSummary;
    private readonly LevelSampler? levels;

    public WindowHost(HostOptions options, GameRuntime runtime, ILog log, FrameRecorder recorder, StopSignal stop, HostControl control, LocalAdMediation ads,
        RetryingKeyValueStore? store = null, OutputFile? screenshot = null,
        InGameRatingPrompt? rating = null, ScheduledNotification? dueReminder = null, LevelSampler? levels = null)
    {
        this.levels = levels;
        this.store = store;
        this.screenshot = screenshot;
        saveProblem = store == null ? null : new SaveProblemOverlay(store);
        ratingOverlay = rating == null ? null : new RatingOverlay(rating, options.Autoplay);
        reminderToast = dueReminder == null ? null : new ReminderToast(dueReminder);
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

    /// <summary>After a <c>--render-floor</c> run: the bare replay's frames.</summary>
    public DrawingStatistics.Summary? FloorSummary => floorSummary;

    /// <summary>After a <c>--render-floor</c> run: the renderer's own frames of the same frozen scene.</summary>
    public DrawingStatistics.Summary? FrozenSummary => frozenSummary;

    /// <summary>Frames at the start of a run whose figures the drawing summary leaves out (first uses, uploads).</summary>
    public const int WARM_UP_FRAMES = 60;

    /// <summary>Replays of the floor mode left out of its figures, for the same reason.</summary>
    public const int FLOOR_WARM_UP_FRAMES = 10;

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
        RaylibLog.Attach(log, log is FileLog file ? file.Chatter : null);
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
        // The loop keeps the frame rate itself, so the swap is timed apart from the wait that caps it.
        Raylib.SetTargetFPS(0);
        long periodTicks = (long)(Stopwatch.Frequency / (double)runtime.Time.TargetFrameRate);
        runtime.ScreenDpi = ScreenDensity.OfMonitor(Raylib.GetCurrentMonitor());
        log.Info($"Screen density {runtime.ScreenDpi:0} dpi.");

        if (log is FileLog chatty)
        {
            AlsaLog.Attach(chatty.Chatter);
        }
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
        if (reminderToast != null)
        {
            renderer.HostOverlays.Add(reminderToast);
        }
        if (ratingOverlay != null)
        {
            renderer.HostOverlays.Add(ratingOverlay);
        }
        renderer.HostOverlays.Add(adOverlay);
        var overlay = new PauseOverlay(pause, audio, punch, () => quitRequested = true, settings);
        renderer.HostOverlays.Add(overlay);
        if (saveProblem != null)
        {
            // Over everything, the pause screen included: the player must learn that progress is not being kept.
            renderer.HostOverlays.Add(saveProblem);
        }
        runtime.Draw += OnDraw;

        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        // The floor mode plays the game up to the capture frame, then freezes it and alternates the renderer's
        // frame of the frozen scene with a bare replay of that frame's draws, so both see the same load.
        int captureAt = options.RenderFloor ? Math.Max(WARM_UP_FRAMES + 1, (options.Frames ?? 1200) / 2) : -1;
        List<DrawRecord>? captured = null;
        RenderFloor? floor = options.RenderFloor ? renderer.CreateFloor() : null;
        // The first replays pay for the copy of the picture: a few are left out.
        var frozenFrames = new FrameRecorder(drawingFrom: FLOOR_WARM_UP_FRAMES);
        var floorFrames = new FrameRecorder(drawingFrom: FLOOR_WARM_UP_FRAMES);
        while (!quitRequested && !control.QuitRequested && !stop.Requested && !Raylib.WindowShouldClose())
        {
            long now = Stopwatch.GetTimestamp();
            frameDelta = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            if (screenshot != null && options.Frames != null)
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
            // Retrying runs on real time: the disk may fill up or be freed while the game is paused.
            store?.Tick(frameDelta);
            bool saveProblemHasPointer = saveProblem?.Route(box.WindowToLogical(Raylib.GetMousePosition()),
                Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left)) ?? false;
            // An open advert has the pointer to itself; the game sees the finger lifted until it closes. Under
            // autoplay the bot owns the finger, and a real mouse over the window must not fight it.
            input.Poll(box, toGame: !options.Autoplay && !pause.IsPaused && !adOverlay.IsOpen && !saveProblemHasPointer && ratingOverlay?.IsOpen != true);
            if (!pause.IsPaused)
            {
                // An advert shown over the dialog takes the pointer first.
                if (!adOverlay.Route(input))
                {
                    ratingOverlay?.Route(input, frameDelta);
                }
                // Adverts run on real time, but not while the player has stepped away.
                ads.Tick(frameDelta);
            }
            pause.Hold();
            punch.Step(frameDelta);

            Raylib.BeginDrawing();
            drawTicks = 0;
            bool frozen = captured != null;
            var frameRecorder = !frozen ? recorder : frame % 2 == 0 ? frozenFrames : floorFrames;
            frameRecorder.BeginStep();
            if (frame == captureAt)
            {
                renderer.Capture = new List<DrawRecord>();
            }
            if (!frozen)
            {
                runtime.Step(frameDelta);
            }
            else if (frameRecorder == frozenFrames)
            {
                OnDraw();
            }
            else
            {
                long start = Stopwatch.GetTimestamp();
                renderer.RenderFloor(floor!, captured!);
                drawTicks = Stopwatch.GetTimestamp() - start;
            }
            if (renderer.Capture != null)
            {
                captured = renderer.Capture;
                renderer.Capture = null;
                renderer.HoldBatches = true;
                log.Info($"Floor mode: captured frame {frame + 1} with {captured.Count} lit draws; the game stops here.");
            }
            long swapStart = Stopwatch.GetTimestamp();
            renderer.Present(box);
            Raylib.EndDrawing();
            long swapTicks = Stopwatch.GetTimestamp() - swapStart;
            frameRecorder.Phase = runtime.Phase;
            var sample = frameRecorder.EndStep(drawTicks, swapTicks, renderer.Stats.DrawCalls, renderer.Stats.Triangles);
            levels?.Observe(runtime);
            if (readout != null)
            {
                readout.LastUpdateMs = sample.UpdateMs;
            }
            if (frame == 0)
            {
                LogFirstFrame();
            }

            frame++;
            if (options.Frames is int limit && frame >= limit)
            {
                frameRecorder.SetLastInterval(Stopwatch.GetTimestamp() - now);
                break;
            }
            long left = now + periodTicks - Stopwatch.GetTimestamp();
            if (left > 0)
            {
                Raylib.WaitTime(left / (double)Stopwatch.Frequency);
            }
            frameRecorder.SetLastInterval(Stopwatch.GetTimestamp() - now);
        }
        runtime.Draw -= OnDraw;
        if (options.ReportPath != null || options.RenderFloor)
        {
            log.Info(DrawingStatistics.Describe("Frames", recorder.SummarizeDrawing()));
        }
        if (options.RenderFloor)
        {
            ReportFloor(recorder, frozenFrames, floorFrames);
        }

        if (screenshot != null && !Screenshot(screenshot))
        {
            return 1;
        }
        return 0;
    }

    private void ReportFloor(FrameRecorder game, FrameRecorder frozen, FrameRecorder floor)
    {
        var g = game.SummarizeDrawing();
        var r = frozen.SummarizeDrawing();
        var f = floor.SummarizeDrawing();
        if (r.Frames == 0 || f.Frames == 0)
        {
            log.Error(floor.DrawnFrames == 0
                ? "Floor mode: the run ended before the capture frame; give it more --frames."
                : $"Floor mode: too few frames after the capture frame to measure ({floor.DrawnFrames} replays, the first {FLOOR_WARM_UP_FRAMES} left out); give it more --frames.");
            return;
        }
        frozenSummary = r;
        floorSummary = f;
        log.Info(DrawingStatistics.Describe("Renderer, frozen frame", r));
        log.Info(DrawingStatistics.Describe("Floor, bare replay", f));
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Floor ratio: renderer/floor {r.Work.P50 / Math.Max(1e-6, f.Work.P50):0.00}x, game/floor {g.Work.P50 / Math.Max(1e-6, f.Work.P50):0.00}x (work p50)."));
    }

    private static void LogFirstFrameTo(ILog log)
    {
        var started = Process.GetCurrentProcess().StartTime;
        log.Info($"First frame shown {(DateTime.Now - started).TotalMilliseconds:0} ms after the program started.");
    }

    private void LogFirstFrame() => LogFirstFrameTo(log);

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
        // Leaving the window counts as leaving the game (a reminder is set for tomorrow).
        runtime.SetFocus(now);
    }

    /// <summary>Shows the last picture once more and saves the window's contents as PNG.</summary>
    private bool Screenshot(OutputFile file)
    {
        Raylib.BeginDrawing();
        renderer!.Present(box);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            file.Write(temporary =>
            {
                if (!Raylib.ExportImage(image, temporary))
                {
                    throw new IOException("the image could not be written there");
                }
            });
            log.Info($"Screenshot written to '{file.Path}'.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot '{file.Path}': {ex.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
