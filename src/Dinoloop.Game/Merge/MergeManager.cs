using System.Globalization;
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge board at the end of a layout. It restores the dinosaurs saved by earlier levels, lays the arriving
/// crowd on the free cells (merging or selling those that do not fit), prices and makes purchases, decides the
/// buy buttons' states, lights the cells that hold a possible merge, handles the drag of one dinosaur at a time
/// and saves the board when Play is pressed. Every change of a cell writes its level and kind together.
/// </summary>
public sealed class MergeManager : Component
{
    public const string HAS_ALREADY_SEEN_MELEE_AD_PREF_KEY = "MeleeViewAdSeen";

    public const string HAS_ALREADY_SEEN_RANGE_AD_PREF_KEY = "RangeViewAdSeen";

    public const string SLOT_KEY_PREFIX = "slot_";

    public const string TYPE_KEY_PREFIX = "type_";

    public const int MIN_MELEE_LEVEL = 0;

    public const int MIN_RANGE_LEVEL = 9;

    /// <summary>The first persistent level number (0-based) on which the range button is priced.</summary>
    public const int RANGE_UNLOCK_LEVEL = 10;

    /// <summary>The scale of a dinosaur standing on the board.</summary>
    public const float DINO_SCALE = 1.3f;

    /// <summary>The physics layer of the cells, named "MergeSlot": other colliders over the board never take a tap.</summary>
    public const int SLOT_LAYER = 10;

    public const string SLOT_LAYER_NAME = "MergeSlot";

    /// <summary>How far a tap's ray reaches, world units.</summary>
    public const float RAY_DISTANCE = 200f;

    private const float WALK_TIME = 1f;
    private const float SCALE_TIME = 0.5f;
    private const float LABEL_SCALE_TIME = 0.4f;
    // Board dinosaurs stand smaller than in the run; their numbers must still read at a glance.
    private const float BOARD_LABEL_SCALE = 1.7f;
    private const float SINK_DEPTH = 10f;
    private const float SINK_TIME = 20f;
    private const float HOLD_RATE = 10f;
    // A held dinosaur never sinks into the board: it floats at least this high over the cells.
    private const float HOLD_LIFT = 0.6f;
    private static readonly Vector3 AutoSellEffectOffset = new(0f, 2f, 0f);

    /// <summary>A drag started.</summary>
    public event Action? OnGrabDino;

    /// <summary>A drag ended on the board.</summary>
    public event Action? OnReleaseDino;

    /// <summary>Played where a dinosaur is sold by the board itself.</summary>
    public Template? dinoAutoSellVFXPrefab;

    /// <summary>The trigger at the end of the run that the level flow listens to.</summary>
    public MergeBoxTrigger? mergeBoxTrigger;

    /// <summary>Where the run camera goes while the player merges.</summary>
    public Transform? mergeCameraPosition;

    public Transform? fightingCameraPosition;

    /// <summary>The board's cells in their fixed order: a cell's index is its number in the saved keys.</summary>
    public List<MergeSlot> slotsPositions = new();

    /// <summary>The dinosaur being dragged, or none.</summary>
    public DinoMergeableObject? grabbedDino;

    /// <summary>Set by <see cref="Setup"/>.</summary>
    public MergeUI? mergeUI;

    public Template? autoSellMergeCoinsPrefab;

    /// <summary>The dinosaurs standing on the board.</summary>
    public List<Dino> allDinos = new();

    /// <summary>Dinosaur templates indexed by <see cref="DinoType"/>; the registered ones unless set.</summary>
    public Template[] dinoPrefabs = Array.Empty<Template>();

    public Material? selectedSlotMaterial;

    public Material? defaultSlotMaterial;

    /// <summary>Activated when the level is won.</summary>
    public SceneObject? fireWorksVFXContainer;

    /// <summary>Price tables; the registered dinosaur content's unless set.</summary>
    public EconomyScriptable? meleeEconomy;

    public EconomyScriptable? rangeEconomy;

    public DinoEconomy MeleeLowerDinoEconomy = new();

    public int LowerDinoMeleeLevel;

    public DinoEconomy RangeLowerDinoEconomy = new();

    public int LowerDinoRangeLevel;

