using System.Numerics;
using Dinoloop.Game.Fight;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// Runs the fight arena page: the fight phase has begun at once, the leader walks the army to the nearest group still
/// standing, each engagement sets both sides fighting and the army follows again once the group falls; the boss's cage
/// opens when it unlocks. The camera frames the leader, or the engagement while one lasts. The page starts over once
/// the map is cleared or the army has fallen.
/// </summary>
public sealed class OpenWorldShowcaseStage : Component, IOpenWorldFightState
{
    private const float LEADER_SPEED = 3.5f;
    private const float CAMERA_RATE = 3f;
    private const float RESTART_DELAY = 4f;

    /// <summary>Where the camera sits from what it frames, and its tilt.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 20f, -9.5f);
    public static readonly Vector3 CameraAngles = new(62f, 0f, 0f);

    public OpenWorldMap? map;
    public Transform? leader;
    public Camera? view;
    public List<DinoFighting> army = new();

    private OpenWorldEnemyGroup? fought;
    private bool over;

    public bool MergePhaseEnded => true;

    public bool InCombat => fought != null;

    protected override void Start()
    {
        var m = map!;
        m.OnAnyEnemyGroupEngaged += OnEngaged;
        m.OnBossGroupUnlocked += boss => boss.BossCage?.OpenCage();
        m.OnAllEnemyGroupsDefeated += () => End();
        foreach (var f in army)
        {
            f.OnDie += OnArmyDinoDied;
        }
        if (view != null)
        {
            view.Transform.Position = leader!.Position + CameraOffset;
            view.Transform.LocalEulerAngles = CameraAngles;
        }
    }

    protected override void Update()
    {
        if (over || fought != null || leader == null || map == null)
        {
            return;
        }
        var next = map.OpenWorldEnemyGroups.Where(g => !g.GroupIsDefeated && !g.Locked)
            .OrderBy(g => Vector3.Distance(g.Transform.Position, leader.Position)).FirstOrDefault();
        if (next != null)
        {
            leader.Position = MathUtil.MoveTowards(leader.Position, next.Transform.Position, LEADER_SPEED * Clock.DeltaTime);
        }
    }

    protected override void LateUpdate()
    {
        if (view == null || leader == null)
        {
            return;
        }
        var focus = fought != null ? (fought.Transform.Position + leader.Position) * 0.5f : leader.Position;
        var t = view.Transform;
        t.Position = Vector3.Lerp(t.Position, focus + CameraOffset, Math.Clamp(Clock.DeltaTime * CAMERA_RATE, 0f, 1f));
    }

    private void OnEngaged(OpenWorldEnemyGroup group)
    {
        fought = group;
        group.OnGroupDefeated += OnFoughtGroupDefeated;
        var enemies = group.ActiveFighters();
        var living = army.Where(f => !f.isDead).ToList();
        foreach (var f in living)
        {
            f.Fight(enemies, living, true);
        }
        foreach (var e in enemies)
        {
            e.Fight(living, enemies, false);
        }
        // The leader waits between the two sides while they fight.
        leader!.Position = (leader.Position + group.Transform.Position) * 0.5f;
    }

    private void OnFoughtGroupDefeated(OpenWorldEnemyGroup group)
    {
        group.OnGroupDefeated -= OnFoughtGroupDefeated;
        fought = null;
        foreach (var f in army)
        {
            if (!f.isDead)
            {
                f.EndFight();
            }
        }
    }

    private void OnArmyDinoDied(DinoFighting dino)
    {
        dino.OnDie -= OnArmyDinoDied;
        if (army.All(f => f.isDead))
        {
            End();
        }
    }

    private void End()
    {
        if (over)
        {
            return;
        }
        over = true;
        StartRoutine(StartOver());
    }

    private IEnumerator<Wait> StartOver()
    {
        yield return Wait.Seconds(RESTART_DELAY);
        Runtime.Scenes.LoadAsync(Runtime.Scenes.ActiveSceneName);
    }
}
