using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Fight;

/// <summary>
/// A dino's part in a fight: its hit points, and the routine it fights with once <see cref="Fight"/> hands it its
/// enemies. A melee dino walks up to the nearest enemy and strikes when in reach; a range dino stands, turns to the
/// nearest enemy and throws its projectile. Both keep the rhythm of their stats' attack interval.
/// </summary>
public sealed class DinoFighting : Component
{
    /// <summary>A melee dino strikes when the navigable point nearest the middle between it and its target is this close to it.</summary>
    public const float MELEE_REACH = 0.75f;

    /// <summary>From the start of a strike to its damage, and the pause after it before the attack interval runs.</summary>
    public const float STRIKE_DELAY = 0.2f;

    /// <summary>Fighters crowd closer together than followers do.</summary>
    public const float FIGHTING_AGENT_RADIUS = 0.17f;

    /// <summary>Projectiles fly bigger than their models are made, so a throw reads from the fight camera's height.</summary>
    public const float PROJECTILE_SCALE = 1.8f;

    // How fast a walking melee dino turns to its target (share of the turn per second).
    private const float TURN_RATE = 6f;

    // The body lies for a moment, then sinks away slowly.
    private const float SINK_DELAY = 1f;
    private const float SINK_DEPTH = 10f;
    private const float SINK_TIME = 20f;

    // A hit shoves the body back a little and it springs back (the view only, so the fight's positions stay).
    private const float KNOCK_BACK = 0.12f;
    private const float KNOCK_BACK_TIME = 0.07f;

    /// <summary>Raised once, when the fighter dies, with itself; before that hit's <see cref="OnTakeDamage"/>.</summary>
    public event Action<DinoFighting>? OnDie;

    /// <summary>Raised after every hit taken, the fatal one included.</summary>
    public event Action? OnTakeDamage;

    /// <summary>The enemies still to defeat in the current fight.</summary>
    public List<DinoFighting> dinosToKill = new();

    public Dino? dinoComponent;

    public DinoHpBar? hpFillbar;

    public NavAgent? agent;

    /// <summary>Configured for the look of a fight; the fight itself uses <see cref="FIGHTING_AGENT_RADIUS"/>.</summary>
    public float agentFightingRadius = FIGHTING_AGENT_RADIUS;

    /// <summary>Configured for the look of a fight; the fight never changes the agent's angular speed.</summary>
    public float agentFightingAngularSpeed = 720f;

    /// <summary>Hit points left.</summary>
    public float currentHp;

    /// <summary>The running fight routine, or none.</summary>
    public RoutineHandle fightRoutine;

    /// <summary>The fighter's own side, without itself; kept for reference.</summary>
    public List<DinoFighting> allies = new();

    public bool isDead;

    /// <summary>The agent's radius when the last fight started, given back by <see cref="EndFight"/>.</summary>
    public float startingAgentFightingRadius;

    public float startingAgentFightingAngularSpeed;

    /// <summary>The dino's following companion, switched off while it fights and for good when it dies.</summary>
    public DinoFightingMovement? movement;

    /// <summary>The body enemy groups' engagement triggers feel; on only for the army (see <see cref="DinoFightingMovement.Setup"/>).</summary>
    public Collider? contact;

    /// <summary>The burst a projectile of this dino makes where it lands.</summary>
    public Template? projectileImpactPrefab;

    // Thrown projectiles come back here after landing, so a long fight throws the same few objects.
    private readonly List<RangeProjectile> idleProjectiles = new();
    private Template? projectileTemplate;

    // The stats of the level last asked for, so the fight's hot path builds no record per strike.
    private DinoStats? stats;
    private DinoStatsDefinition? statsTable;
    private int statsLevel;

    /// <summary>A fresh stats record for the dino's kind and level.</summary>
    public DinoStats currentStats => Owner.fightingStats.GetStats(Owner.Level);

    /// <summary>Full hit points at the dino's level.</summary>
    public float MaxHp => Stats.hp;

    /// <summary>A fight routine is running.</summary>
    public bool IsFighting => fightRoutine.IsValid && Runtime.Routines.IsRunning(fightRoutine);

    /// <summary>The enemy still to defeat nearest to this fighter (the first in list order on equal distances), or none.</summary>
    public DinoFighting? closestEnemyDino
    {
        get
        {
            DinoFighting? best = null;
            float bestDistance = float.MaxValue;
            var here = Transform.Position;
            for (int i = 0; i < dinosToKill.Count; i++)
            {
                var enemy = dinosToKill[i];
                if (enemy == null || !enemy.Exists)
                {
                    continue;
                }
                float d = Vector3.DistanceSquared(here, enemy.Transform.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = enemy;
                }
            }
            return best;
        }
    }

    private Dino Owner => dinoComponent ?? throw new InvalidOperationException($"The fighter '{Name}' has no dino.");

    private DinoView View => Owner.view ?? throw new InvalidOperationException($"The fighter '{Name}' has no view.");

    private NavAgent Agent => agent ?? throw new InvalidOperationException($"The fighter '{Name}' has no navigation agent.");

