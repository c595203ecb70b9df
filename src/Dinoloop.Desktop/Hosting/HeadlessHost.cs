using Dinoloop.Platform;

namespace Dinoloop.Desktop.Hosting;

/// <summary>The frame loop without a window: fixed 1/60 s frames, as fast as the machine goes, nothing drawn.</summary>
public sealed class HeadlessHost
{
    public const float FRAME_TIME = 1f / 60f;

    private readonly GameRuntime runtime;
    private readonly FrameRecorder recorder;
    private readonly StopSignal stop;

    public HeadlessHost(GameRuntime runtime, FrameRecorder recorder, StopSignal stop)
    {
        this.runtime = runtime;
        this.recorder = recorder;
        this.stop = stop;
    }

    /// <summary>Steps <paramref name="frames"/> frames (until stopped when null).</summary>
    public void Run(int? frames)
    {
        for (long i = 0; (frames == null || i < frames) && !stop.Requested; i++)
        {
            recorder.BeginStep();
            runtime.Step(FRAME_TIME);
            recorder.EndStep(0);
        }
    }
}
