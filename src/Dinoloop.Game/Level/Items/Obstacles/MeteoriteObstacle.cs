using System.Numerics;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// A meteorite that strikes one spot again and again: a warning mark, the fall, then a hurting collider that is live
/// for a moment only. Impacts come every 1.2 to 3.2 seconds. Each impact scorches a crater that glows and cools,
/// raises dust, and, when it lands near the camera, thumps it (a heavy pulse).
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

    /// <summary>The crater left at the impact point, shown from the first impact on.</summary>
    public SceneObject? crater;

    /// <summary>The crater's hot middle: it flares at each impact and cools.</summary>
    public Material? craterGlow;

    /// <summary>Dust and rock thrown up by the impact.</summary>
    public ParticleSystem? dustParticle;

    /// <summary>Impacts closer than this to the camera (world units) thump it.</summary>
    public const float PUNCH_DISTANCE = 22f;

    /// <summary>Seconds the crater takes to cool after an impact.</summary>
    public const float COOL_TIME = 1.5f;

    private static readonly Color Hot = new(1f, 0.55f, 0.12f);
    private static readonly Color Cold = new(0.16f, 0.12f, 0.11f);

    protected override void Start()
    {
        obstacleCollider?.SetActive(false);
        meteorite?.SetActive(false);
        crater?.SetActive(false);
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
            Impact();
            yield return Wait.Seconds(IMPACT_WINDOW);

            obstacleCollider?.SetActive(false);
            yield return Wait.Seconds(Pause());
        }
    }

    private void Impact()
    {
        dustParticle?.Play();
        crater?.SetActive(true);
        if (craterGlow != null)
        {
            craterGlow.KillTweens();
            craterGlow.Color = Hot;
            craterGlow.Emission = Hot * 0.8f;
            craterGlow.ColorTo(Cold, COOL_TIME).SetEase(Ease.OutQuad);
            craterGlow.EmissionTo(Color.Black, COOL_TIME).SetEase(Ease.OutQuad);
        }
        var at = previewParticle?.Transform.Position ?? Transform.Position;
        if (Runtime.MainCamera is { } camera && Vector3.Distance(camera.Transform.Position, at) < PUNCH_DISTANCE)
        {
            Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Heavy);
        }
    }

    // Value is below 1, so the pause stays below its maximum (Range(float, float) may return its upper end).
    private float Pause() => Runtime.Random.Value * MAX_PAUSE;
}