    private DinoStats Stats
    {
        get
        {
            var owner = Owner;
            var table = owner.fightingStats;
            if (stats == null || statsTable != table || statsLevel != owner.Level)
            {
                stats = table.GetStats(owner.Level);
                statsTable = table;
                statsLevel = owner.Level;
            }
            return stats;
        }
    }

    /// <summary>Full hit points: every fight phase starts here.</summary>
    public void SetupDinoStats() => currentHp = Stats.hp;

    public void SetupCurrentHP(float hp) => currentHp = hp;

    /// <summary>
    /// Starts fighting <paramref name="enemies"/> beside <paramref name="allies"/>; <paramref name="playerDino"/> picks
    /// the army's colours for the HP bar. Called again for each engagement; a dead fighter stays out of it.
    /// </summary>
    public void Fight(List<DinoFighting> enemies, List<DinoFighting> allies, bool playerDino)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        ArgumentNullException.ThrowIfNull(allies);
        if (isDead)
        {
            return;
        }
        var agent = Agent;
        var view = View;
        startingAgentFightingRadius = agent.Radius;
        startingAgentFightingAngularSpeed = agent.AngularSpeed;

        if (hpFillbar != null)
        {
            // Where the level label floats, which the fight hides: above the head of whatever model this level shows.
            if (view.LevelLabel is { } label)
            {
                hpFillbar.Transform.Position = label.Transform.Position + new Vector3(0f, DinoHpBar.ABOVE_LABEL, 0f);
            }
            hpFillbar.Setup(playerDino);
            hpFillbar.UpdateValue(currentHp / MaxHp);
        }

        this.allies.AddRange(allies);
        this.allies.RemoveAll(a => ReferenceEquals(a, this));

        view.SetIdle(2);
        view.ActiveLevelLabel(false);

        agent.Enabled = true;
        agent.IsStopped = false;
        if (movement != null)
        {
            movement.Enabled = false;
        }

        // Enemies of an earlier fight that are still about no longer concern this one.
        foreach (var old in dinosToKill)
        {
            if (old != null)
            {
                old.OnDie -= OnEnemyDie;
            }
        }
        dinosToKill = new List<DinoFighting>(enemies);
        foreach (var enemy in dinosToKill)
        {
            enemy.OnDie += OnEnemyDie;
        }

        StopFightRoutine();
        fightRoutine = StartRoutine(Owner.type == DinoType.RANGE ? RangeRoutine() : MeleeRoutine());

