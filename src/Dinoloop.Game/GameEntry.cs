using Dinoloop.Game.Autoplay;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell;
using Dinoloop.Platform;

namespace Dinoloop.Game;

/// <summary>The game's door for the host: install its scenes and templates into a runtime, then load <see cref="FirstSceneFor"/>.</summary>
public static class GameEntry
{
    /// <summary>The scene the host loads first: the shell, which then loads the current level's scene.</summary>
    public static string FirstScene => FirstSceneBuilder.NAME;

    /// <summary>The scene the host loads first for these options: the model gallery when asked for, else <see cref="FirstScene"/>.</summary>
    public static string FirstSceneFor(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Gallery ? DinoGalleryScene.SCENE_NAME : FirstScene;
    }

    /// <summary>Registers the game's scenes (and, later, its templates and services) with the runtime.</summary>
    public static void Install(GameRuntime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var content = ContentLoader.FromDefaultLocation();
        var dinos = DinoTemplates.Register(runtime, DinoContent.Load(content));
        InputTemplates.Register(runtime);
        RunTemplates.Register(runtime);
        var progression = ProgressionContent.Load(content);
        WinDinoTemplates.Register(runtime, progression.Roulette);
        var levelScene = LevelSceneBuilder.FromContent(runtime, LevelContent.Load(content), dinos);
        levelScene.progression = progression;
        levelScene.Register(runtime);
        runtime.Scenes.Register(ShowcaseScene.NAME, ShowcaseScene.Build);
        DinoGalleryScene.Register(runtime, dinos);
        FirstSceneBuilder.Install(runtime, content);
        if (options.Autoplay)
        {
            AutoplayBot.Install(runtime, options.Levels ?? 0);
        }
    }
}
