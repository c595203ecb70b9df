using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Platform;

namespace Dinoloop.Game;

/// <summary>The game's pages of the scene browser, one line each: a new screen (board, fight, popups, debug pages) adds its own.</summary>
public static class ShowcasePages
{
    /// <summary>Adds the pages; the scenes they open (the gallery's, the level content's themes) must be registered or loaded already.</summary>
    public static void Register(GameRuntime runtime, LevelContent levels)
    {
        var pages = ShowcaseScenes.Of(runtime);
        pages.Add("gallery", "every dinosaur species and colour step, turning through its animations", DinoGalleryScene.SCENE_NAME);
        foreach (var item in ItemShowcases.Pages)
        {
            pages.Add(item.Name, item.Summary, rt => ItemShowcases.Build(rt, item, levels));
        }
    }
}
