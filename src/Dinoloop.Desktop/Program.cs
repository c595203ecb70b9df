using System.Security.Cryptography;
using Dinoloop.Desktop.Authoring;
using Dinoloop.Desktop.Demo;
using Dinoloop.Desktop.Hosting;
using Dinoloop.Game;
using Dinoloop.Platform;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Desktop;

public static class Program
{
    /// <summary>Exit code when the program could not do what it was asked (no save, no window, a file not written).</summary>
    public const int FAILURE = 1;

    public static int Main(string[] args)
    {
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error);
        if (parsed.Options?.MeshToPath is { } mesh)
        {
            var o = parsed.Options;
            return MeshToPathCommand.Run(mesh, o.PathOut, o.ReversePath, o.ThinPath, Console.Out, Console.Error);
        }
        return parsed.ShouldRun ? Run(parsed.Options!) : parsed.ExitCode;
    }

    private static int Run(HostOptions options)
    {
        using var log = new FileLog(HostPaths.LogFolder(), Console.Error);
        var stores = new StoreFactory(path => OpenSaveStore(path, log), HostPaths.DefaultSavePath);
        var opened = stores.Open(options.SavePath);
        if (!opened.Succeeded)
        {
            log.Error(opened.Error!);
            return FAILURE;
        }
        var store = opened.Store!;
        try
        {
            int seed = options.Seed ?? RandomNumberGenerator.GetInt32(1, int.MaxValue);
            log.Info($"Dinoloop starting: save '{opened.Path}', seed {seed}{(options.Headless ? ", headless" : "")}.");
            var runtime = new GameRuntime(new RuntimeOptions { Store = store, Log = log, Seed = seed });
            var control = new HostControl();
            var ads = new LocalAdMediation(noAds: options.NoAds);
            runtime.Services.Register<IHostControl>(control);
            runtime.Services.Register<IAdMediation>(ads);
            runtime.Services.Register(ads);
            // Analytics and attribution events go to a log of JSON lines beside the save.
            var events = new JsonLinesEventLog(Path.Combine(Path.GetDirectoryName(opened.Path) ?? ".", "events.jsonl"), new SystemWallClock(), log);
            runtime.Services.Register<IAnalytics>(events);
            runtime.Services.Register<IAttribution>(events);
            var gameOptions = new GameOptions(options.Debug, options.NoAds, options.Autoplay, options.Levels, seed, options.Gallery);
            GameEntry.Install(runtime, gameOptions);
            if (options.UiDemo)
            {
                UiDemoScene.Register(runtime);
            }
            if (options.Scene != null)
            {
                RenderBenchScene.Register(runtime);
            }
            runtime.Scenes.LoadImmediate(options.Scene ?? (options.UiDemo ? UiDemoScene.NAME : GameEntry.FirstSceneFor(gameOptions)));
            if (options.DemoAd != null)
            {
                ShowDemoAd(ads, options.DemoAd, log);
            }

            var recorder = new FrameRecorder(keep: options.ReportPath != null, options.Frames ?? 0);
            using var stop = new StopSignal();
            int code = 0;
            FrameRecorder.DrawSummary? floor = null;
            FrameRecorder.DrawSummary? frozen = null;
            if (options.Headless)
            {
                new HeadlessHost(runtime, recorder, stop, control, ads).Run(options.Frames);
            }
            else
            {
                using var window = new WindowHost(options, runtime, log, recorder, stop, control, ads);
                code = window.Run(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Lato-Black.ttf"));
                floor = window.FloorSummary;
                frozen = window.FrozenSummary;
            }
            if (options.ReportPath != null && !WriteReport(recorder, options, log, floor, frozen))
            {
                code = FAILURE;
            }
            return code;
        }
        catch (Exception ex)
        {
            log.Error($"The game stopped on an error: {ex}");
            return FAILURE;
        }
        finally
        {
            store.Flush();
            (store as IDisposable)?.Dispose();
        }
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

    private static bool WriteReport(FrameRecorder recorder, HostOptions options, ILog log, FrameRecorder.DrawSummary? floor, FrameRecorder.DrawSummary? frozen)
    {
        try
        {
            recorder.WriteJson(options.ReportPath!, options.Headless ? "headless" : "window", WindowHost.WARM_UP_FRAMES, floor, frozen);
            log.Info($"Frame report written to '{options.ReportPath}'.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the frame report '{options.ReportPath}': {ex.Message}");
            return false;
        }
    }
}