    /// <summary>What a tap can pick: the cells and the dinosaurs' drag colliders.</summary>
    public int slotLayer = 1 << SLOT_LAYER;

    public int dinoLayer = 1 << Layers.MERGE_DRAG;

    /// <summary>One-shot effects spawned where a dinosaur is trashed or bought.</summary>
    public Template? trashParticle;

    public Template? buyParticle;

    /// <summary>The scale of a board dinosaur on this board's cells; the board kind sets it from the cell size.</summary>
    public float dinoScale = DINO_SCALE;

    /// <summary>The level's merge hand guide; the board starts it when it opens with an equal pair.</summary>
    public MergeOnboardingHandGuide? mergeOnboardingHandGuide;

    private readonly List<RaycastHit> hits = new();
    private readonly List<MergeSlot> freeSlots = new();
    private InputManager? input;
    private bool tapSubscribed;
    private bool holdSubscribed;
    private bool releaseSubscribed;
    private bool merging;
    private Action<Action<bool>>? unsubscribeGameOver;

    /// <summary>Whether the advert-paid melee dinosaur was taken this level.</summary>
    public bool HasSeenMeleeAd
    {
        get => Runtime.Store.GetInt(HAS_ALREADY_SEEN_MELEE_AD_PREF_KEY, 0) == 1;
        set => Runtime.Store.SetInt(HAS_ALREADY_SEEN_MELEE_AD_PREF_KEY, value ? 1 : 0);
    }

    /// <summary>Whether the advert-paid range dinosaur was taken this level.</summary>
    public bool HasSeenRangeAd
    {
        get => Runtime.Store.GetInt(HAS_ALREADY_SEEN_RANGE_AD_PREF_KEY, 0) == 1;
        set => Runtime.Store.SetInt(HAS_ALREADY_SEEN_RANGE_AD_PREF_KEY, value ? 1 : 0);
    }

    /// <summary>True from <see cref="Setup"/> until <see cref="EndMerging"/>.</summary>
    public bool IsMerging => merging;

    public static string SlotKey(int cell) => SLOT_KEY_PREFIX + cell.ToString(CultureInfo.InvariantCulture);

    public static string TypeKey(int cell) => TYPE_KEY_PREFIX + cell.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level flow's game-over event: the board unsubscribes itself after the first.</summary>
    public void ListenToGameOver(Action<Action<bool>> subscribe, Action<Action<bool>> unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        unsubscribeGameOver = unsubscribe;
        subscribe(OnGameOverHandler);
    }

    protected override void Start()
    {
        LoadMergingData();
    }

    protected override void OnDestroy()
    {
        UnsubscribeInput();
        if (mergeUI != null)
        {
            mergeUI.OnBuyDino -= OnBuyDino;
            mergeUI.OnPlay -= EndMerging;
            mergeUI.OnRelaseTrash -= OnTrash;
        }
    }

    /// <summary>Restores the dinosaurs saved in the cells, with no coins and no effects.</summary>
    public void LoadMergingData()
    {
        var store = Runtime.Store;
        System.Text.StringBuilder? restored = null;
        for (int i = 0; i < slotsPositions.Count; i++)
        {
            int level = store.GetInt(SlotKey(i), 0);
            if (level <= 0)
            {
                continue;
            }
            var type = (DinoType)store.GetInt(TypeKey(i), 0);
            if (type != DinoType.MELEE && type != DinoType.RANGE)
            {
                // A kind this game does not know cannot stand on the board; the cell stays empty.
                Runtime.Log.Error($"Merge board cell {i} holds an unknown kind {(int)type}; left empty.");
                continue;
            }
            var dino = Create(type, level, slotsPositions[i]);
            allDinos.Add(dino);
            restored ??= new System.Text.StringBuilder();
            restored.Append(CultureInfo.InvariantCulture, $" {i}:{type}{level}");
        }
        if (restored != null)
        {
            Runtime.Log.Info("Merge board restored" + restored + ".");
        }
    }

