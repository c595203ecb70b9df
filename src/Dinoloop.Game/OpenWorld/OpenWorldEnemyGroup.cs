using System.Globalization;
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Fight;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// One cluster of enemies on a map. <see cref="LoadGroup"/> spawns the members, arranges them in their formation (or
/// restores their saved places and damage) and counts their deaths; the group shows how many are left, a banner
/// once defeated, and decides whether it may be engaged: a boss group refuses while any other group of its map stands.
/// </summary>
public sealed class OpenWorldEnemyGroup : Component
{
    /// <summary>The count label grows in over this long when the merge phase begins.</summary>
    public const float LABEL_POP_TIME = 1f;

    /// <summary>The defeat banner bounces in over this long.</summary>
    public const float BANNER_POP_TIME = 0.85f;

    /// <summary>Raised at the end of <see cref="LoadGroup"/>.</summary>
    public event Action<OpenWorldEnemyGroup>? OnGroupSetuped;

    /// <summary>Raised when the last member is defeated (at load too, for a group saved dead), before the banner shows.</summary>
    public event Action<OpenWorldEnemyGroup>? OnGroupDefeated;

    /// <summary>Raised when an engagement is accepted.</summary>
    public event Action? OnGroupEngaged;

    /// <summary>Raised when an engagement is refused because the group is locked.</summary>
    public event Action? OnFailedToEngageGroup;

    /// <summary>Raised after each member's death has been counted (after <see cref="OnGroupDefeated"/> for the last one).</summary>
    public event Action? OnAnyEnemyDied;

    /// <summary>Raised when any member takes damage.</summary>
    public event Action? OnAnyEnemyTakeDamaged;

    /// <summary>The living members.</summary>
    public List<Dino> AllActiveDinosInGroup { get; set; } = new();

    /// <summary>The group was loaded with a boss template.</summary>
    public bool IsBoss { get; set; }

    /// <summary>Spawned for each ordinary member.</summary>
    public Template? openWorldAutoDinoSetupPrefab;

    /// <summary>Shown when the group is defeated; hidden at creation.</summary>
    public SceneObject? banner;

    /// <summary>Parent of the members; their positions are local to it.</summary>
    public Transform? dinoContainer;

    /// <summary>Reads remaining/total.</summary>
    public WorldText? groupEnemiesCountLabel;

    /// <summary>The cage of a boss group.</summary>
    public BossCage? BossCage { get; set; }

    /// <summary>The area the custom formation spreads the members over.</summary>
    public BoxCollider? formationBounds;

    /// <summary>Shown with the banner; hidden at creation.</summary>
    public ParticleSystem? completeParticle;

    /// <summary>Every member in configuration order, living or not; the index is the member index of the saved state.</summary>
    public List<Dino> allActiveAndInactivesDinosInGroup = new();

    /// <summary>Each member's local position right after placement, by member index.</summary>
    public List<Vector3> setupPositions = new();

    /// <summary>Alive flag by member index.</summary>
    public List<bool> dinosState = new();

    /// <summary>Supplied by the map: true when every other group of the map is defeated.</summary>
    public Func<OpenWorldEnemyGroup, bool>? allEnemyGroupsInMapAreDefeated;

    public int currentDefeatedEnemyCount;

    public int originalGroupCount;

    /// <summary>Set when an engagement was accepted.</summary>
    public bool isEngaged;

    private Vector3 labelScale = Vector3.One;
    private IOpenWorldLevelFlow? levelFlow;
    private bool created;

    /// <summary>A boss group while another group of its map still stands.</summary>
    public bool Locked => IsBoss && !(allEnemyGroupsInMapAreDefeated?.Invoke(this) ?? true);

    public bool GroupIsDefeated => currentDefeatedEnemyCount >= originalGroupCount;

    /// <summary>True once <see cref="LoadGroup"/> has run (and <see cref="OnGroupSetuped"/> was raised).</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The fighters of the living members, in list order (a new list).</summary>
    public List<DinoFighting> ActiveFighters() => AllActiveDinosInGroup.Select(d => d.fightComponent).ToList();

