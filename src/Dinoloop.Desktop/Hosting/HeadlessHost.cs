using Dinoloop.Platform;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Desktop.Hosting;

/// <summary>The frame loop without a window: fixed 1/60 s frames, as fast as the machine goes, nothing drawn.</summary>
public sealed class HeadlessHost
{
    public const float FRAME_TIME = 1f / 60f;

    private readonly GameRuntime runtime;
    private readonly FrameRecorder recorder;
    private readonly StopSignal stop;
    private readonly HostControl control;
    private readonly LocalAdMediation ads;
    private readonly RetryingKeyValueStore? store;
    private readonly LevelSampler? levels;

    public HeadlessHost(GameRuntime runtime, FrameRecorder recorder, StopSignal stop, HostControl control, LocalAdMediation ads, RetryingKeyValueStore? store = null, LevelSampler? levels = null)
    {
        this.levels = levels;
        this.store = store;
        this.control = control;
        this.ads = ads;
        this.runtime = runtime;
        this.recorder = recorder;
        this.stop = stop;
    }

    /// <summary>Steps <paramref name="frames"/> frames (until stopped or the game asks to quit when null).</summary>
    public void Run(int? frames)
    {
        for (long i = 0; (frames == null || i < frames) && !stop.Requested && !control.QuitRequested; i++)
        {
            // Nobody watches adverts here: they run their length on the same fixed frame time.
            ads.Tick(FRAME_TIME);
            store?.Tick(FRAME_TIME);
            recorder.BeginStep();
            runtime.Step(FRAME_TIME);
            recorder.Phase = runtime.Phase;
            recorder.EndStep(0);
            levels?.Observe(runtime);
        }
    }
}
