using Dinoloop.Platform;

namespace Dinoloop.Game.Shell.Tuning;

/// <summary>The camera offsets the reusable cameras add.</summary>
public sealed class DebugGeneric : DebugCameraOffsets
{
    /// <summary>The newest holder, set at creation and never cleared; null before a scene has carried one.</summary>
    public static DebugGeneric? Instance => GameRuntime.CurrentOrNull?.Instances.Get<DebugGeneric>();

    protected override void Awake() => Runtime.Instances.Publish(this);
}
