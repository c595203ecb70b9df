using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Screens;

/// <summary>
/// Makes a screen panel follow its animator: the triggers "show" and "hide" move the animator between
/// <see cref="SHOWN_STATE"/> and <see cref="HIDDEN_STATE"/>, and the panel fades and takes or lets through the
/// pointer accordingly. A hidden panel never swallows a tap meant for the touch surface behind it.
/// </summary>
public sealed class HudPanel : Component
{
    public const string SHOW_TRIGGER = "show";

    public const string HIDE_TRIGGER = "hide";

    public const string SHOWN_STATE = "Shown";

    public const string HIDDEN_STATE = "Hidden";

    /// <summary>The panel's animator, receiving "show" and "hide".</summary>
    public Animator? anim;

    /// <summary>The group that fades and blocks the pointer.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of the fade in either direction.</summary>
    public float fadeTime = 0.2f;

    /// <summary>True once the animator stands in the shown state.</summary>
    public bool IsShown => anim?.CurrentState == SHOWN_STATE;

    /// <summary>A controller with the two states and the two triggers, hidden at first.</summary>
    public static AnimatorController CreateController(string name)
    {
        var controller = new AnimatorController(name);
        controller.AddTrigger(SHOW_TRIGGER).AddTrigger(HIDE_TRIGGER);
        controller.AddState(HIDDEN_STATE, 1f, true);
        controller.AddState(SHOWN_STATE, 1f, true);
        controller.DefaultState = HIDDEN_STATE;
        controller.AddAnyStateTransition(SHOWN_STATE).When(SHOW_TRIGGER);
        controller.AddAnyStateTransition(HIDDEN_STATE).When(HIDE_TRIGGER);
        return controller;
    }

    /// <summary>A hidden screen on its own canvas with its animator, panel and fading group, ready for its controls.</summary>
    public static (Canvas Canvas, Animator Animator) CreateScreen(GameRuntime runtime, string name, int sortOrder)
    {
        var canvas = HudStyle.CreateCanvas(runtime, name, sortOrder);
        var root = canvas.SceneObject;
        var anim = root.AddComponent<Animator>();
        anim.Controller = CreateController(name);
        var panel = root.AddComponent<HudPanel>();
        panel.anim = anim;
        panel.canvasGroup = root.AddComponent<CanvasGroup>();
        return (canvas, anim);
    }

    protected override void Awake() => Apply(IsShown ? 1f : 0f);

    protected override void LateUpdate()
    {
        if (canvasGroup == null)
        {
            return;
        }
        float target = IsShown ? 1f : 0f;
        float step = fadeTime <= 0f ? 1f : Clock.UnscaledDeltaTime / fadeTime;
        Apply(MathUtil.MoveTowards(canvasGroup.Alpha, target, step));
    }

    private void Apply(float alpha)
    {
        if (canvasGroup == null)
        {
            return;
        }
        canvasGroup.Alpha = alpha;
        bool shown = IsShown;
        canvasGroup.BlocksRaycasts = shown;
        canvasGroup.Interactable = shown;
    }
}
