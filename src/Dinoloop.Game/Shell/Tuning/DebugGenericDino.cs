using Dinoloop.Platform;

namespace Dinoloop.Game.Shell.Tuning;

/// <summary>The camera offsets the run camera adds.</summary>
public sealed class DebugGenericDino : DebugCameraOffsets
{
    /// <summary>The newest holder, set at creation and never cleared; null before a scene has carried one.</summary>
    public static DebugGenericDino? Instance => GameRuntime.CurrentOrNull?.Instances.Get<DebugGenericDino>();

    protected override void Awake() => Runtime.Instances.Publish(this);
}
