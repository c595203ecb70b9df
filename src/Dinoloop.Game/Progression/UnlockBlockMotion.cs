using System.Numerics;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The visible side of the silhouette block's animator: at "unlock" the block jumps and settles, the "NEW DINO!"
/// ribbon pops in and a glow turns behind the dinosaur; at "out" the block shrinks away with the popup. It reads the
/// animator's state and time, so the picture follows the state machine and never the other way round.
/// </summary>
public sealed class UnlockBlockMotion : Component
{
    public const string IDLE_STATE = "Idle";
    public const string UNLOCK_STATE = "Unlock";
    public const string UNLOCKED_STATE = "Unlocked";
    public const string OUT_STATE = "Out";

    public Animator? animator;

    /// <summary>The part that jumps (the card with the silhouette).</summary>
    public Transform? block;

    public SceneObject? ribbon;

    public Transform? glow;

    /// <summary>The block's state machine: idle, a short unlock that rests unlocked, and out from anywhere.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Silhouette");
        c.AddTrigger(WinDinoPopup.UNLOCK_TRIGGER).AddTrigger(WinDinoPopup.OUT_TRIGGER);
        var idle = c.AddState(IDLE_STATE, 1f, true);
        idle.AddTransition(UNLOCK_STATE).When(WinDinoPopup.UNLOCK_TRIGGER);
        c.AddState(UNLOCK_STATE, 0.6f, false).AddTransition(UNLOCKED_STATE).AfterExitTime(1f);
        c.AddState(UNLOCKED_STATE, 1f, true);
        var outState = c.AddState(OUT_STATE, 0.25f, false);
        outState.AllowAnyState = false;
        c.AddAnyStateTransition(OUT_STATE).When(WinDinoPopup.OUT_TRIGGER);
        c.DefaultState = IDLE_STATE;
        return c;
    }

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (animator == null)
        {
            return;
        }
        float t = Math.Clamp(animator.NormalizedTime, 0f, 1f);
        float scale = 1f;
        float ribbonScale = 0f;
        switch (animator.CurrentState)
        {
            case UNLOCK_STATE:
                scale = 1f + 0.22f * MathF.Sin(MathF.PI * t);
                ribbonScale = Easing.Evaluate(Ease.OutBack, t);
                break;
            case UNLOCKED_STATE:
                ribbonScale = 1f;
                break;
            case OUT_STATE:
                scale = MathF.Max(0f, 1f - Easing.Evaluate(Ease.InBack, t));
                ribbonScale = scale;
                break;
        }
        if (block != null)
        {
            block.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (ribbon != null)
        {
            ribbon.SetActive(ribbonScale > 0f);
            ribbon.Transform.LocalScale = new Vector3(ribbonScale, ribbonScale, 1f);
        }
        if (glow != null)
        {
            glow.SceneObject.SetActive(ribbonScale > 0f);
            // Turns on the real clock: a paused game still shows a living reward.
            glow.LocalEulerAngles = new Vector3(0f, 0f, -40f * Clock.UnscaledTime);
        }
    }
}
