using Dinoloop.Game.Autoplay;
using Dinoloop.Game.Content;
using Dinoloop.Game.DebugMenu.Pages;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Fight;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Progression;
using Dinoloop.Game.OpenWorld;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Levels;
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

    /// <summary>Registers the game's scenes, templates and scene-browser pages with the runtime.</summary>
    public static void Install(GameRuntime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var content = options.ContentFolder == null ? ContentLoader.FromDefaultLocation() : new ContentLoader(options.ContentFolder);
        var dinos = DinoTemplates.Register(runtime, DinoContent.Load(content));
        InputTemplates.Register(runtime);
        RunTemplates.Register(runtime);
        FightTemplates.Register(runtime, dinos);
        OpenWorldTemplates.Register(runtime);
        var progression = ProgressionContent.Load(content);
        WinDinoTemplates.Register(runtime, progression.Roulette);
        var levels = LevelContent.Load(content);
        var level = LevelSceneBuilder.FromContent(runtime, levels, dinos);
        level.progression = progression;
        level.Register(runtime);
        // Every level scene carries the debug menu; only --debug shows the button that opens it.
        var debug = new DebugMenuOptions(options.Debug, options.DebugOpenPage, options.DebugDemo, options.DebugOpenAfter);
        runtime.Scenes.Register(LevelSceneBuilder.NAME, r =>
        {
            level.Build(r);
            DebugMenuInstaller.Build(r, debug);
        });
        DinoGalleryScene.Register(runtime, dinos);
        FirstSceneBuilder.Install(runtime, content);
        ShowcasePages.Register(runtime, levels);
        // Every scene is registered by now, so a level naming one that is not is named at start-up.
        content.Load<SceneListContent>(SceneListContent.PATH).RequireRegistered(runtime.Scenes);
        if (options.Autoplay)
        {
            AutoplayBot.Install(runtime, options.Levels ?? 0, options.MaxLevelFrames ?? 0);
        }
    }
}
