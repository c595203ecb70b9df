using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform;

namespace Dinoloop.Game.Level.Run;

/// <summary>The live switches of the level scene, or their defaults when the scene carries no holder.</summary>
internal static class RunTuning
{
    private static readonly DebugZolbar defaults = new();

    public static DebugZolbar Of(GameRuntime runtime) => runtime.Instances.Get<DebugZolbar>() is { Exists: true } holder ? holder : defaults;

    public static UpdateService Updates(GameRuntime runtime) =>
        UpdatesOrNull(runtime) ?? throw new InvalidOperationException("The run needs an update service in the scene.");

    /// <summary>This game's update service, or null when there is none or the last one went with its scene.</summary>
    public static UpdateService? UpdatesOrNull(GameRuntime runtime) =>
        runtime.Instances.Get<UpdateService>() is { Exists: true } service ? service : null;
}