    protected override void Awake() => Create();

    /// <summary>
    /// The creation steps, once: from <see cref="Awake"/>, or from <see cref="LoadGroup"/> when a scene builder loads
    /// the group inside the build that made it, before creation callbacks have run.
    /// </summary>
    private void Create()
    {
        if (created)
        {
            return;
        }
        created = true;
        banner?.SetActive(false);
        completeParticle?.SceneObject.SetActive(false);
        if (groupEnemiesCountLabel != null)
        {
            labelScale = groupEnemiesCountLabel.Transform.LocalScale;
            groupEnemiesCountLabel.Transform.LocalScale = Vector3.Zero;
        }
        levelFlow = Runtime.FindObjectOfType<IOpenWorldLevelFlow>();
        if (levelFlow != null)
        {
            levelFlow.OnEnterMerge += OnEnterMergeHandler;
        }
        else if (groupEnemiesCountLabel != null)
        {
            // No level flow, so no merge phase to wait for.
            groupEnemiesCountLabel.Transform.LocalScale = labelScale;
        }
    }

    protected override void OnDestroy()
    {
        if (levelFlow != null)
        {
            levelFlow.OnEnterMerge -= OnEnterMergeHandler;
            levelFlow = null;
        }
    }

    /// <summary>
    /// Spawns and arranges the members. <paramref name="activeIndexes"/> holds an alive flag per member; when
    /// <paramref name="positionSetupDone"/>, <paramref name="positions"/> and <paramref name="dinoHps"/> hold a saved
    /// local position and the damage taken per member (the map checks a saved state fits before it gets here).
    /// </summary>
    public void LoadGroup(List<DinoFight> allDinosInGroup, Template? bossPrefab, Func<OpenWorldEnemyGroup, bool> groupIsLastStanding,
        List<bool> activeIndexes, bool positionSetupDone, List<Vector3> positions, List<float> dinoHps, OpenWorldGroupFormationData formationData)
    {
        ArgumentNullException.ThrowIfNull(allDinosInGroup);
        ArgumentNullException.ThrowIfNull(groupIsLastStanding);
        ArgumentNullException.ThrowIfNull(activeIndexes);
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(dinoHps);
        ArgumentNullException.ThrowIfNull(formationData);
        Create();
        int n = allDinosInGroup.Count;
        if (activeIndexes.Count < n || (positionSetupDone && (positions.Count < n || dinoHps.Count < n)))
        {
            throw new ArgumentException($"The saved state of the group '{Name}' does not cover its {n} members.", nameof(activeIndexes));
        }
        var container = dinoContainer ?? Transform;

        dinosState = Enumerable.Repeat(false, n).ToList();
        allEnemyGroupsInMapAreDefeated = groupIsLastStanding;
        originalGroupCount = n;
        IsBoss = bossPrefab != null;

        var placed = new List<Dino>(n);
        for (int i = 0; i < n; i++)
        {
            var entry = allDinosInGroup[i];
            Dino dino;
            if (bossPrefab != null)
            {
                dino = Instantiate(bossPrefab, container).RequireComponent<Dino>();
                dino.Setup(entry.dinoLevel, false);
                dino.Transform.LocalPosition = Vector3.Zero;
                FaceBack(dino);
                var fighter = dino.fightComponent;
                fighter.SetupDinoStats();
                if (positionSetupDone)
                {
                    fighter.currentHp = fighter.MaxHp - dinoHps[i];
                }
            }
            else
            {
                var prefab = openWorldAutoDinoSetupPrefab ?? throw new InvalidOperationException($"The group '{Name}' has no enemy template.");
                var setup = Instantiate(prefab, container).RequireComponent<OpenWorldAutoDinoSetup>();
                setup.Setup(levelFlow?.Player, entry.dinoLevel, entry.dinoType);
                dino = setup.dino!;
                var fighter = dino.fightComponent;
                fighter.SetupDinoStats();
                dino.Transform.LocalPosition = Vector3.Zero;
                if (positionSetupDone)
                {
                    dino.Transform.LocalPosition = positions[i];
                    fighter.currentHp = fighter.MaxHp - dinoHps[i];
                    FaceBack(dino);
                }
                else
                {
                    Place(dino, i, n, formationData);
                }
            }
            placed.Add(dino);

            dinosState[i] = true;
            setupPositions.Add(dino.Transform.LocalPosition);
            allActiveAndInactivesDinosInGroup.Add(dino);
            if (activeIndexes[i])
            {
                AllActiveDinosInGroup.Add(dino);
            }
            else
            {
                dinosState[i] = false;
                dino.SceneObject.SetActive(false);
                currentDefeatedEnemyCount++;
                if (currentDefeatedEnemyCount == n)
                {
                    DefeatGroup();
                }
            }
        }
        // A frame later, so each agent starts from the member's final place (the map moves the group after this).
        StartRoutine(EnableAgentsNextFrame(placed));

        BindActiveEnemies();
        UpdateGroupEnemyCountLabel();
        IsSetUp = true;
        OnGroupSetuped?.Invoke(this);
    }

