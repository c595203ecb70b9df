using Dinoloop.Game.Shell;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform;

namespace Dinoloop.Game.Level.Run;

/// <summary>The live switches of the level scene, or their defaults when the scene carries no holder.</summary>
internal static class RunTuning
{
    private static readonly DebugZolbar defaults = new();

    public static DebugZolbar Of(GameRuntime runtime)
    {
        var holder = DebugZolbar.Instance;
        return holder != null && holder.Exists && holder.Runtime == runtime ? holder : defaults;
    }

    public static UpdateService Updates(GameRuntime runtime) =>
        UpdatesOrNull(runtime) ?? throw new InvalidOperationException("The run needs an update service in the scene.");

    /// <summary>This game's update service; one left behind by an earlier runtime on this thread does not count.</summary>
    public static UpdateService? UpdatesOrNull(GameRuntime runtime)
    {
        var service = UpdateService.Instance;
        return service != null && service.Exists && service.Runtime == runtime ? service : null;
    }
}
