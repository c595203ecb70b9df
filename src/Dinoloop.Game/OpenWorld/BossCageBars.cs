using System.Numerics;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.OpenWorld;

/// <summary>Poses the cage's bars from its animator: shut while closed; in "OpenCage" they burst up and outwards, then vanish.</summary>
public sealed class BossCageBars : Component
{
    private const float RISE = 5f;
    private const float SPREAD = 1.6f;

    public Animator? animator;

    /// <summary>The moving part: the bars and their rings.</summary>
    public Transform? bars;

    protected override void LateUpdate()
    {
        if (animator == null || bars == null)
        {
            return;
        }
        if (animator.CurrentState != BossCage.OPEN_CAGE_STATE)
        {
            return;
        }
        float t = Math.Clamp(animator.NormalizedTime, 0f, 1f);
        // Up fast, spreading as it goes, then gone.
        float up = 1f - (1f - t) * (1f - t);
        bars.LocalPosition = new Vector3(0f, up * RISE, 0f);
        bars.LocalScale = new Vector3(1f + up * SPREAD, 1f, 1f + up * SPREAD);
        if (t >= 1f && bars.SceneObject.ActiveSelf)
        {
            bars.SceneObject.SetActive(false);
        }
    }
}