    /// <summary>
    /// Starts the merge phase with the crowd that reached the board, strongest first so it gets the free cells;
    /// the rest merge into equal board dinosaurs or are sold.
    /// </summary>
    public void Setup(List<Dino> incoming, MergeUI mergeUI)
    {
        ArgumentNullException.ThrowIfNull(incoming);
        ArgumentNullException.ThrowIfNull(mergeUI);
        this.mergeUI = mergeUI;
        mergeUI.MergeManager = this;
        merging = true;
        var free = new List<MergeSlot>();
        foreach (var slot in slotsPositions)
        {
            if (slot.IsEmpty)
            {
                free.Add(slot);
            }
        }
        var remaining = new List<MergeSlot>(free);
        var used = new HashSet<MergeSlot>();
        for (int k = 0; k < incoming.Count; k++)
        {
            var dino = incoming[k];
            if (k < free.Count)
            {
                int pick = dino.type == DinoType.RANGE ? remaining.Count - 1 : 0;
                var slot = remaining[pick];
                remaining.RemoveAt(pick);
                Place(dino, slot);
                continue;
            }
            var target = FindAutoMergeTarget(dino, used);
            if (target != null)
            {
                used.Add(target.slot!);
                AutoMerge(dino, target);
                continue;
            }
            AutoSell(dino);
        }

        SubscribeTap();
        mergeUI.OnBuyDino += OnBuyDino;
        mergeUI.OnPlay += EndMerging;
        mergeUI.OnRelaseTrash += OnTrash;
        UpdateService.Instance.ExecuteActionAfterSeconds(WALK_TIME, OnReachedPlatform);

        SetPrices();
        mergeUI.UpdateBuyCostLabel(MeleeLowerDinoEconomy.buyCost, RangeLowerDinoEconomy.buyCost);
        CheckForBuyDinoButton();
        CheckMergeFeedback();
        ChangeLevelLabelSize();
    }

    /// <summary>Writes false to both advert flags, so the next level offers one advert-paid dinosaur of each kind.</summary>
    public void ClearSeenAdState()
    {
        HasSeenMeleeAd = false;
        HasSeenRangeAd = false;
    }

    /// <summary>The crowd stands on the board: the merge screen comes up, and the hand guide starts if there is a pair.</summary>
    public void OnReachedPlatform()
    {
        if (!merging)
        {
            return;
        }
        mergeUI?.Active(true);
        CheckMergeHandOnboarding();
    }

    /// <summary>Starts the hand guide when the first level with two dinosaurs holds two of one kind.</summary>
    public void CheckMergeHandOnboarding()
    {
        if (FirstMergeablePair(allDinos) != null)
        {
            mergeOnboardingHandGuide?.Init();
        }
    }

    /// <summary>
    /// The first two dinosaurs of the first kind group with two or more, in the first level group with two or
    /// more (groups in order of first appearance); null when that level group holds no equal pair.
    /// </summary>
    public static (Dino First, Dino Second)? FirstMergeablePair(IReadOnlyList<Dino> dinos)
    {
        ArgumentNullException.ThrowIfNull(dinos);
        for (int i = 0; i < dinos.Count; i++)
        {
            int level = dinos[i].Level;
            bool seenBefore = false;
            int count = 0;
            for (int j = 0; j < dinos.Count; j++)
            {
                if (dinos[j].Level == level)
                {
                    if (j < i)
                    {
                        seenBefore = true;
                        break;
                    }
                    count++;
                }
            }
            if (seenBefore || count < 2)
            {
                continue;
            }
            // The first level group with two or more: only its first kind with two or more counts.
            foreach (var kind in KindsInOrder(dinos, level))
            {
                Dino? first = null;
                foreach (var d in dinos)
                {
                    if (d.Level != level || d.type != kind)
                    {
                        continue;
                    }
                    if (first == null)
                    {
                        first = d;
                    }
                    else
                    {
                        return (first, d);
                    }
                }
            }
            return null;
        }
        return null;
    }

    private static IEnumerable<DinoType> KindsInOrder(IReadOnlyList<Dino> dinos, int level)
    {
        var seen = new List<DinoType>(2);
        foreach (var d in dinos)
        {
            if (d.Level == level && !seen.Contains(d.type))
            {
                seen.Add(d.type);
            }
        }
        return seen;
    }

