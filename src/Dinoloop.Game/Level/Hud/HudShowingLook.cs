using System.Numerics;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level.Hud;

/// <summary>
/// The picked-coins counter's "Showing": its animator stands in <see cref="SHOWN_STATE"/> while coins are being
/// picked up and in <see cref="HIDDEN_STATE"/> a second after the last one; shown, the counter is bright and full
/// size, hidden it rests smaller and faded, still readable.
/// </summary>
public sealed class HudShowingLook : Component
{
    public const string SHOWING = "Showing";

    public const string SHOWN_STATE = "Shown";

    public const string HIDDEN_STATE = "Hidden";

    /// <summary>Alpha and scale of the resting counter.</summary>
    public const float RESTING_ALPHA = 0.92f;

    public const float RESTING_SCALE = 0.88f;

    /// <summary>Seconds to move between the two looks.</summary>
    public const float BLEND_TIME = 0.15f;

    public Animator? anim;

    public CanvasGroup? group;

    /// <summary>What grows and shrinks: the plate under the counter's own pop.</summary>
    public Transform? body;

    private float shown;

    /// <summary>"Hidden" and "Shown" following the bool "Showing".</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Picked Coins").AddBool(SHOWING);
        controller.AddState(HIDDEN_STATE, 1f, true);
        controller.AddState(SHOWN_STATE, 1f, true);
        controller.DefaultState = HIDDEN_STATE;
        controller.AddAnyStateTransition(SHOWN_STATE).When(SHOWING, AnimatorConditionMode.If);
        controller.AddAnyStateTransition(HIDDEN_STATE).When(SHOWING, AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>0 resting, 1 shown, easing between the two.</summary>
    public float Shown => shown;

    protected override void Awake() => Apply();

    protected override void LateUpdate()
    {
        float target = anim?.CurrentState == SHOWN_STATE ? 1f : 0f;
        shown = MathUtil.MoveTowards(shown, target, Clock.UnscaledDeltaTime / BLEND_TIME);
        Apply();
    }

    private void Apply()
    {
        if (group != null)
        {
            group.Alpha = RESTING_ALPHA + (1f - RESTING_ALPHA) * shown;
        }
        if (body != null)
        {
            body.LocalScale = new Vector3(RESTING_SCALE + (1f - RESTING_SCALE) * shown);
        }
    }
}
