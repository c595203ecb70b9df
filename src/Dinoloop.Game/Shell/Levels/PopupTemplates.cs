using System.Numerics;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>
/// Builds the shell's popup templates and registers them under <see cref="UIService.POPUP_RESOURCE_PATH"/>: a dimmed
/// backdrop, a rounded panel, a big outlined title and a chunky button with a darker lower edge. The pieces are
/// public so other screens' popups can share the look.
/// </summary>
public static class PopupTemplates
{
    /// <summary>Seconds of the opening animation.</summary>
    public const float OPEN_SECONDS = 0.35f;

    /// <summary>Seconds of the closing animation.</summary>
    public const float CLOSE_SECONDS = 0.25f;

    public const string LEVEL_COMPLETE = "LevelCompletePopup";
    public const string LEVEL_FAIL = "LevelFailPopup";
    public const string TAP_TO_START = "TapToStartPopup";
    public const string DIRECTIONAL_SWIPE = "DirectionalSwipePopup";
    public const string LOSE = "LosePopup";
    public const string WIN = "WinPopup";

    /// <summary>Green: go, continue, buy.</summary>
    public static readonly Color GoColor = new(0.33f, 0.78f, 0.27f);

    /// <summary>Red-orange: retry after a loss.</summary>
    public static readonly Color DangerColor = new(0.95f, 0.40f, 0.22f);

    public static readonly Color PanelColor = new(0.26f, 0.55f, 0.88f);

    public static readonly Color BackdropColor = new(0.04f, 0.03f, 0.10f, 0.6f);

