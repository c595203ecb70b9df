/*
 * Creates the merge screen's canvas, puts a MergeUI on it and hands that component its animator
 * and Play button.
 */
using System.Numerics;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;

namespace Dinoloop.Game.Merge;

/// <summary>Builds the merge screen: for now the Play button that starts the fight.</summary>
public static class MergeTemplates
{
    public const int MERGE_UI_SORT_ORDER = 10;

    public static MergeUI CreateMergeUI(GameRuntime runtime)
    {
        var (canvas, anim) = HudPanel.CreateScreen(runtime, "Merge UI", MERGE_UI_SORT_ORDER);
        var ui = canvas.AddComponent<MergeUI>();
        ui.anim = anim;
        // Has to be assigned before MergeUI's Start, which attaches the click handler and skips a
        // null button.
        ui.playButton = HudStyle.CreateButton(canvas.Transform, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(560f, 180f), "FIGHT", HudStyle.GoGreen, 92f);
        return ui;
    }
}
