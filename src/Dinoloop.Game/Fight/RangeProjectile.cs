using System.Numerics;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Fight;

/// <summary>
/// A range dino's throw: it grows from nothing in <see cref="GROW_TIME"/> and flies in <see cref="FLIGHT_TIME"/> to
/// where its target stood at the throw (it does not home); on landing it hurts the target wherever it is by then,
/// unless the target has died, and bursts.
/// </summary>
public sealed class RangeProjectile : Component
{
    public const float GROW_TIME = 0.5f;
    public const float FLIGHT_TIME = 1f;

    /// <summary>Seconds an impact burst is kept when its effect names no duration.</summary>
    private const float IMPACT_LIFETIME = 1f;

    /// <summary>How high over the ground the throw lands: about a dinosaur's chest, where a hit reads.</summary>
    private const float LANDING_HEIGHT = 0.35f;

    /// <summary>The arc's peak above the straight line, per unit of distance (a look only; the flight time stays).</summary>
    private const float ARC_PER_UNIT = 0.25f;

    public DinoFighting? toDino;

    public float damage;

    /// <summary>The impact effect's template (a particle system at its root).</summary>
    public Template? damageParticlePrefab;

    /// <summary>The fighter whose projectiles this one goes back to after landing; none destroys it instead.</summary>
    internal DinoFighting? owner;

    private Vector3 from;
    private Vector3 to;
    private float scale = 1f;
    private float elapsed;
    private float arc;
    private bool flying;
    private ParticleSystem? impact;

    /// <summary>On its way to the target.</summary>
    public bool InFlight => flying;

    /// <summary>Where the flight ends: where the target stood at the throw.</summary>
    public Vector3 LandingPoint => to;

    public void Fire(DinoFighting toDino, float damage)
    {
        ArgumentNullException.ThrowIfNull(toDino);
        this.toDino = toDino;
        this.damage = damage;
        if (!flying)
        {
            scale = Transform.LocalScale.X;
        }
        Transform.LocalScale = Vector3.Zero;
        from = Transform.Position;
        to = toDino.Transform.Position + new Vector3(0f, LANDING_HEIGHT, 0f);
        arc = Vector3.Distance(from, to) * ARC_PER_UNIT;
        elapsed = 0f;
        flying = true;
    }

    /// <summary>The landing: the hit (on a living target), the burst, and the projectile's end.</summary>
    public void DamageDino()
    {
        flying = false;
        if (toDino != null && toDino.Exists && toDino.currentHp > 0f)
        {
            toDino.TakeDamage(damage);
        }
        Burst();
        toDino = null;
        if (owner != null && owner.Exists)
        {
            Transform.LocalScale = new Vector3(scale);
            owner.ReturnProjectile(this);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    protected override void Update()
    {
        if (!flying)
        {
            return;
        }
        elapsed += Clock.DeltaTime;
        float grow = Easing.Evaluate(Ease.OutQuad, Math.Clamp(elapsed / GROW_TIME, 0f, 1f));
        Transform.LocalScale = new Vector3(scale * grow);
        float t = Math.Clamp(elapsed / FLIGHT_TIME, 0f, 1f);
        var p = Vector3.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, t));
        p.Y += arc * 4f * t * (1f - t);
        Transform.Position = p;
        if (elapsed >= FLIGHT_TIME)
        {
            Transform.Position = to;
            DamageDino();
        }
    }

    protected override void OnDestroy()
    {
        if (impact != null && impact.Exists)
        {
            Destroy(impact.SceneObject);
        }
    }

    private void Burst()
    {
        if (damageParticlePrefab == null)
        {
            return;
        }
        if (owner == null)
        {
            // A projectile of its own makes a burst of its own, gone once it has played.
            var once = Runtime.Instantiate(damageParticlePrefab);
            once.Transform.Position = Transform.Position;
            var ps = once.GetComponentInChildren<ParticleSystem>();
            ps?.Play();
            float life = ps != null ? ps.Settings.Duration + ps.Settings.Lifetime.Max : IMPACT_LIFETIME;
            Runtime.Tweens.Value(0f, 1f, life, _ => { }).SetLink(once).OnComplete(() => Destroy(once));
            return;
        }
        // A thrower's projectile lands at most once a second or so: one burst object per projectile serves.
        if (impact == null || !impact.Exists)
        {
            var obj = Runtime.Instantiate(damageParticlePrefab);
            impact = obj.GetComponentInChildren<ParticleSystem>() ?? obj.AddComponent<ParticleSystem>();
        }
        impact.Transform.Position = Transform.Position;
        impact.Play();
    }
}