    /// <summary>Accepts an engagement (the label hides) or, while locked, refuses it.</summary>
    public bool TryEngageFight()
    {
        if (Locked)
        {
            OnFailedToEngageGroup?.Invoke();
            return false;
        }
        isEngaged = true;
        UpdateGroupEnemyCountLabel();
        OnGroupEngaged?.Invoke();
        return true;
    }

    public void DefeatGroup()
    {
        OnGroupDefeated?.Invoke(this);
        ShowBanner();
    }

    /// <summary>A boss group shows its cage while another group of the map stands; otherwise the cage is hidden.</summary>
    public void ActiveCageIfNeeded()
    {
        BossCage?.SceneObject.SetActive(IsBoss && !(allEnemyGroupsInMapAreDefeated?.Invoke(this) ?? true));
    }

    /// <summary>remaining/total, hidden for a boss group, a defeated one and one being fought.</summary>
    public void UpdateGroupEnemyCountLabel()
    {
        if (groupEnemiesCountLabel == null)
        {
            return;
        }
        bool shown = !IsBoss && !GroupIsDefeated && !isEngaged;
        groupEnemiesCountLabel.SceneObject.SetActive(shown);
        if (shown)
        {
            int remaining = originalGroupCount - currentDefeatedEnemyCount;
            groupEnemiesCountLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{remaining}/{originalGroupCount}");
        }
    }

    /// <summary>The defeat banner bounces in with its particles and the label goes; a boss group has none.</summary>
    public void ShowBanner()
    {
        if (IsBoss)
        {
            return;
        }
        if (banner != null)
        {
            banner.SetActive(true);
            banner.Transform.LocalScale = Vector3.Zero;
            banner.Transform.ScaleTo(Vector3.One, BANNER_POP_TIME).SetEase(Ease.OutBounce);
        }
        if (completeParticle != null)
        {
            completeParticle.SceneObject.SetActive(true);
            completeParticle.Play();
        }
        groupEnemiesCountLabel?.SceneObject.SetActive(false);
    }

    /// <summary>Listens to every member's death and damage.</summary>
    public void BindActiveEnemies()
    {
        foreach (var dino in allActiveAndInactivesDinosInGroup)
        {
            var fighter = dino.fightComponent;
            fighter.OnDie += OnEnemyDiedHandler;
            fighter.OnTakeDamage += OnEnemyTakeDamaged;
        }
    }

    public void OnEnemyTakeDamaged() => OnAnyEnemyTakeDamaged?.Invoke();