    /// <summary>Recomputes both buy-button states, then the merge hints.</summary>
    public void CheckForBuyDinoButton()
    {
        var ads = Runtime.Instances.Get<DinoAds>();
        bool videoReady = ads != null && ads.IsVideoRewardAvailable;
        bool meleeAd = !HasSeenMeleeAd && videoReady;
        bool rangeAd = !HasSeenRangeAd && videoReady;
        bool space = HasEmptySlot();
        int coins = Runtime.Instances.Get<CoinsManager>()?.CurrentCoins ?? 0;
        var melee = StateFor(space, coins, MeleeLowerDinoEconomy.buyCost, meleeAd);
        var range = CurrentLevel < RANGE_UNLOCK_LEVEL ? MergeButtonState.LOCKED : StateFor(space, coins, RangeLowerDinoEconomy.buyCost, rangeAd);
        mergeUI?.EnableBuyButtonMelee(melee);
        mergeUI?.EnableBuyButtonRange(range);
        CheckMergeFeedback();
    }

    private static MergeButtonState StateFor(bool space, int coins, int price, bool advert)
    {
        if (!space)
        {
            return MergeButtonState.NOT_ENOUGH_SPACE;
        }
        if (coins >= price)
        {
            return MergeButtonState.AVAILABLE;
        }
        return advert ? MergeButtonState.SHOW_REWARD_AD : MergeButtonState.NOT_ENOUGH_MONEY;
    }

    /// <summary>A cell's hint is on exactly when it holds a dinosaur and another board dinosaur has its level and kind.</summary>
    public void CheckMergeFeedback()
    {
        foreach (var slot in slotsPositions)
        {
            bool on = false;
            if (!slot.IsEmpty)
            {
                var dino = slot.currentDino!.Dino;
                foreach (var other in allDinos)
                {
                    if (other != dino && other.Exists && other.Level == dino.Level && other.type == dino.type)
                    {
                        on = true;
                        break;
                    }
                }
            }
            slot.EnableMergeParticle(on);
        }
    }

    /// <summary>A purchase from the merge screen; <paramref name="reward"/> means an advert paid for it.</summary>
    public void OnBuyDino(int dinoType, bool reward)
    {
        freeSlots.Clear();
        foreach (var s in slotsPositions)
        {
            if (s.IsEmpty)
            {
                freeSlots.Add(s);
            }
        }
        MergeSlot? slot = null;
        if (freeSlots.Count > 0)
        {
            slot = dinoType switch
            {
                (int)DinoType.MELEE => freeSlots[0],
                (int)DinoType.RANGE => freeSlots[^1],
                _ => freeSlots[Runtime.Random.Range(0, freeSlots.Count)],
            };
        }
        if (slot != null && slot.IsEmpty && (dinoType == (int)DinoType.MELEE || dinoType == (int)DinoType.RANGE))
        {
            var type = (DinoType)dinoType;
            Pulse(HapticPulse.Medium);
            if (!reward)
            {
                var price = type == DinoType.MELEE ? MeleeLowerDinoEconomy : RangeLowerDinoEconomy;
                CoinsManager.Instance.AddCoins(-price.buyCost);
            }
            // No melee dinosaur at set-up would mean level 0, which has no look and no row: the first level then.
            int level = type == DinoType.RANGE ? LowerDinoRangeLevel : Math.Max(LowerDinoMeleeLevel, 1);
            var dino = Create(type, level, slot);
            allDinos.Add(dino);
            // The coins are gone now, so the dinosaur is saved now too: quitting before Play must not lose it.
            SaveSlot(slot);
            SpawnPuffParticle(buyParticle, dino.Transform.Position);
            ScaleLevelLabelWhenEnterMergeMode(dino);
        }
        CheckForBuyDinoButton();
    }

    /// <summary>Play: saves every occupied cell, ends the gestures and sinks the board. An empty board does nothing.</summary>
    public void EndMerging()
    {
        if (allDinos.Count == 0)
        {
            return;
        }
        merging = false;
        UnsubscribeInput();
        if (grabbedDino != null && grabbedDino.Exists)
        {
            grabbedDino.ReturnToPosition();
        }
        grabbedDino = null;
        ClearAllSlots();
        float sinkTo = Transform.Position.Y - SINK_DEPTH;
        foreach (var slot in slotsPositions)
        {
            if (!slot.IsEmpty)
            {
                SaveSlot(slot);
                slot.currentDino!.DisableDrag();
            }
            slot.EnableMergeParticle(false);
            slot.Transform.MoveY(sinkTo, SINK_TIME);
        }
    }