    /// <summary>Registers every shell popup template with the runtime; their animator controller is shared.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var controller = CreateController();
        Add(runtime, LEVEL_COMPLETE, r => BuildLevelComplete(r, controller));
        Add(runtime, LEVEL_FAIL, r => BuildLevelFail(r, controller));
        Add(runtime, TAP_TO_START, r => BuildTapToStart(r, controller));
        Add(runtime, DIRECTIONAL_SWIPE, r => BuildDirectionalSwipe(r, controller));
        Add(runtime, LOSE, r => BuildLose(r, controller));
        Add(runtime, WIN, r => BuildWin(r, controller));
    }

    /// <summary>
    /// The popup state machine: "Open" plays on appearance and calls <see cref="BasePopUp.AnimatorInvokeOpen"/> at its end,
    /// then rests in "Idle"; the trigger <see cref="BasePopUp.TRANSITION_OUT_TRIGGER"/> leads from anywhere to "Close",
    /// which calls <see cref="BasePopUp.AnimatorInvokeClose"/> at its end and stays.
    /// </summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Popup");
        c.AddTrigger(BasePopUp.TRANSITION_OUT_TRIGGER);
        c.AddState(PopupMotion.OPEN_STATE, OPEN_SECONDS, false)
            .AddEvent(1f, BasePopUp.OPEN_EVENT)
            .AddTransition("Idle").AfterExitTime(1f);
        c.AddState("Idle", 1f, true);
        var close = c.AddState(PopupMotion.CLOSE_STATE, CLOSE_SECONDS, false).AddEvent(1f, BasePopUp.CLOSE_EVENT);
        // Once closing, a second close request must not restart the animation and call the close twice.
        close.AllowAnyState = false;
        c.AddAnyStateTransition(PopupMotion.CLOSE_STATE).When(BasePopUp.TRANSITION_OUT_TRIGGER);
        c.DefaultState = PopupMotion.OPEN_STATE;
        return c;
    }

    /// <summary>
    /// The root every popup shares: a screen-covering rect with the popup component, its canvas group, its animator
    /// and the motion, and optionally a dimmed backdrop that catches every touch meant for what lies behind.
    /// </summary>
    public static (SceneObject Root, T Popup) CreateRoot<T>(GameRuntime runtime, string name, AnimatorController controller, bool backdrop = true)
        where T : BasePopUp, new()
    {
        var root = new SceneObject(runtime, name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<PopupMotion>();
        var popup = root.AddComponent<T>();
        if (backdrop)
        {
            var dim = RectTransform.Create("Backdrop", root.Transform);
            dim.Stretch();
            dim.AddComponent<Image>().Color = BackdropColor;
        }
        return (root, popup);
    }

    /// <summary>A rounded panel centred on the popup that pops in with its animation.</summary>
    public static RectTransform CreatePanel(SceneObject root, Vector2 size)
    {
        var panel = RectTransform.Create("Panel", root.Transform);
        panel.SetSize(size);
        var image = panel.AddComponent<Image>();
        image.Color = PanelColor;
        image.CornerRadius = 56f;
        image.LowerEdge = 22f;
        image.OutlineColor = new Color(0.12f, 0.1f, 0.18f);
        image.OutlineWidth = 6f;
        root.RequireComponent<PopupMotion>().panel = panel.Transform;
        return panel;
    }

    /// <summary>A big bold white title with a dark outline.</summary>
    public static Text CreateTitle(Transform parent, Vector2 position, Vector2 size, float fontSize = 92f)
    {
        var rect = RectTransform.Create("Title", parent);
        rect.SetSize(size);
        rect.AnchoredPosition = position;
        var text = rect.AddComponent<Text>();
        text.FontSize = Math.Max(Text.MIN_FONT_SIZE, fontSize);
        text.OutlineWidth = 7f;
        text.AutoFit = true;
        return text;
    }

    /// <summary>A chunky rounded button with a darker lower edge and a white outlined label.</summary>
    public static Button CreateButton(Transform parent, string label, Color color, Vector2 position, Vector2? size = null) =>
        HudStyle.CreateButton(parent, label + " Button", new Vector2(0.5f, 0.5f), position, size ?? new Vector2(600f, 180f), label, color);

    /// <summary>The standard popup body: a rounded panel with the title on top and one big button under it.</summary>
    private static (Text Title, Button Button) CreateTitledPanel(SceneObject root, string buttonLabel, Color buttonColor)
    {
        var panel = CreatePanel(root, new Vector2(900f, 720f));
        var title = CreateTitle(panel.Transform, new Vector2(0f, 150f), new Vector2(820f, 240f));
        return (title, CreateButton(panel.Transform, buttonLabel, buttonColor, new Vector2(0f, -170f)));
    }

    /// <summary>A bare line of text low on the screen, moved by the popup's motion: for hints over the game.</summary>
    private static void CreateHint(SceneObject root, string text, float fontSize)
    {
        var panel = RectTransform.Create("Panel", root.Transform);
        panel.SetSize(new Vector2(900f, 260f));
        panel.AnchoredPosition = new Vector2(0f, -520f);
        root.RequireComponent<PopupMotion>().panel = panel.Transform;
        CreateTitle(panel.Transform, Vector2.Zero, new Vector2(900f, 200f), fontSize).Value = text;
    }

    private static void Add(GameRuntime runtime, string name, Func<GameRuntime, SceneObject> build) =>
        runtime.Templates.Register(UIService.POPUP_RESOURCE_PATH + name, build);

    private static SceneObject BuildLevelComplete(GameRuntime runtime, AnimatorController controller)
    {
        var (root, popup) = CreateRoot<LevelCompletePopup>(runtime, LEVEL_COMPLETE, controller);
        (popup.text, popup.nextLevelButton) = CreateTitledPanel(root, "NEXT", GoColor);
        return root;
    }

    private static SceneObject BuildLevelFail(GameRuntime runtime, AnimatorController controller)
    {
        var (root, popup) = CreateRoot<LevelFailPopup>(runtime, LEVEL_FAIL, controller);
        (popup.text, popup.retryButton) = CreateTitledPanel(root, "RETRY", DangerColor);
        return root;
    }

    private static SceneObject BuildTapToStart(GameRuntime runtime, AnimatorController controller)
    {
        var (root, popup) = CreateRoot<TapToStartPopup>(runtime, TAP_TO_START, controller, backdrop: false);
        var surface = RectTransform.Create("Tap Anywhere", root.Transform);
        surface.Stretch();
        // Clear, but still hit: the whole screen is the button.
        surface.AddComponent<Image>().Color = Color.Clear;
        popup.tapAnywhereButton = surface.AddComponent<Button>();
        popup.tapAnywhereButton.PressedScale = 1f;
        CreateHint(root, "TAP TO START", 96f);
        return root;
    }

    private static SceneObject BuildDirectionalSwipe(GameRuntime runtime, AnimatorController controller)
    {
        var (root, _) = CreateRoot<DirectionalSwipePopup>(runtime, DIRECTIONAL_SWIPE, controller, backdrop: false);
        CreateHint(root, "<  SWIPE TO STEER  >", 88f);
        // A hint only: the touches go through to the game behind it.
        root.RequireComponent<CanvasGroup>().BlocksRaycasts = false;
        return root;
    }

    /// <summary>
    /// The standard body made taller: the title on top and the button at the bottom as ever, and between them what
    /// the run achieved, three chips (level reached, crowd, coins picked up) over a bar of how far it got.
    /// </summary>
    private static SceneObject BuildLose(GameRuntime runtime, AnimatorController controller)
    {
        var (root, popup) = CreateRoot<LosePopup>(runtime, LOSE, controller);
        var panel = CreatePanel(root, new Vector2(900f, 1000f));
        popup.text = CreateTitle(panel.Transform, new Vector2(0f, 350f), new Vector2(820f, 200f));
        popup.continueButton = CreateButton(panel.Transform, "TRY AGAIN", DangerColor, new Vector2(0f, -320f));

        var summary = RectTransform.Create("Run Summary", panel.Transform);
        summary.SetSize(new Vector2(820f, 420f));
        summary.AnchoredPosition = new Vector2(0f, 40f);
        popup.summary = summary;
        popup.levelText = CreateChip(summary.Transform, "Level Reached", -275f, "silhouette/tyrannosaur", new Color(1f, 0.86f, 0.35f));
        popup.crowdText = CreateChip(summary.Transform, "Crowd", 0f, "silhouette/raptor", HudStyle.GoGreen);
        popup.coinsText = CreateChip(summary.Transform, "Coins", 275f, "coin_stack", Color.White);

        var track = HudStyle.CreatePlate(summary.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(760f, 48f), ChipShade, 24f);
        var fill = HudStyle.CreatePlate(track.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 48f), HudStyle.CoinYellow, 24f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        popup.progressFill = fill;
        popup.progressText = HudStyle.CreateLabel(summary.Transform, "Progress Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(760f, 80f), "", 56f);
        summary.SceneObject.SetActive(false);
        return root;
    }

    private static readonly Color ChipShade = new(0.1f, 0.16f, 0.36f, 0.85f);

    /// <summary>A dark rounded chip with an icon and a number, centred <paramref name="x"/> across the row.</summary>
    private static Text CreateChip(Transform parent, string name, float x, string icon, Color iconColor)
    {
        var chip = HudStyle.CreatePlate(parent, name, new Vector2(0.5f, 0.5f), new Vector2(x, 100f), new Vector2(255f, 130f), ChipShade, 36f);
        var image = HudStyle.CreatePlate(chip.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(86f, 86f), iconColor, 0f);
        image.Sprite = icon;
        image.PreserveAspect = true;
        return HudStyle.CreateLabel(chip.Transform, "Value", new Vector2(0.5f, 0.5f), new Vector2(44f, 0f), new Vector2(150f, 100f), "", 56f);
    }

    private static SceneObject BuildWin(GameRuntime runtime, AnimatorController controller)
    {
        var (root, popup) = CreateRoot<WinPopup>(runtime, WIN, controller);
        popup.textToShow = "LEVEL {0} COMPLETED";
        (popup.text, popup.continueButton) = CreateTitledPanel(root, "CONTINUE", GoColor);
        return root;
    }
}