    /// <summary>Counts a death; the group's defeat (and its listeners) comes before <see cref="OnAnyEnemyDied"/>.</summary>
    public void OnEnemyDiedHandler(DinoFighting dino)
    {
        ArgumentNullException.ThrowIfNull(dino);
        dino.OnDie -= OnEnemyDiedHandler;
        dino.OnTakeDamage -= OnEnemyTakeDamaged;
        var member = dino.dinoComponent;
        int index = member != null ? allActiveAndInactivesDinosInGroup.IndexOf(member) : -1;
        if (index >= 0)
        {
            dinosState[index] = false;
        }
        currentDefeatedEnemyCount++;
        UpdateGroupEnemyCountLabel();
        if (currentDefeatedEnemyCount == originalGroupCount)
        {
            DefeatGroup();
        }
        if (member != null)
        {
            AllActiveDinosInGroup.Remove(member);
        }
        OnAnyEnemyDied?.Invoke();
    }

    public bool IsAliveByIndex(int dinoIndex) => dinosState[dinoIndex];

    /// <summary>The group now, by member index: alive flags, placement positions (not where members walked since) and damage taken.</summary>
    public OpenWorldEnemySaveData GetCurrentEnemyGroupSaveData()
    {
        var data = new OpenWorldEnemySaveData();
        for (int i = 0; i < allActiveAndInactivesDinosInGroup.Count; i++)
        {
            var fighter = allActiveAndInactivesDinosInGroup[i].fightComponent;
            data.aliveEnemiesIndexes.Add(dinosState[i]);
            data.setupPositions.Add(setupPositions[i]);
            data.dinosHp.Add(fighter.MaxHp - fighter.currentHp);
        }
        data.positionSetupDone = allActiveAndInactivesDinosInGroup.Count > 0;
        return data;
    }

    private void OnEnterMergeHandler()
    {
        if (groupEnemiesCountLabel != null)
        {
            groupEnemiesCountLabel.Transform.ScaleTo(labelScale, LABEL_POP_TIME);
        }
    }

    private void Place(Dino dino, int i, int n, OpenWorldGroupFormationData formation)
    {
        var t = dino.Transform;
        switch (formation.Formation)
        {
            case EnemyGroupFormationType.CUSTOM:
            {
                var b = formationBounds != null ? formationBounds.Bounds : new Bounds(Transform.Position, Transform.Position);
                float y = formation.Transform.Position.Y;
                // A single member cannot be spread across the bounds: it stands in the middle, as deep as the curve starts.
                float x = n > 1 ? b.Min.X + b.Size.X / (n - 1) * i : b.Center.X;
                float c = formation.CustomCurveFormation.Evaluate(n > 1 ? i / (float)(n - 1) : 0f);
                t.Position = new Vector3(x, y, b.Min.Z + (b.Max.Z - b.Min.Z) * c);
                FaceBack(dino);
                break;
            }
            case EnemyGroupFormationType.ROUND:
            {
                float r = formation.RadiusOffset;
                float angle = 6.2831855f * i / n;
                t.LocalPosition += new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                FaceBack(dino);
                break;
            }
            case EnemyGroupFormationType.RANDOM:
            {
                var (u, v) = InsideUnitCircle();
                float r = formation.RadiusOffset;
                t.Position += new Vector3(u * r, formation.Transform.Position.Y, v * r);
                break;
            }
        }
    }

    /// <summary>A uniformly random point of the unit disc.</summary>
    private (float U, float V) InsideUnitCircle()
    {
        var random = Runtime.Random;
        float radius = MathF.Sqrt(random.Value);
        float angle = random.Value * MathF.Tau;
        return (MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    private static void FaceBack(Dino dino) => dino.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ);

    private static IEnumerator<Wait> EnableAgentsNextFrame(List<Dino> members)
    {
        yield return Wait.NextFrame;
        foreach (var dino in members)
        {
            if (dino.Exists && dino.fightComponent.agent is { } agent && !dino.fightComponent.isDead)
            {
                agent.Enabled = true;
            }
        }
    }
}
