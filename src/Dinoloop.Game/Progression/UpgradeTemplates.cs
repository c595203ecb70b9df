using System.Numerics;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Progression;

/// <summary>Builds the start screen: the two upgrade cards over the lower screen and the big Play button.</summary>
public static class UpgradeTemplates
{
    public const int PANEL_SORT_ORDER = 10;

    public static UpgradeUI CreateUpgradePanel(GameRuntime runtime)
    {
        var (canvas, anim) = HudPanel.CreateScreen(runtime, "Upgrade Panel", PANEL_SORT_ORDER);
        var ui = canvas.AddComponent<UpgradeUI>();
        ui.anim = anim;
        var bottom = new Vector2(0.5f, 0f);
        (ui.startingDinoLevelLabel, ui.startingDinoCostLabel) = CreateCard(canvas.Transform, "Starting Dino", "LEVEL UP", new Vector2(-250f, 620f), HudStyle.PanelBlue);
        (ui.incomeBonusLevelLabel, ui.incomeBonusCostLabel) = CreateCard(canvas.Transform, "Income Bonus", "INCOME", new Vector2(250f, 620f), HudStyle.PanelBlue);
        ui.playButton = HudStyle.CreateButton(canvas.Transform, "Play", bottom, new Vector2(0f, 300f), new Vector2(620f, 190f), "PLAY", HudStyle.GoGreen, 96f);
        return ui;
    }

    private static (Text Level, Text Cost) CreateCard(Transform parent, string name, string title, Vector2 position, Color color)
    {
        var card = HudStyle.CreatePlate(parent, name, new Vector2(0.5f, 0f), position, new Vector2(440f, 300f), color, HudStyle.BUTTON_CORNER);
        card.LowerEdge = HudStyle.BUTTON_LOWER_EDGE;
        var t = card.Transform;
        HudStyle.CreateLabel(t, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(400f, 80f), title, 56f);
        var level = HudStyle.CreateLabel(t, "Level", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(400f, 80f), "1 LVL", 60f);
        var coin = HudStyle.CreatePlate(t, "Coin", new Vector2(0.5f, 0f), new Vector2(-90f, 62f), new Vector2(64f, 64f), HudStyle.CoinYellow, 32f);
        coin.Sprite = "coin";
        var cost = HudStyle.CreateLabel(t, "Cost", new Vector2(0.5f, 0f), new Vector2(40f, 62f), new Vector2(220f, 80f), "0", 56f);
        return (level, cost);
    }
}
