using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// A meteorite that strikes one spot again and again: a warning mark, the fall, then a hurting collider that is live
/// for a moment only. Impacts come every 1.2 to 3.2 seconds.
/// </summary>
public sealed class MeteoriteObstacle : Component
{
    /// <summary>Seconds the warning shows before the rock starts to fall.</summary>
    public const float PREVIEW_TIME = 0.5f;

    /// <summary>Seconds of the fall.</summary>
    public const float FALL_TIME = 0.5f;

    /// <summary>Seconds the collider hurts after each impact.</summary>
    public const float IMPACT_WINDOW = 0.2f;

    /// <summary>Longest pause (seconds) before a strike; the pause is drawn from [0, this).</summary>
    public const float MAX_PAUSE = 2f;

    /// <summary>The warning mark; its position is the impact point.</summary>
    public ParticleSystem? previewParticle;

    public ParticleSystem? boomParticle;

    public SceneObject? meteorite;

    public Transform? spawnPoint;

    /// <summary>Carries the hurting collider; active only in the impact window.</summary>
    public SceneObject? obstacleCollider;

    public EaseCurve? curve;

    protected override void Start()
    {
        obstacleCollider?.SetActive(false);
        meteorite?.SetActive(false);
        StartRoutine(Strike());
    }

    private IEnumerator<Wait> Strike()
    {
        yield return Wait.Seconds(Pause());
        while (true)
        {
            previewParticle?.Play();
            yield return Wait.Seconds(PREVIEW_TIME);

            if (meteorite != null && previewParticle != null)
            {
                meteorite.SetActive(true);
                var fall = meteorite.Transform.MoveTo(previewParticle.Transform.Position, FALL_TIME);
                if (curve != null)
                {
                    fall.SetEase(curve);
                }
            }
            yield return Wait.Seconds(FALL_TIME);

            if (meteorite != null)
            {
                meteorite.Transform.KillTweens();
                if (spawnPoint != null)
                {
                    meteorite.Transform.Position = spawnPoint.Position;
                }
                meteorite.SetActive(false);
            }
            obstacleCollider?.SetActive(true);
            boomParticle?.Play();
            yield return Wait.Seconds(IMPACT_WINDOW);

            obstacleCollider?.SetActive(false);
            yield return Wait.Seconds(Pause());
        }
    }

    // Value is below 1, so the pause stays below its maximum (Range(float, float) may return its upper end).
    private float Pause() => Runtime.Random.Value * MAX_PAUSE;
}
