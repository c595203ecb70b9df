using Dinoloop.Game.Dinos;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge board at the end of a layout. This first version lays the arriving crowd on the free cells —
/// melee from the first cell on, range from the last cell back — and hands the screen its board; saving,
/// buying, merging and selling build on it.
/// </summary>
public sealed class MergeManager : Component
{
    public const string HAS_ALREADY_SEEN_MELEE_AD_PREF_KEY = "MeleeViewAdSeen";

    public const string HAS_ALREADY_SEEN_RANGE_AD_PREF_KEY = "RangeViewAdSeen";

    /// <summary>The scale of a dinosaur standing on the board.</summary>
    public const float DINO_SCALE = 1.3f;

    private const float WALK_TIME = 1f;
    private const float SCALE_TIME = 0.5f;

    /// <summary>The trigger at the end of the run that the level flow listens to.</summary>
    public MergeBoxTrigger? mergeBoxTrigger;

    /// <summary>Where the run camera goes while the player merges.</summary>
    public Transform? mergeCameraPosition;

    /// <summary>The board's cells in their fixed order.</summary>
    public List<MergeSlot> slotsPositions = new();

    /// <summary>Set by <see cref="Setup"/>.</summary>
    public MergeUI? mergeUI;

    /// <summary>The dinosaurs standing on the board.</summary>
    public List<Dino> allDinos = new();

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

    /// <summary>
    /// Starts the merge phase with the crowd that reached the board, strongest first so it gets the free cells.
    /// Dinosaurs beyond the free cells are left where they stand until merging and selling take them.
    /// </summary>
    public void Setup(List<Dino> incoming, MergeUI mergeUI)
    {
        this.mergeUI = mergeUI;
        mergeUI.MergeManager = this;
        var free = new List<MergeSlot>();
        foreach (var slot in slotsPositions)
        {
            if (slot.IsEmpty)
            {
                free.Add(slot);
            }
        }
        var remaining = new List<MergeSlot>(free);
        for (int k = 0; k < incoming.Count && k < free.Count; k++)
        {
            var dino = incoming[k];
            int pick = dino.type == DinoType.RANGE ? remaining.Count - 1 : 0;
            var slot = remaining[pick];
            remaining.RemoveAt(pick);
            Place(dino, slot);
        }
        ScheduleScreen();
    }

    /// <summary>Writes false to both advert flags, so the next level offers one advert-paid dinosaur of each kind.</summary>
    public void ClearSeenAdState()
    {
        HasSeenMeleeAd = false;
        HasSeenRangeAd = false;
    }

    private void Place(Dino dino, MergeSlot slot)
    {
        dino.GoTo(slot.Transform, null);
        slot.currentDino = dino;
        var view = dino.view;
        view?.ActiveLevelLabel(true);
        dino.Transform.ScaleTo(DINO_SCALE, SCALE_TIME);
        view?.UpdateLevelLabelToMergeView();
        view?.SetIdle(1);
        view?.EnterMergeSetup();
        allDinos.Add(dino);
    }

    // The screen comes up once the crowd has walked onto its cells.
    private void ScheduleScreen() => UpdateService.Instance.ExecuteActionAfterSeconds(WALK_TIME, OnReachedPlatform);

    /// <summary>The crowd stands on the board: the merge screen comes up.</summary>
    public void OnReachedPlatform() => mergeUI?.Active(true);
}
