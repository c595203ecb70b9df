using System.Numerics;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Hud;

/// <summary>
/// The crowd counter's "in": its animator plays <see cref="IN_STATE"/> on every join, and while it plays the
/// counter's icon jumps up and swells, then settles as the state ends.
/// </summary>
public sealed class HudJoinBounce : Component
{
    public const string IN_TRIGGER = "in";

    public const string IN_STATE = "In";

    public const string IDLE_STATE = "Idle";

    /// <summary>Seconds of one bounce.</summary>
    public const float BOUNCE_TIME = 0.35f;

    /// <summary>Logical pixels the icon jumps at the top of the bounce.</summary>
    public const float JUMP = 26f;

    public const float SWELL = 0.3f;

    public Animator? anim;

    /// <summary>What bounces: the counter's icon.</summary>
    public Transform? icon;

    private Vector3 rest;
    private bool restTaken;

    /// <summary>"Idle" until the trigger "in", then "In" once through and back.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Crowd Counter").AddTrigger(IN_TRIGGER);
        controller.AddState(IDLE_STATE, 1f, true);
        controller.AddState(IN_STATE, BOUNCE_TIME, false).AddTransition(IDLE_STATE).AfterExitTime(1f);
        controller.DefaultState = IDLE_STATE;
        // A join during a bounce starts it again from the ground.
        controller.AddAnyStateTransition(IN_STATE).When(IN_TRIGGER).AllowSelf();
        return controller;
    }

    protected override void LateUpdate()
    {
        if (anim == null || icon == null)
        {
            return;
        }
        if (!restTaken)
        {
            rest = icon.LocalPosition;
            restTaken = true;
        }
        float k = anim.CurrentState == IN_STATE ? MathF.Sin(Math.Clamp(anim.NormalizedTime, 0f, 1f) * MathF.PI) : 0f;
        icon.LocalPosition = rest + new Vector3(0f, JUMP * k, 0f);
        icon.LocalScale = new Vector3(1f + SWELL * k);
    }
}
