using Dinoloop.Game.Fight;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// The trigger round an enemy group that starts an engagement: once the fight phase has begun, a living army dino
/// touching it engages the group, unless another group is being fought. It switches itself off for good once the
/// group is defeated (also when the group was loaded defeated).
/// </summary>
public sealed class OpenWorldEngagerCollider : Component
{
    public OpenWorldEnemyGroup? openWorldEnemyGroup;

    private IOpenWorldFightState? fightState;

    protected override void Awake()
    {
        if (openWorldEnemyGroup == null)
        {
            return;
        }
        // Built and loaded in one go (a scene builder), the group may be set up before this runs.
        if (openWorldEnemyGroup.IsSetUp)
        {
            OnGroupSetupedHandler(openWorldEnemyGroup);
        }
        else
        {
            openWorldEnemyGroup.OnGroupSetuped += OnGroupSetupedHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (openWorldEnemyGroup != null)
        {
            openWorldEnemyGroup.OnGroupSetuped -= OnGroupSetupedHandler;
            openWorldEnemyGroup.OnGroupDefeated -= OnGroupDefeatedHandler;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var group = openWorldEnemyGroup;
        var state = FightState();
        if (group == null || group.GroupIsDefeated || state == null || !state.MergePhaseEnded)
        {
            return;
        }
        var fighter = other.GetComponentInParent<DinoFighting>();
        if (fighter == null || fighter.isDead || (fighter.dinoComponent != null && group.AllActiveDinosInGroup.Contains(fighter.dinoComponent)))
        {
            return;
        }
        if (state.InCombat)
        {
            return;
        }
        group.TryEngageFight();
    }

    private void OnGroupSetupedHandler(OpenWorldEnemyGroup group)
    {
        group.OnGroupSetuped -= OnGroupSetupedHandler;
        if (group.GroupIsDefeated)
        {
            SceneObject.SetActive(false);
            return;
        }
        group.OnGroupDefeated += OnGroupDefeatedHandler;
    }

    private void OnGroupDefeatedHandler(OpenWorldEnemyGroup group)
    {
        group.OnGroupDefeated -= OnGroupDefeatedHandler;
        SceneObject.SetActive(false);
    }

    private IOpenWorldFightState? FightState()
    {
        if (fightState is Component { Exists: true } held && held.SceneObject.ActiveInHierarchy)
        {
            return fightState;
        }
        fightState = Runtime.FindObjectOfType<IOpenWorldFightState>();
        return fightState;
    }
}
