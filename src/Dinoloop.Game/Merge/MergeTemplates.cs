using System.Numerics;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>
/// Builds the merge screen (the two buy buttons over the Play button, the sell zone at the top, the board-full
/// message, the hand of the merge hint) and the board's one-shot effects and floating labels.
/// </summary>
public static class MergeTemplates
{
    public const int MERGE_UI_SORT_ORDER = 10;

    public const string AUTO_SELL_COINS = "Merge/AutoSellCoins";
    public const string BUY_PUFF = "Merge/BuyPuff";
    public const string TRASH_PUFF = "Merge/TrashPuff";
    public const string AUTO_SELL_PUFF = "Merge/AutoSellPuff";
    public const string MESSAGE_PREFIX = "Merge/Message/";

    /// <summary>The grey-tap messages, in state order from <see cref="MergeButtonState.LOCKED"/> to <see cref="MergeButtonState.DISABLE"/>.</summary>
    public static readonly string[] Messages = ["UNLOCKS AT LEVEL 11", "NOT ENOUGH COINS", "NO FREE CELL", "WATCH A VIDEO", "THE FIGHT IS ON"];

    public const string BOARD_FULL_TEXT = "BOARD FULL!";

    public static readonly Color SellRed = new(0.86f, 0.28f, 0.26f, 0.9f);

    public static readonly Color GreyFace = new(0.42f, 0.42f, 0.48f, 0.62f);

    public static readonly Color AdvertOrange = new(0.98f, 0.55f, 0.12f);

    public static readonly Color RangeBlue = new(0.22f, 0.55f, 0.92f);

    private static readonly Color ink = new(0.12f, 0.1f, 0.18f);

    /// <summary>Registers the effects and floating labels once per runtime.</summary>
    public static void RegisterTemplates(GameRuntime runtime)
    {
        var t = runtime.Templates;
        if (t.Contains(AUTO_SELL_COINS))
        {
            return;
        }
        t.Register(AUTO_SELL_COINS, BuildAutoSellCoins);
        t.Register(BUY_PUFF, rt => Puff(rt, "Buy Puff", new Color(0.55f, 1f, 0.45f), new Color(1f, 1f, 1f), 30));
        t.Register(TRASH_PUFF, rt => Puff(rt, "Trash Puff", new Color(1f, 0.82f, 0.2f), new Color(0.9f, 0.35f, 0.25f), 34));
        t.Register(AUTO_SELL_PUFF, rt => Puff(rt, "Auto Sell Puff", new Color(1f, 0.82f, 0.2f), new Color(1f, 1f, 1f), 26));
        for (int i = 0; i < Messages.Length; i++)
        {
            string text = Messages[i];
            t.Register(MESSAGE_PREFIX + i, rt => BuildMessage(rt, text));
        }
    }

    public static MergeUI CreateMergeUI(GameRuntime runtime)
    {
        RegisterTemplates(runtime);
        var (canvas, anim) = HudPanel.CreateScreen(runtime, "Merge UI", MERGE_UI_SORT_ORDER);
        var ui = canvas.AddComponent<MergeUI>();
        ui.anim = anim;
        var bottom = new Vector2(0.5f, 0f);
        ui.playButton = HudStyle.CreateButton(canvas.Transform, "Play", bottom, new Vector2(0f, 200f), new Vector2(560f, 170f), "FIGHT", HudStyle.GoGreen, 88f);

        var buttons = HudStyle.CreateRect(canvas.Transform, "Buy Buttons", bottom, new Vector2(0f, 420f), new Vector2(1000f, 190f));
        ui.mergePurchaseButtonsContainer = buttons.SceneObject;
        var templates = Enumerable.Range(0, Messages.Length).Select(i => runtime.Templates.Load(MESSAGE_PREFIX + i)).ToArray();
        ui.meleeButton = CreateBuyButton(buttons.Transform, "Buy Melee", new Vector2(-250f, 0f), "sword", HudStyle.GoGreen, templates);
        ui.rangeButton = CreateBuyButton(buttons.Transform, "Buy Range", new Vector2(250f, 0f), "bow", HudStyle.GoGreen, templates);
        ui.coinIcon = ui.meleeButton.normalViewContainer!.Transform.Find("Coin")?.SceneObject;

        ui.dinoTrash = CreateSellZone(canvas.Transform);

        var full = HudStyle.CreatePlate(canvas.Transform, "Board Full", new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(640f, 130f), HudStyle.DangerRed, 40f);
        full.OutlineColor = ink;
        full.OutlineWidth = 6f;
        HudStyle.CreateLabel(full.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 110f), BOARD_FULL_TEXT, 72f).OutlineWidth = 6f;
        var fullGroup = full.AddComponent<CanvasGroup>();
        fullGroup.Alpha = 0f;
        fullGroup.BlocksRaycasts = false;
        ui.fullDinoContainer = fullGroup;

