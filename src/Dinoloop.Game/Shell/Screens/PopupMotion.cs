using System.Numerics;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Screens;

/// <summary>
/// The visible side of a popup's open and close animations: the panel pops in with an overshoot and fades in while
/// the opening state plays, and shrinks and fades out while the closing state plays. It reads the animator's
/// normalized time, so the picture can never run ahead of or behind the calls the states make.
/// </summary>
public sealed class PopupMotion : Component
{
    /// <summary>Name of the state that plays when the popup appears.</summary>
    public const string OPEN_STATE = "Open";

    /// <summary>Name of the state the closing trigger leads to.</summary>
    public const string CLOSE_STATE = "Close";

    internal Animator? animator;
    internal CanvasGroup? group;
    internal Transform? panel;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        group ??= GetComponent<CanvasGroup>();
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
        float scale;
        float alpha;
        switch (animator.CurrentState)
        {
            case OPEN_STATE:
                scale = Easing.Evaluate(Ease.OutBack, t);
                alpha = Easing.Evaluate(Ease.OutQuad, t);
                break;
            case CLOSE_STATE:
                scale = MathF.Max(0f, 1f - Easing.Evaluate(Ease.InBack, t));
                alpha = 1f - Easing.Evaluate(Ease.InQuad, t);
                break;
            default:
                scale = 1f;
                alpha = 1f;
                break;
        }
        if (panel != null)
        {
            panel.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }
}
