using System.Security.Cryptography;
using Dinoloop.Desktop.Authoring;
using Dinoloop.Desktop.Demo;
using Dinoloop.Desktop.Hosting;
using Dinoloop.Game;
using Dinoloop.Game.Content;
using Dinoloop.Platform;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Desktop;

public static class Program
{
    /// <summary>Exit code when the program could not do what it was asked (no save, no window, a file not written).</summary>
    public const int FAILURE = 1;

    /// <summary>Where the rating dialog keeps its first-show state in the save.</summary>
    public const string RATING_STATE_KEY = "RatingPromptState";

    /// <summary>Where the local reminder schedule is kept in the save.</summary>
    public const string REMINDER_SCHEDULE_KEY = "LocalNotificationSchedule";

    public static int Main(string[] args)
    {
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error);
        if (!parsed.ShouldRun)
        {
            return parsed.ExitCode;
        }
        if (parsed.Options is { ListScenes: true } listing)
        {
            return ListScenes(listing, Console.Out);
        }
        var options = parsed.Options!;
        // Files asked for are checked before anything runs: a bad name fails now, not after the whole run, and no
        // output may land on the save, its journal or the logs.
        var gameFiles = OutputFile.GameFiles(options.SavePath ?? HostPaths.DefaultSavePath(), HostPaths.LogFolder()).ToList();
        var outputs = new Dictionary<string, OutputFile>();
        foreach (var (flag, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath), ("--out", options.PathOut) })
        {
            if (path == null)
            {
                continue;
            }
            if (OutputFile.Check(flag, path, gameFiles, out var problem) is not { } output)
            {
                Console.Error.WriteLine(problem);
                return FAILURE;
            }
            outputs[flag] = output;
        }
        if (options.MeshToPath is { } mesh)
        {
            return MeshToPathCommand.Run(mesh, outputs.GetValueOrDefault("--out"), options.ReversePath, options.ThinPath, Console.Out, Console.Error);
        }
        return Run(options, outputs.GetValueOrDefault("--report"), outputs.GetValueOrDefault("--screenshot"));
    }

    /// <summary>Writes the scene browser's pages, one a line: the name to give --scene and what the page shows.</summary>
    internal static int ListScenes(HostOptions options, TextWriter output)
    {
        // The pages come from the game's own registration; nothing is saved, so a store in memory serves.
        var runtime = new GameRuntime(new RuntimeOptions { Store = new MemoryKeyValueStore(), Seed = options.Seed ?? 1 });
        Install(runtime, options, ToGameOptions(options, 1));
        var pages = ShowcaseScenes.Of(runtime).Pages;
        int width = pages.Max(p => p.Name.Length);
        foreach (var page in pages)
        {
            output.WriteLine($"{page.Name.PadRight(width)}  {page.Summary}");
        }
        return 0;
    }

    /// <summary>Installs the game and the desktop's own pages (the UI check, the measuring scenes) into a runtime.</summary>
    private static void Install(GameRuntime runtime, HostOptions options, GameOptions gameOptions)
    {
        GameEntry.Install(runtime, gameOptions);
        UiDemoScene.Register(runtime);
        var pages = ShowcaseScenes.Of(runtime);
        pages.Add("ui", "every kind of UI graphic the renderer draws, for judging the UI by eye", UiDemoScene.NAME);
        pages.Add(RenderBenchScene.CROWD, "a crowd of 60 running behind its leader, each in its own stride, for measuring drawing", RenderBenchScene.BuildCrowd);
        pages.Add(RenderBenchScene.HERD, "the crowd of 60 in step, one pose shared by all, for measuring drawing", RenderBenchScene.BuildHerd);
        pages.Add(RenderBenchScene.BATTLE, "40 against 40 striking in turn, seen from above the field, for measuring drawing", RenderBenchScene.BuildBattle);
    }

    private static GameOptions ToGameOptions(HostOptions options, int seed) =>
        new(options.Debug, options.NoAds, options.Autoplay, options.Levels, seed, options.Gallery, options.DebugOpenPage, options.DebugDemo, options.DebugOpenAfter, MaxLevelFrames: options.MaxLevelFrames);

    /// <summary>The scene to open first: a scene-browser page, the UI check, or the game's own first scene.</summary>
    private static string? FirstScene(GameRuntime runtime, HostOptions options, GameOptions gameOptions, ILog log)
    {
        if (options.Scene is { Length: > 0 } name)
        {
            var page = ShowcaseScenes.Of(runtime).Find(name);
            if (page == null)
            {
                log.Error($"There is no scene \"{name}\"; the scenes are: {string.Join(", ", ShowcaseScenes.Of(runtime).Pages.Select(p => p.Name))}.");
            }
            return page?.Scene;
        }
        return options.UiDemo ? UiDemoScene.NAME : GameEntry.FirstSceneFor(gameOptions);
    }

    private static int Run(HostOptions options, OutputFile? reportFile, OutputFile? screenshot)
    {
        using var log = new FileLog(HostPaths.LogFolder(), Console.Error);
        FrameReportWriter? report = null;
        if (reportFile != null)
        {
            try
            {
                // Started now, so a folder that takes no file fails before the run rather than after it.
                report = FrameReportWriter.Open(reportFile, options.Headless ? FrameReportWriter.HEADLESS : "window");
            }
            catch (IOException ex)
            {
                log.Error($"Could not write the frame report '{reportFile.Path}': {ex.Message}");
                return FAILURE;
            }
        }
        using var reportInUse = report;
        var stores = new StoreFactory(path => OpenSaveStore(path, log), HostPaths.DefaultSavePath);
        var opened = stores.Open(options.SavePath);
        if (!opened.Succeeded)
        {
            log.Error(opened.Error!);
            return FAILURE;
        }
        // A write the disk refuses is kept and tried again instead of stopping the game where it stood.
        var store = new RetryingKeyValueStore(opened.Store!, log);
        int code;
        try
        {
            int seed = options.Seed ?? RandomNumberGenerator.GetInt32(1, int.MaxValue);
            log.Info($"Dinoloop starting: save '{opened.Path}', seed {seed}{(options.Headless ? ", headless" : "")}.");
            using var runtime = new GameRuntime(new RuntimeOptions { Store = store, Log = log, Seed = seed });
            var control = new HostControl();
            var ads = new LocalAdMediation(noAds: options.NoAds);
            runtime.Services.Register<IHostControl>(control);
            runtime.Services.Register<IAdMediation>(ads);
            // Without a window the game keeps a clipboard of its own; the window puts the system's in its place.
            runtime.Services.Register<IClipboard>(new MemoryClipboard());
            runtime.Services.Register(ads);
            // Analytics and attribution events go to a log of JSON lines beside the save.
            var events = new JsonLinesEventLog(Path.Combine(Path.GetDirectoryName(opened.Path) ?? ".", "events.jsonl"), new SystemWallClock(), log);
            runtime.Services.Register<IAnalytics>(events);
            runtime.Services.Register<IAttribution>(events);
            var clock = new SystemWallClock();
            var rating = new InGameRatingPrompt(store, RATING_STATE_KEY);
            rating.StoreReviewRequested += () => log.Info("The player chose to rate the game; the desktop build has no store page to open.");
            runtime.Services.Register<IRatingPrompt>(rating);
            var reminders = new PersistedLocalNotifications(store, REMINDER_SCHEDULE_KEY, clock, log);
            runtime.Services.Register<ILocalNotifications>(reminders);
            // Read before the game starts: its first frame takes the reminder back from the schedule.
            var dueReminder = reminders.Due().LastOrDefault();
            var gameOptions = ToGameOptions(options, seed);
            Install(runtime, options, gameOptions);
            var first = FirstScene(runtime, options, gameOptions, log);
            if (first == null)
            {
                return CommandLineResult.USAGE_ERROR;
            }
            runtime.Scenes.LoadImmediate(first);
            if (options.DemoAd != null)
            {
                ShowDemoAd(ads, options.DemoAd, log);
            }

            var recorder = new FrameRecorder(report, drawingFrom: WindowHost.WARM_UP_FRAMES);
            var levels = new LevelSampler();
            using var stop = new StopSignal();
            code = 0;
            DrawingStatistics.Summary? floor = null;
            DrawingStatistics.Summary? frozen = null;
            if (options.Headless)
            {
                new HeadlessHost(runtime, recorder, stop, control, ads, store, levels).Run(options.Frames);
            }
            else
            {
                using var window = new WindowHost(options, runtime, log, recorder, stop, control, ads, store, screenshot, rating, dueReminder, levels);
                code = window.Run(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Lato-Black.ttf"));
                floor = window.FloorSummary;
                frozen = window.FrozenSummary;
            }
            runtime.NotifyQuitting();
            levels.Finish();
            if (control.Failure != null)
            {
                log.Error(control.Failure);
                code = FAILURE;
            }
            if (report != null && !FinishReport(report, recorder, levels, reportFile!, log, floor, frozen))
            {
                code = FAILURE;
            }
        }
        catch (ContentException ex)
        {
            // The message names the file, the place in it and the fault; the trace helps only whoever debugs the loader.
            log.Error(ex.Message);
            log.Detail(ex.ToString());
            code = FAILURE;
        }
        catch (Exception ex)
        {
            log.Error($"The game stopped on an error: {ex.GetType().Name}: {ex.Message}" + (log.FilePath != null ? $" (details in {log.FilePath})" : ""));
            log.Detail(ex.ToString());
            code = FAILURE;
        }
        if (!SaveLastChanges(store, options, log))
        {
            code = FAILURE;
        }
        store.Dispose();
        return code;
    }

    /// <summary>
    /// Writes what the disk refused during the run, one last time. False when changes are lost, and in a headless
    /// run, where nobody saw the warning on screen, also when any write was refused on the way.
    /// </summary>
    private static bool SaveLastChanges(RetryingKeyValueStore store, HostOptions options, ILog log)
    {
        try
        {
            store.Flush();
        }
        catch (StoreUnavailableException ex)
        {
            log.Error($"Progress was not saved: {ex.Message}");
            return false;
        }
        if (options.Headless && store.FailedWrites > 0)
        {
            log.Error($"The save refused {store.FailedWrites} write(s) during this run; everything was written in the end.");
            return false;
        }
        return true;
    }

    /// <summary>Opens the save store at a full path whose folder exists and takes files; a damaged save is moved aside (the store logs where).</summary>
    internal static IKeyValueStore OpenSaveStore(string path, ILog log) => new SqliteKeyValueStore(path, log);

    /// <summary>Opens a house advert straight away, for a look at it (the hidden --demo-ad flag).</summary>
    private static void ShowDemoAd(LocalAdMediation ads, string kind, ILog log)
    {
        // Skip the pretend loading time.
        ads.Tick(60f);
        switch (kind)
        {
            case "rewarded":
                ads.ShowRewardedVideo("demo", earned => log.Info(earned ? "Demo advert watched to its end." : "Demo advert closed early."));
                break;
            case "interstitial":
                ads.ShowInterstitial("demo", () => log.Info("Demo interstitial closed."));
                break;
            default:
                ads.ShowBanner("demo");
                break;
        }
    }

    private static bool FinishReport(FrameReportWriter report, FrameRecorder recorder, LevelSampler levels, OutputFile file, ILog log,
        DrawingStatistics.Summary? floor, DrawingStatistics.Summary? frozen)
    {
        recorder.Flush();
        // Only a window draws; a headless report has no drawing figures.
        var drawing = recorder.DrawnFrames > 0 ? recorder.SummarizeDrawing() : (DrawingStatistics.Summary?)null;
        if (!report.Finish(recorder.Statistics.Summarize(), drawing, floor, frozen, recorder.Phases.Summarize(), levels.Levels))
        {
            log.Error($"Could not write the frame report '{file.Path}': {report.Failure}");
            return false;
        }
        log.Info($"Frame report written to '{file.Path}'.");
        return true;
    }
}
