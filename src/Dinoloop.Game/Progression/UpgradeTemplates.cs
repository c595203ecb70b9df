/*
 * Assembles the start screen's object tree in code and hands its parts to an UpgradeUI component
 * through that component's public fields. CreateUpgradePanel makes the screen, calls CreateCard
 * once for each upgrade, copies the returned parts into the fields, then adds what differs between
 * the cards. No click listener is attached here, and the label texts are only starting values:
 * UpgradeUI's SetUp routine attaches the listeners and, at the end of that frame,
 * CheckButtonsState writes the stored levels and prices. Nothing is kept between calls, so each
 * call builds another panel.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Progression;

/// <summary>
/// Builds the start screen: two chunky upgrade cards over the lower screen (the starting dinosaur's level and the
/// income bonus), each with its icon, level and a buy button that turns into a free-for-a-video button or a MAX plate,
/// and the big Play button under them.
/// </summary>
public static class UpgradeTemplates
{
    public const int PANEL_SORT_ORDER = 10;

    public static readonly Color CardColor = new(0.22f, 0.45f, 0.86f);

    public static readonly Color AdvertColor = new(0.98f, 0.55f, 0.12f);

    public static readonly Color MaxColor = new(0.55f, 0.55f, 0.62f);

    /// <summary>
    /// Outline shared by the card, the button body and the coloured faces, so a face's rim matches
    /// the button it covers.
    /// </summary>
    private static readonly Color ink = new(0.12f, 0.1f, 0.18f);

    /// <summary>
    /// Leaves upgradeManager unset; UpgradeUI looks it up when it starts. UpgradeUI skips a null
    /// field in most places, so a part left unassigned here tends to go missing on screen without
    /// an error.
    /// </summary>
    public static UpgradeUI CreateUpgradePanel(GameRuntime runtime)
    {
        var (canvas, anim) = HudPanel.CreateScreen(runtime, "Upgrade Panel", PANEL_SORT_ORDER);
        var ui = canvas.AddComponent<UpgradeUI>();
        ui.anim = anim;
        var bottom = new Vector2(0.5f, 0f);

        // The two cards mirror each other around the centre: their positions are 524 apart and
        // each is 500 wide, which leaves a gap of 24.
        var dino = CreateCard(canvas.Transform, "Starting Dino", "DINO LEVEL", new Vector2(-262f, 600f));
        ui.startingDinoUpgrade = dino.Button;
        ui.startingDinoLevelLabel = dino.Level;
        ui.startingDinoCostLabel = dino.Cost;
        ui.upgradeDinoViewHandler = dino.Views;
        ui.startingDinoIcon = CreateIcon(dino.Card, "Dino Icon", "silhouette/raptor", new Vector2(-100f, 30f), 150f);
        // Shares the icon's position so the sparks come from the icon; move both together.
        ui.dinoLevelUpgradeVFX = CreateBurst(dino.Card, new Vector2(-100f, 30f), new Color(0.55f, 1f, 0.45f));

        var income = CreateCard(canvas.Transform, "Income Bonus", "INCOME", new Vector2(262f, 600f));
        ui.incomeBonusUpgrade = income.Button;
        ui.incomeBonusLevelLabel = income.Level;
        ui.incomeBonusCostLabel = income.Cost;
        ui.incomeDinoViewHandler = income.Views;
        // Centred on the icon and larger than it, 190 against 130, so the star reaches 30 units
        // past the icon's box on each side.
        var glow = HudStyle.CreatePlate(income.Card, "Bonus Glow", new Vector2(0.5f, 0.5f), new Vector2(-100f, 30f), new Vector2(190f, 190f), new Color(1f, 0.92f, 0.35f, 0.55f), 0f);
        glow.Sprite = "star";
        ui.bonusBGUpgrade = glow.SceneObject;
        // Hidden until CheckButtonsState finds an income level above 1, so a new player at level 1
        // doesn't see it.
        glow.SceneObject.SetActive(false);
        ui.incomeBonusIcon = CreateIcon(income.Card, "Income Icon", "coin", new Vector2(-100f, 30f), 130f);
        ui.coinUpgradeVFX = CreateBurst(income.Card, new Vector2(-100f, 30f), HudStyle.CoinYellow);
        // The starting text equals IncomeMultiplierText(1); level 3, for example, gives 1 + 0.25 *
        // 2, shown as "x1.50".
        var extra = HudStyle.CreateLabel(income.Card, "Multiplier", new Vector2(0.5f, 0.5f), new Vector2(95f, -15f), new Vector2(220f, 60f), "x1.00", 50f);
        extra.Color = HudStyle.CoinYellow;
        extra.OutlineWidth = 5f;
        ui.incomeBonusExtraLabel = extra;

        ui.playButton = HudStyle.CreateButton(canvas.Transform, "Play", bottom, new Vector2(0f, 250f), new Vector2(600f, 180f), "PLAY", HudStyle.GoGreen, 96f);
        return ui;
    }

    /// <summary>
    /// Carries what the caller must store in UpgradeUI, plus the card's transform, under which it
    /// adds the icon and sparks.
    /// </summary>
    private readonly record struct CardParts(Transform Card, Button Button, Text Level, Text Cost, DinoButtonViewHandler Views);

    private static CardParts CreateCard(Transform parent, string name, string title, Vector2 position)
    {
        var plate = HudStyle.CreatePlate(parent, name, new Vector2(0.5f, 0f), position, new Vector2(500f, 400f), CardColor, 44f);
        plate.LowerEdge = 18f;
        plate.OutlineColor = ink;
        plate.OutlineWidth = 6f;
        var card = plate.Transform;
        var heading = HudStyle.CreateLabel(card, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(460f, 72f), title, 52f);
        heading.OutlineWidth = 6f;
        var level = HudStyle.CreateLabel(card, "Level", new Vector2(0.5f, 0.5f), new Vector2(95f, 45f), new Vector2(220f, 76f), "1 LVL", 56f);
        level.OutlineWidth = 6f;

        var rect = HudStyle.CreateRect(card, name + " Button", new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(440f, 130f));
        var body = rect.AddComponent<Image>();
        body.Color = HudStyle.GoGreen;
        body.CornerRadius = HudStyle.BUTTON_CORNER;
        body.LowerEdge = HudStyle.BUTTON_LOWER_EDGE;
        body.OutlineColor = ink;
        body.OutlineWidth = 4f;
        var button = rect.AddComponent<Button>();
        // The body image has to exist before this line, since it is the graphic the button acts
        // on.
        button.TargetGraphic = body;
        button.PressedScale = 0.94f;
        rect.AddComponent<UpgradeButton>();

        var views = rect.AddComponent<DinoButtonViewHandler>();
        // Wraps the same Button that UpgradeUI holds, so the view handler and the panel work on
        // one object.
        views.button = new UIDinoButton(button);

        // Paid: the price with a coin, on the button's own green (greyed by the button when coins are short).
        var normal = CreateView(rect.Transform, "Normal View", null);
        var coin = HudStyle.CreatePlate(normal, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-120f, 8f), new Vector2(78f, 78f), Color.White, 0f);
        coin.Sprite = "coin";
        var cost = HudStyle.CreateLabel(normal, "Cost", new Vector2(0.5f, 0.5f), new Vector2(45f, 8f), new Vector2(250f, 90f), "0", 64f);
        cost.OutlineWidth = 6f;
        views.normalViewContainer = normal.SceneObject;

        // Free for a video: an orange face with the video sign.
        var reward = CreateView(rect.Transform, "Reward View", AdvertColor);
        var video = HudStyle.CreatePlate(reward, "Video", new Vector2(0.5f, 0.5f), new Vector2(-110f, 8f), new Vector2(90f, 90f), Color.White, 0f);
        video.Sprite = "video";
        HudStyle.CreateLabel(reward, "Free", new Vector2(0.5f, 0.5f), new Vector2(50f, 8f), new Vector2(230f, 90f), "FREE", 64f).OutlineWidth = 6f;
        views.rewardViewContainer = reward.SceneObject;

        // The top level: a grey plate, nothing to buy.
        var max = CreateView(rect.Transform, "Max View", MaxColor);
        HudStyle.CreateLabel(max, "Max", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(400f, 90f), "MAX", 68f).OutlineWidth = 6f;
        views.maxViewContainer = max.SceneObject;
        // Runs after the three containers are assigned. The price view is then switched on alone,
        // giving the button a face until the first CheckButtonsState picks the view.
        views.HideViews();
        normal.SceneObject.SetActive(true);

        return new CardParts(card, button, level, cost, views);
    }

    /// <summary>A layer over the whole button; with a colour it covers the button's face with its own.</summary>
    private static Transform CreateView(Transform button, string name, Color? face)
    {
        var rect = RectTransform.Create(name, button);
        rect.Stretch();
        if (face is { } color)
        {
            var plate = rect.AddComponent<Image>();
            plate.Color = color;
            // Corner, lower edge and outline repeat the button body's values so the face covers it
            // exactly; change them in both places.
            plate.CornerRadius = HudStyle.BUTTON_CORNER;
            plate.LowerEdge = HudStyle.BUTTON_LOWER_EDGE;
            plate.OutlineColor = ink;
            plate.OutlineWidth = 4f;
            // Keeps the face from taking the press, which must reach the button's own image
            // beneath it.
            plate.RaycastTarget = false;
        }
        return rect.Transform;
    }

    private static Image CreateIcon(Transform card, string name, string sprite, Vector2 position, float size)
    {
        // White leaves the sprite's colours as drawn. UpgradeUI later overwrites this colour with
        // white at alpha 1 or 0.6, so a tint set here would be lost.
        var icon = HudStyle.CreatePlate(card, name, new Vector2(0.5f, 0.5f), position, new Vector2(size, size), Color.White, 0f);
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>
    /// Only prepares the burst; UpgradeUI plays it after a step is bought or granted.
    /// </summary>
    private static UiSparkBurst CreateBurst(Transform card, Vector2 position, Color color)
    {
        var rect = HudStyle.CreateRect(card, "Upgrade Sparks", new Vector2(0.5f, 0.5f), position, new Vector2(10f, 10f));
        var burst = rect.AddComponent<UiSparkBurst>();
        burst.color = color;
        return burst;
    }
}