        var handRect = HudStyle.CreateRect(canvas.Transform, "Merge Hand", new Vector2(0f, 0f), Vector2.Zero, new Vector2(150f, 150f));
        handRect.Pivot = new Vector2(0.3f, 0.9f);
        var hand = handRect.AddComponent<Image>();
        hand.Sprite = "hand";
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        handRect.SceneObject.SetActive(false);
        handRect.Transform.LocalScale = Vector3.Zero;

        var guide = canvas.AddComponent<MergeOnboardingHandGuide>();
        guide.mergeUI = ui;
        guide.hand = handRect.SceneObject;
        var checker = canvas.AddComponent<PlayerIdleMergeChecker>();
        checker.mergeOnboardingHandGuide = guide;
        checker.handDragTutorialMerge = handRect;
        guide.playerIdleMergeChecker = checker;
        return ui;
    }

    private static MergeButton CreateBuyButton(Transform parent, string name, Vector2 position, string kindIcon, Color face, Template[] messages)
    {
        var rect = HudStyle.CreateRect(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(440f, 170f));
        var merge = rect.AddComponent<MergeButton>();
        merge.MovingMessagesFeedback = messages;

        var body = rect.AddComponent<Image>();
        body.Color = face;
        body.CornerRadius = HudStyle.BUTTON_CORNER;
        body.LowerEdge = HudStyle.BUTTON_LOWER_EDGE;
        body.OutlineColor = ink;
        body.OutlineWidth = 4f;
        var buy = rect.AddComponent<Button>();
        buy.TargetGraphic = body;
        buy.PressedScale = 0.94f;
        merge.buyDinoButton = buy;

        // The kind and a plus on the left, the price (or the advert) on the right.
        var icon = HudStyle.CreatePlate(rect.Transform, "Kind", new Vector2(0.5f, 0.5f), new Vector2(-140f, 8f), new Vector2(96f, 96f), Color.White, 0f);
        icon.Sprite = kindIcon;
        icon.PreserveAspect = true;
        merge.icon = icon;
        var plus = HudStyle.CreateLabel(rect.Transform, "Plus", new Vector2(0.5f, 0.5f), new Vector2(-80f, 40f), new Vector2(60f, 60f), "+", 56f);
        plus.OutlineWidth = 5f;
        merge.plusLabel = plus;

        var normal = RectTransform.Create("Normal View", rect.Transform);
        normal.Stretch();
        var coin = HudStyle.CreatePlate(normal.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-10f, 8f), new Vector2(70f, 70f), Color.White, 0f);
        coin.Sprite = "coin";
        var cost = HudStyle.CreateLabel(normal.Transform, "Cost", new Vector2(0.5f, 0.5f), new Vector2(115f, 8f), new Vector2(180f, 90f), "0", 64f);
        cost.OutlineWidth = 6f;
        merge.costLabel = cost;
        merge.normalViewContainer = normal.SceneObject;

        var reward = RectTransform.Create("Reward View", rect.Transform);
        reward.Stretch();
        var plate = reward.AddComponent<Image>();
        plate.Color = AdvertOrange;
        plate.CornerRadius = HudStyle.BUTTON_CORNER;
        plate.LowerEdge = HudStyle.BUTTON_LOWER_EDGE;
        plate.OutlineColor = ink;
        plate.OutlineWidth = 4f;
        plate.RaycastTarget = false;
        var rewardIcon = HudStyle.CreatePlate(reward.Transform, "Kind", new Vector2(0.5f, 0.5f), new Vector2(-140f, 8f), new Vector2(96f, 96f), Color.White, 0f);
        rewardIcon.Sprite = kindIcon;
        rewardIcon.PreserveAspect = true;
        var video = HudStyle.CreatePlate(reward.Transform, "Video", new Vector2(0.5f, 0.5f), new Vector2(-30f, 8f), new Vector2(80f, 80f), Color.White, 0f);
        video.Sprite = "video";
        HudStyle.CreateLabel(reward.Transform, "Free", new Vector2(0.5f, 0.5f), new Vector2(105f, 8f), new Vector2(180f, 90f), "FREE", 60f).OutlineWidth = 6f;
        reward.SceneObject.SetActive(false);
        merge.rewardViewContainer = reward.SceneObject;

        // The grey substitute lies over the whole face, the price still readable through it.
        var greyRect = RectTransform.Create("Grey Button", rect.Transform);
        greyRect.Stretch();
        var grey = greyRect.AddComponent<Image>();
        grey.Color = GreyFace;
        grey.CornerRadius = HudStyle.BUTTON_CORNER;
        grey.LowerEdge = HudStyle.BUTTON_LOWER_EDGE;
        var greyButton = greyRect.AddComponent<Button>();
        greyButton.TargetGraphic = grey;
        greyButton.PressedScale = 0.96f;
        greyRect.SceneObject.SetActive(false);
        merge.greyDinoButton = greyButton;

        var lockPlate = HudStyle.CreatePlate(rect.Transform, "Lock", new Vector2(0.5f, 0.5f), new Vector2(60f, 8f), new Vector2(110f, 110f), new Color(0.95f, 0.95f, 1f), 0f);
        lockPlate.Sprite = "lock";
        lockPlate.PreserveAspect = true;
        lockPlate.SceneObject.SetActive(false);
        merge.lockView = lockPlate.SceneObject;

        merge.messageContainer = HudStyle.CreateRect(rect.Transform, "Message Spot", new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(10f, 10f));
        return merge;
    }

    private static DinoTrash CreateSellZone(Transform parent)
    {
        var zone = HudStyle.CreatePlate(parent, "Sell Zone", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(420f, 150f), SellRed, 40f);
        zone.OutlineColor = ink;
        zone.OutlineWidth = 6f;
        // The zone never takes the press: a drag must start on the board and only its end is read here.
        zone.RaycastTarget = false;
        var can = HudStyle.CreatePlate(zone.Transform, "Trash Icon", new Vector2(0.5f, 0.5f), new Vector2(-120f, 0f), new Vector2(96f, 96f), Color.White, 0f);
        can.Sprite = "trash";
        can.PreserveAspect = true;
        HudStyle.CreateLabel(zone.Transform, "Sell", new Vector2(0.5f, 0.5f), new Vector2(55f, 0f), new Vector2(220f, 90f), "SELL", 68f).OutlineWidth = 6f;
        var trash = zone.AddComponent<DinoTrash>();
        trash.sellArea = zone.RectTransform;
        zone.AddComponent<TrashOnSwitch>();
        return trash;
    }

    private static SceneObject BuildAutoSellCoins(GameRuntime runtime)
    {
        var rect = RectTransform.Create("Auto Sell Coins", null);
        rect.SetSize(new Vector2(320f, 100f));
        var group = rect.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var label = HudStyle.AddLabel(rect, "+ 0", 72f);
        label.Color = HudStyle.CoinYellow;
        label.OutlineWidth = 6f;
        var coins = rect.AddComponent<AutoSellMergeCoins>();
        coins.countLabel = label;
        coins.canvasGroup = group;
        return rect.SceneObject;
    }

    private static SceneObject BuildMessage(GameRuntime runtime, string text)
    {
        var rect = RectTransform.Create("Button Message", null);
        rect.SetSize(new Vector2(520f, 80f));
        var label = HudStyle.AddLabel(rect, text, 48f);
        label.OutlineWidth = 6f;
        label.RaycastTarget = false;
        var message = rect.AddComponent<MergeButtonMessageFeedback>();
        message.imageToHide = label;
        return rect.SceneObject;
    }

    private static SceneObject Puff(GameRuntime runtime, string name, Color color, Color alt, int count)
    {
        var obj = new SceneObject(runtime, name);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Settings = new ParticleSettings
        {
            PlayOnAwake = true,
            Looping = false,
            Duration = 0.6f,
            Lifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(2.5f, 5f),
            StartSize = new FloatRange(0.2f, 0.4f),
            StartColor = color,
            StartColorAlt = alt,
            ColorOverLife = ParticleGradient.FadeOut,
            GravityModifier = 0.5f,
            Damping = 1.2f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.4f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, count)],
            SimulationSpace = ParticleSimulationSpace.World,
        };
        obj.AddComponent<SelfDestroyAfter>().seconds = 1.2f;
        return obj;
    }
}