    public void OnGameOverHandler(bool won)
    {
        unsubscribeGameOver?.Invoke(OnGameOverHandler);
        unsubscribeGameOver = null;
        if (won)
        {
            TriggerFireworksVFX();
        }
    }

    public void TriggerFireworksVFX()
    {
        if (fireWorksVFXContainer == null)
        {
            return;
        }
        fireWorksVFXContainer.SetActive(true);
        foreach (var fireworks in fireWorksVFXContainer.GetComponentsInChildren<ParticleSystem>())
        {
            fireworks.Play();
        }
    }

    /// <summary>The floating "+ N" over <paramref name="position"/>, and the coins flying to the balance.</summary>
    public void SpawnCoinsFromDino(Vector3 position, int coins)
    {
        if (autoSellMergeCoinsPrefab == null || mergeUI == null)
        {
            return;
        }
        var label = Runtime.Instantiate(autoSellMergeCoinsPrefab, mergeUI.Transform);
        var screen = Runtime.MainCamera?.WorldToScreenPoint(position) ?? Vector3.Zero;
        if (label.GetComponent<RectTransform>() is { } rect)
        {
            rect.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        }
        label.RequireComponent<AutoSellMergeCoins>().Setup(coins);
        mergeUI.FlyCoins(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Every dinosaur's level label grows back to full size.</summary>
    public void ChangeLevelLabelSize()
    {
        foreach (var dino in allDinos)
        {
            ScaleLevelLabelWhenEnterMergeMode(dino);
        }
    }

    public static void ScaleLevelLabelWhenEnterMergeMode(Dino dino)
    {
        ArgumentNullException.ThrowIfNull(dino);
        dino.view?.LevelLabel?.Transform.ScaleTo(BOARD_LABEL_SCALE, LABEL_SCALE_TIME);
    }

    public void SpawnPuffParticle(Template? effect, Vector3 position)
    {
        if (effect == null)
        {
            return;
        }
        var obj = Runtime.Instantiate(effect);
        obj.Transform.Position = position;
        foreach (var particles in obj.GetComponentsInChildren<ParticleSystem>())
        {
            particles.Play();
        }
    }

    // ---- The drag: tap, hold, release ----

    /// <summary>A press: grabs the dinosaur under the finger, if any.</summary>
    public void OnTap()
    {
        var input = Input;
        if (input == null)
        {
            return;
        }
        input.OnTapEv -= OnTap;
        tapSubscribed = false;
        if (!releaseSubscribed)
        {
            input.OnReleaseEv += OnRelease;
            releaseSubscribed = true;
        }
        var camera = Runtime.MainCamera;
        if (camera == null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(Runtime.Pointer.Position);
        if (!Runtime.Physics.Raycast(ray, RAY_DISTANCE, dinoLayer | slotLayer, out var hit))
        {
            return;
        }
        var slot = hit.SceneObject.Layer == Layers.MERGE_DRAG
            ? hit.Collider.GetComponent<DinoSlotLinker>()?.dinoMergeableObject
            : hit.Collider.GetComponent<MergeSlot>();
        if (slot == null || slot.IsEmpty)
        {
            return;
        }
        grabbedDino = slot.currentDino;
        Pulse(HapticPulse.Selection);
        if (!holdSubscribed)
        {
            input.OnHoldEv += OnHold;
            holdSubscribed = true;
        }
        OnGrabDino?.Invoke();
    }

    /// <summary>Every frame while the finger is down: the grabbed dinosaur follows it, and the cell under it lights.</summary>
    public void OnHold()
    {
        var camera = Runtime.MainCamera;
        if (grabbedDino == null || !grabbedDino.Exists || camera == null)
        {
            return;
        }
        var pointer = Runtime.Pointer.Position;
        float d = Vector3.Distance(Transform.Position, camera.Transform.Position);
        float f = pointer.Y / UISystem.LOGICAL_HEIGHT * 1.5f + 0.5f;
        var target = camera.ScreenToWorldPoint(pointer, d * f);
        // Where the finger's ray meets the plane just over the cells: the held dinosaur stays above that.
        var ray = camera.ScreenPointToRay(pointer);
        float floor = Transform.Position.Y + HOLD_LIFT;
        if (target.Y < floor && ray.Direction.Y < -1e-4f)
        {
            target = ray.Origin + ray.Direction * ((floor - ray.Origin.Y) / ray.Direction.Y);
        }
        var t = grabbedDino.Transform;
        t.Position = Vector3.Lerp(t.Position, target, Math.Clamp(Clock.DeltaTime * HOLD_RATE, 0f, 1f));
        ChangeColorSelectedPlatform();
    }

    /// <summary>Lights the cell under the finger: the first empty or equal-level cell along the ray, else the last one hit.</summary>
    public void ChangeColorSelectedPlatform()
    {
        var camera = Runtime.MainCamera;
        if (camera == null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(Runtime.Pointer.Position);
        Runtime.Physics.RaycastAll(ray, RAY_DISTANCE, Layers.ALL, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var slot = hits[i].Collider.GetComponent<MergeSlot>();
            if (slot == null)
            {
                continue;
            }
            ClearAllSlots();
            if (slot.meshRenderer != null && selectedSlotMaterial != null)
            {
                slot.meshRenderer.Material = selectedSlotMaterial;
            }
            if (slot.IsEmpty || (grabbedDino != null && slot.currentDino != grabbedDino && slot.currentDino!.Dino.Level == grabbedDino.Dino.Level))
            {
                break;
            }
        }
    }

    /// <summary>The finger left: move onto an empty cell, merge into an equal dinosaur, or go back.</summary>
    public void OnRelease()
    {
        var input = Input;
        if (input != null)
        {
            if (releaseSubscribed)
            {
                input.OnReleaseEv -= OnRelease;
                releaseSubscribed = false;
            }
            if (holdSubscribed)
            {
                input.OnHoldEv -= OnHold;
                holdSubscribed = false;
            }
            SubscribeTap();
        }
        ClearAllSlots();
        var grabbed = grabbedDino;
        if (grabbed == null || !grabbed.Exists)
        {
            grabbedDino = null;
            return;
        }
        var store = Runtime.Store;
        bool moved = false;
        DinoMergeableObject? target = null;
        var camera = Runtime.MainCamera;
        if (camera != null)
        {
            var ray = camera.ScreenPointToRay(Runtime.Pointer.Position);
            Runtime.Physics.RaycastAll(ray, RAY_DISTANCE, Layers.ALL, hits);
            for (int i = 0; i < hits.Count; i++)
            {
                var slot = hits[i].Collider.GetComponent<MergeSlot>();
                if (slot == null)
                {
                    continue;
                }
                if (slot.IsEmpty)
                {
                    if (grabbed.slot != null)
                    {
                        store.SetInt(SlotKey(slotsPositions.IndexOf(grabbed.slot)), 0);
                    }
                    grabbed.SetupMergeSlot(slot);
                    grabbed.ReturnToPosition();
                    SaveSlot(slot);
                    moved = true;
                    break;
                }
                if (slot.currentDino != grabbed && grabbed.CanMerge(slot.currentDino!))
                {
                    target = slot.currentDino;
                    break;
                }
            }
        }
        if (target != null)
        {
            if (grabbed.slot != null)
            {
                store.SetInt(SlotKey(slotsPositions.IndexOf(grabbed.slot)), 0);
            }
            allDinos.Remove(grabbed.Dino);
            target.Merge(grabbed);
            target.Dino.view?.UpdateLevelLabelToMergeView();
            SaveSlot(target.slot!);
            Pulse(HapticPulse.Soft);
            CheckForBuyDinoButton();
        }
        else if (!moved)
        {
            grabbed.ReturnToPosition();
        }
        grabbedDino = null;
        CheckMergeFeedback();
        OnReleaseDino?.Invoke();
    }

    /// <summary>Every cell's surface back to its plain material.</summary>
    public void ClearAllSlots()
    {
        if (defaultSlotMaterial == null)
        {
            return;
        }
        foreach (var slot in slotsPositions)
        {
            if (slot.meshRenderer != null)
            {
                slot.meshRenderer.Material = defaultSlotMaterial;
            }
        }
    }

    /// <summary>The grabbed dinosaur was dropped on the sell zone: it is sold for its price and its cell emptied.</summary>
    public void OnTrash()
    {
        var grabbed = grabbedDino;
        if (grabbed == null || !grabbed.Exists)
        {
            return;
        }
        var dino = grabbed.Dino;
        int price = EconomyOf(dino.type).GetSellCost(dino.Level);
        CoinsManager.Instance.AddCoins(price);
        if (grabbed.slot != null)
        {
            int cell = slotsPositions.IndexOf(grabbed.slot);
            if (grabbed.slot.currentDino == grabbed)
            {
                grabbed.slot.currentDino = null;
            }
            Runtime.Store.SetInt(SlotKey(cell), 0);
            Runtime.Store.SetInt(TypeKey(cell), 0);
        }
        allDinos.Remove(dino);
        SpawnPuffParticle(trashParticle, dino.Transform.Position);
        if (mergeUI != null && Runtime.MainCamera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(dino.Transform.Position);
            mergeUI.FlyCoins(new Vector2(screen.X, screen.Y));
        }
        Pulse(HapticPulse.Light);
        grabbed.DisableDrag();
        Destroy(dino.SceneObject);
        grabbedDino = null;
        CheckForBuyDinoButton();
        CheckMergeFeedback();
    }

    // ---- Helpers ----

    private int CurrentLevel => PersistentLevel(Runtime);

    /// <summary>The persistent level number, from the game manager, or the save when the scene has none (a showcase page).</summary>
    public static int PersistentLevel(Platform.GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Instances.Get<GameManager>()?.CurrentLevel ?? runtime.Store.GetInt(GameManager.CURRENT_LEVEL_KEY, 0);
    }

    private InputManager? Input => input is { Exists: true } ? input : input = InputManager.Instance;

    private void SubscribeTap()
    {
        var input = Input;
        if (input != null && !tapSubscribed)
        {
            input.OnTapEv += OnTap;
            tapSubscribed = true;
        }
    }

    private void UnsubscribeInput()
    {
        var input = this.input is { Exists: true } ? this.input : InputManager.Instance;
        if (input == null)
        {
            return;
        }
        if (tapSubscribed)
        {
            input.OnTapEv -= OnTap;
        }
        if (releaseSubscribed)
        {
            input.OnReleaseEv -= OnRelease;
        }
        if (holdSubscribed)
        {
            input.OnHoldEv -= OnHold;
        }
        tapSubscribed = releaseSubscribed = holdSubscribed = false;
    }

    private bool HasEmptySlot()
    {
        foreach (var slot in slotsPositions)
        {
            if (slot.IsEmpty)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The cell's level and kind, written together.</summary>
    private void SaveSlot(MergeSlot slot)
    {
        int cell = slotsPositions.IndexOf(slot);
        var dino = slot.currentDino?.Dino;
        if (cell < 0 || dino == null)
        {
            return;
        }
        Runtime.Store.SetInt(SlotKey(cell), dino.Level);
        Runtime.Store.SetInt(TypeKey(cell), (int)dino.type);
    }

    private EconomyScriptable EconomyOf(DinoType type)
    {
        var economy = type == DinoType.MELEE ? meleeEconomy : rangeEconomy;
        economy ??= Runtime.Services.TryGet<DinoTemplates>()?.EconomyOf(type);
        return economy ?? throw new InvalidOperationException($"The merge board has no {type} price table.");
    }

    private void SetPrices()
    {
        Dino? lowestMelee = null;
        Dino? lowestRange = null;
        foreach (var dino in allDinos)
        {
            if (dino.type == DinoType.MELEE && (lowestMelee == null || dino.Level < lowestMelee.Level))
            {
                lowestMelee = dino;
            }
            if (dino.type == DinoType.RANGE && (lowestRange == null || dino.Level < lowestRange.Level))
            {
                lowestRange = dino;
            }
        }
        var meleeTable = EconomyOf(DinoType.MELEE);
        var rangeTable = EconomyOf(DinoType.RANGE);
        LowerDinoMeleeLevel = lowestMelee?.Level ?? MIN_MELEE_LEVEL;
        LowerDinoRangeLevel = lowestRange?.Level ?? MIN_RANGE_LEVEL;
        MeleeLowerDinoEconomy = lowestMelee != null ? meleeTable.GetEconomy(lowestMelee.Level) : Row(meleeTable, MIN_MELEE_LEVEL);
        // Without a range dinosaur the price is that of row 9 (the row of level 10) while the dinosaur bought is level 9.
        RangeLowerDinoEconomy = lowestRange != null ? rangeTable.GetEconomy(lowestRange.Level) : Row(rangeTable, MIN_RANGE_LEVEL);
    }

    private static DinoEconomy Row(EconomyScriptable table, int index)
    {
        var rows = table.DinoEconomies;
        var row = rows[Math.Min(index, rows.Count - 1)];
        return new DinoEconomy(row.buyCost, row.sellCost);
    }

    private DinoMergeableObject? FindAutoMergeTarget(Dino dino, HashSet<MergeSlot> used)
    {
        foreach (var slot in slotsPositions)
        {
            if (slot.IsEmpty || used.Contains(slot))
            {
                continue;
            }
            var other = slot.currentDino!;
            if (other.Dino.Level == dino.Level && other.Dino.type == dino.type)
            {
                return other;
            }
        }
        return null;
    }

    private void AutoMerge(Dino dino, DinoMergeableObject target)
    {
        dino.GoTo(target.slot!.Transform, null);
        var arrival = DinoMergeableObject.Of(dino);
        UpdateService.Instance.ExecuteActionAfterSeconds(WALK_TIME, () => FinishAutoMerge(arrival, target));
    }

    // The target may have been dragged, merged or sold during the walk: merge into it wherever it now stands while it
    // exists with the arrival's level and kind, else sell the arrival, so no dinosaur is left off the board's books.
    private void FinishAutoMerge(DinoMergeableObject arrival, DinoMergeableObject target)
    {
        if (!arrival.Exists)
        {
            return;
        }
        if (target.Exists && target.slot != null && target.slot.currentDino == target && target.CanMerge(arrival))
        {
            if (grabbedDino == target)
            {
                // The player holds it: it lands back on its cell for the merge.
                target.ReturnToPosition();
            }
            target.Merge(arrival);
            target.Dino.view?.UpdateLevelLabelToMergeView();
            SaveSlot(target.slot);
            CheckForBuyDinoButton();
            return;
        }
        AutoSell(arrival.Dino);
        CheckForBuyDinoButton();
    }

    private void AutoSell(Dino dino)
    {
        int value = EconomyOf(dino.type).GetSellCost(dino.Level);
        var at = dino.Transform.Position;
        SpawnCoinsFromDino(at, value);
        CoinsManager.Instance.AddCoins(value);
        SpawnPuffParticle(dinoAutoSellVFXPrefab, at + AutoSellEffectOffset);
        Destroy(dino.SceneObject);
        mergeUI?.TurnOnFullDinoMessage();
    }

    private void Place(Dino dino, MergeSlot slot)
    {
        dino.GoTo(slot.Transform, null);
        var merge = DinoMergeableObject.Of(dino);
        merge.SetupMergeSlot(slot);
        var view = dino.view;
        view?.ActiveLevelLabel(true);
        dino.Transform.ScaleTo(merge.BoardScale, SCALE_TIME);
        view?.UpdateLevelLabelToMergeView();
        view?.SetIdle(1);
        view?.EnterMergeSetup();
        dino.colorUpdateComponent?.Setup(true);
        allDinos.Add(dino);
    }

    /// <summary>A dinosaur made by the board itself (restored or bought), standing on <paramref name="slot"/>.</summary>
    private Dino Create(DinoType type, int level, MergeSlot slot)
    {
        var template = (int)type < dinoPrefabs.Length ? dinoPrefabs[(int)type] : Runtime.Templates.Load(DinoTemplates.PathOf(type));
        var dino = Runtime.Instantiate(template, Transform).RequireComponent<Dino>();
        dino.type = type;
        dino.Transform.Position = slot.Transform.Position;
        dino.Setup(level, false);
        var merge = DinoMergeableObject.Of(dino);
        merge.SetupMergeSlot(slot);
        dino.view?.SetIdle(1);
        dino.colorUpdateComponent?.Setup(true);
        merge.ApplyBoardScale();
        dino.view?.UpdateLevelLabelToMergeView();
        dino.view?.EnterMergeSetup();
        return dino;
    }

    private void Pulse(HapticPulse pulse) => Runtime.Services.TryGet<IHaptics>()?.Play(pulse);
}
