using Dinoloop.Platform;

namespace Dinoloop.Game;

/// <summary>The game's door for the host: install its scenes and templates into a runtime, then load <see cref="FirstScene"/>.</summary>
public static class GameEntry
{
    /// <summary>The scene the host loads first.</summary>
    public static string FirstScene => ShowcaseScene.NAME;

    /// <summary>Registers the game's scenes (and, later, its templates and services) with the runtime.</summary>
    public static void Install(GameRuntime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        runtime.Scenes.Register(ShowcaseScene.NAME, ShowcaseScene.Build);
    }
}