        agent.Radius = FIGHTING_AGENT_RADIUS;
        hpFillbar?.Activate(true);
    }

    public void OnEnemyDie(DinoFighting obj)
    {
        obj.OnDie -= OnEnemyDie;
        dinosToKill.Remove(obj);
    }

    /// <summary>Stops fighting; a living fighter follows the leader again.</summary>
    public void EndFight()
    {
        StopFightRoutine();
        if (isDead)
        {
            return;
        }
        var agent = Agent;
        agent.Radius = startingAgentFightingRadius;
        View.Move(false);
        if (movement != null)
        {
            movement.Enabled = true;
        }
        hpFillbar?.Activate(false);
        agent.UpdateRotation = true;
        // A strike leaves the agent stopped; following needs it walking again.
        agent.IsStopped = false;
    }

    /// <summary>Deals this fighter's damage to <paramref name="toDino"/> if it still exists.</summary>
    public void Damage(DinoFighting toDino)
    {
        if (toDino == null || !toDino.Exists)
        {
            return;
        }
        toDino.TakeDamage(Stats.damage);
        if (!toDino.isDead)
        {
            toDino.KnockBackFrom(Transform.Position);
        }
    }

    /// <summary>Loses <paramref name="damage"/> hit points; at 0 or less the fighter dies. Hits on a dead fighter are ignored.</summary>
    public void TakeDamage(float damage)
    {
        if (isDead)
        {
            return;
        }
        currentHp -= damage;
        if (currentHp <= 0f)
        {
            Die();
        }
        else
        {
            hpFillbar?.UpdateValue(currentHp / MaxHp);
            View.GetHit();
        }
        OnTakeDamage?.Invoke();
    }

    protected override void OnDestroy()
    {
        foreach (var p in idleProjectiles)
        {
            if (p.Exists)
            {
                Destroy(p.SceneObject);
            }
        }
        idleProjectiles.Clear();
    }

    private void Die()
    {
        isDead = true;
        currentHp = 0f;
        StopFightRoutine();
        var view = View;
        view.Die();
        view.ActiveLevelLabel(false);
        if (agent != null && agent.IsActiveAndEnabled)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        if (movement != null)
        {
            movement.Enabled = false;
        }
        if (contact != null)
        {
            contact.Enabled = false;
        }
        hpFillbar?.Activate(false);
        Transform.MoveY(Transform.Position.Y - SINK_DEPTH, SINK_TIME).SetDelay(SINK_DELAY).SetRecyclable();
        Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Soft);
        OnDie?.Invoke(this);
    }

    private void StopFightRoutine()
    {
        if (fightRoutine.IsValid)
        {
            StopRoutine(fightRoutine);
            fightRoutine = default;
        }
    }

    private IEnumerator<Wait> MeleeRoutine()
    {
        var agent = Agent;
        var view = View;
        while (dinosToKill.Count > 0)
        {
            var target = closestEnemyDino;
            if (target == null)
            {
                yield break;
            }
            var here = Transform.Position;
            var there = target.Transform.Position;
            var mid = (here + there) * 0.5f;
            bool inReach = Runtime.Navigation.SamplePosition(mid, out var nearest, MELEE_REACH)
                && Vector3.Distance(nearest, here) <= MELEE_REACH;
            agent.UpdateRotation = false;
            if (inReach)
            {
                view.Move(false);
                agent.IsStopped = true;
                agent.Velocity = Vector3.Zero;
                agent.ResetPath();
                Face(there - here);
                view.Attack();
                // The damage lands as the strike's wind-up ends; a striker that died meanwhile was stopped and deals none.
                yield return Wait.Seconds(STRIKE_DELAY);
                if (currentHp > 0f)
                {
                    view.CurrentViewData?.attackParticle?.Play();
                    Damage(target);
                }
                float countdown = Stats.ats;
                while (countdown > 0f)
                {
                    yield return Wait.NextFrame;
                    countdown -= Clock.DeltaTime;
                }
                yield return Wait.NextFrame;
            }
            else
            {
                view.Move(true);
                agent.IsStopped = false;
                agent.SetDestination(mid);
                TurnTowards(there - here, Math.Clamp(Clock.DeltaTime * TURN_RATE, 0f, 1f));
                yield return Wait.NextFrame;
            }
        }
    }

    private IEnumerator<Wait> RangeRoutine()
    {
        var view = View;
        while (dinosToKill.Count > 0)
        {
            var target = closestEnemyDino;
            if (target == null)
            {
                yield break;
            }
            var direction = target.Transform.Position - Transform.Position;
            direction.Y = 0f;
            Face(direction);
            view.Move(false);
            view.Attack();
            Throw(target);
            float countdown = Stats.ats;
            while (countdown > 0f)
            {
                yield return Wait.NextFrame;
                countdown -= Clock.DeltaTime;
            }
            yield return Wait.NextFrame;
        }
    }

    private void Throw(DinoFighting target)
    {
        var view = View;
        var template = view.currentDefinition?.rangeProjectile
            ?? throw new InvalidOperationException($"The range dino '{Name}' at level {Owner.Level} has no projectile in its view definition.");
        var spawn = view.CurrentViewData?.RangeAttackSpawn
            ?? throw new InvalidOperationException($"The model of the range dino '{Name}' at level {Owner.Level} has no RangeAttackSpawn.");
        var projectile = TakeProjectile(template);
        projectile.Transform.Position = spawn.Position;
        projectile.Fire(target, Stats.damage);
    }

    private RangeProjectile TakeProjectile(Template template)
    {
        if (projectileTemplate != template)
        {
            foreach (var old in idleProjectiles)
            {
                Destroy(old.SceneObject);
            }
            idleProjectiles.Clear();
            projectileTemplate = template;
        }
        for (int i = idleProjectiles.Count - 1; i >= 0; i--)
        {
            var idle = idleProjectiles[i];
            idleProjectiles.RemoveAt(i);
            if (idle.Exists)
            {
                idle.SceneObject.SetActive(true);
                return idle;
            }
        }
        var obj = Runtime.Instantiate(template);
        obj.Transform.LocalScale = new Vector3(PROJECTILE_SCALE);
        var projectile = obj.GetComponent<RangeProjectile>() ?? obj.AddComponent<RangeProjectile>();
        projectile.damageParticlePrefab ??= projectileImpactPrefab;
        projectile.owner = this;
        return projectile;
    }

    /// <summary>A landed projectile of this fighter waits here for the next throw.</summary>
    internal void ReturnProjectile(RangeProjectile projectile)
    {
        projectile.SceneObject.SetActive(false);
        idleProjectiles.Add(projectile);
    }

    internal void KnockBackFrom(Vector3 from)
    {
        // The model inside the view, which the hit flinch leaves alone, so the two add up instead of fighting.
        var model = View.model?.Transform;
        var away = Transform.Position - from;
        away.Y = 0f;
        if (model == null || away.LengthSquared() < 1e-8f)
        {
            return;
        }
        model.KillTweens(complete: true);
        var local = View.Transform.InverseTransformDirection(Vector3.Normalize(away)) * KNOCK_BACK;
        model.LocalMoveTo(model.LocalPosition + local, KNOCK_BACK_TIME).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetRecyclable();
    }

    private void Face(Vector3 direction)
    {
        if (direction.Length() < 0.00001f)
        {
            return;
        }
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction));
    }

    private void TurnTowards(Vector3 direction, float share)
    {
        if (direction.Length() < 0.00001f)
        {
            return;
        }
        var forward = Vector3.Lerp(Transform.Forward, Vector3.Normalize(direction), share);
        if (forward.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward));
        }
    }
}
