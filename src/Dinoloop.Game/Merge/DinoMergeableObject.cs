using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge side of a dinosaur that stands on the board: its cell, the drag collider that a tap picks, and the
/// merge that absorbs an equal dinosaur and rises one level.
/// </summary>
public sealed class DinoMergeableObject : Component
{
    /// <summary>Name of the child that carries the drag collider.</summary>
    public const string DRAG_OBJECT = "Merge Drag";

    /// <summary>Size of the drag box around a dinosaur of model scale 1, in its own units.</summary>
    public static readonly Vector3 DragBoxSize = new(1.3f, 1.8f, 1.6f);

    // Above this model scale a board dinosaur is shrunk back, so a giant of a high level keeps to its cell.
    private const float MAX_MODEL_SCALE_ON_BOARD = 1.12f;
    private const float PULSE_SCALE = 0.75f;
    private const float PULSE_TIME = 0.1f;
    private const float FLASH_DELAY = 0.1f;
    private const float PARTICLE_DELAY = 0.3f;

    /// <summary>Raised by <see cref="Merge"/> with the survivor, then the absorbed dinosaur.</summary>
    public event Action<DinoMergeableObject, DinoMergeableObject>? OnMerge;

    public Dino? dinoComponent;

    /// <summary>The cell the dinosaur stands on, or none.</summary>
    public MergeSlot? slot;

    /// <summary>The linker on the drag collider.</summary>
    public DinoSlotLinker? linker;

    public Dino Dino => dinoComponent ?? throw new InvalidOperationException($"'{Name}' has no dino.");

    /// <summary>The merge side of <paramref name="dino"/>, added with its drag collider the first time it reaches a board.</summary>
    public static DinoMergeableObject Of(Dino dino)
    {
        ArgumentNullException.ThrowIfNull(dino);
        var existing = dino.GetComponent<DinoMergeableObject>();
        if (existing != null)
        {
            return existing;
        }
        var merge = dino.SceneObject.AddComponent<DinoMergeableObject>();
        merge.dinoComponent = dino;
        var drag = new SceneObject(DRAG_OBJECT, dino.Transform) { Layer = Layers.MERGE_DRAG };
        var box = drag.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = DragBoxSize;
        box.Center = new Vector3(0f, DragBoxSize.Y / 2f, 0f);
        // Only a dinosaur on a cell can be picked; in the run and the fight the box stays out of every query.
        box.Enabled = false;
        merge.linker = drag.AddComponent<DinoSlotLinker>();
        return merge;
    }

    /// <summary>Links the dinosaur to <paramref name="newSlot"/> and frees the cell it stood on.</summary>
    public void SetupMergeSlot(MergeSlot newSlot)
    {
        ArgumentNullException.ThrowIfNull(newSlot);
        if (slot != null && slot != newSlot && slot.currentDino == this)
        {
            slot.currentDino = null;
        }
        var l = linker ?? GetComponentInChildren<DinoSlotLinker>(true);
        if (l != null)
        {
            l.dinoMergeableObject = newSlot;
            if (l.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }
        }
        slot = newSlot;
        newSlot.currentDino = this;
    }

    /// <summary>Takes the dinosaur off the board's queries (the board has ended or it left its cell for good).</summary>
    public void DisableDrag()
    {
        if ((linker ?? GetComponentInChildren<DinoSlotLinker>(true))?.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>Back onto its cell at once.</summary>
    public void ReturnToPosition()
    {
        if (slot != null)
        {
            Transform.Position = slot.Transform.Position;
        }
    }

    /// <summary>Same level and same kind; there is no top level.</summary>
    public bool CanMerge(DinoMergeableObject with) => with != null && with != this && with.Dino.Level == Dino.Level && with.Dino.type == Dino.type;

    /// <summary>This dinosaur absorbs <paramref name="with"/> and rises one level.</summary>
    public void Merge(DinoMergeableObject with)
    {
        ArgumentNullException.ThrowIfNull(with);
        if (with.slot != null && with.slot.currentDino == with)
        {
            with.slot.currentDino = null;
        }
        OnMerge?.Invoke(this, with);
        with.DisableDrag();
        Destroy(with.SceneObject);

        var dino = Dino;
        var view = dino.view;
        int level = dino.Level;
        var regular = dino.dinoViewDefinition.dinoViewDefinitions;
        if (view != null && level < regular.Count && regular[level].newEvolveParticle)
        {
            view.Transform.ScaleTo(PULSE_SCALE, PULSE_TIME).SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo);
            var updates = UpdateService.Instance;
            updates.ExecuteActionAfterSeconds(FLASH_DELAY, () =>
            {
                if (dino.Exists)
                {
                    dino.TriggerLevelUpVFX();
                    updates.ExecuteActionAfterSeconds(PARTICLE_DELAY, () =>
                    {
                        if (view.Exists)
                        {
                            view.LevelUpParticle();
                        }
                    });
                }
            });
        }
        dino.Setup(level + 1, false);
        ApplyBoardScale();
        var own = slot;
        if (own != null)
        {
            UpdateService.Instance.ExecuteActionAfterFrames(1, () =>
            {
                if (Exists && own.Exists && slot == own)
                {
                    SetupMergeSlot(own);
                }
            });
        }
        view?.Merge();
        view?.UpdateLevelLabelToMergeView();
        view?.SetIdle(1);
    }

    /// <summary>The scale of this dinosaur on the board: the board's size, less for the biggest models.</summary>
    public float BoardScale => (slot?.GetComponentInParent<MergeManager>()?.dinoScale ?? MergeManager.DINO_SCALE) * BoardFit(dinoComponent?.view?.ModelScale ?? 1f);

    /// <summary>How much a model of <paramref name="modelScale"/> is shrunk on the board.</summary>
    public static float BoardFit(float modelScale) => modelScale > MAX_MODEL_SCALE_ON_BOARD ? MAX_MODEL_SCALE_ON_BOARD / modelScale : 1f;

    /// <summary>Sets the board scale at once.</summary>
    public void ApplyBoardScale() => Transform.LocalScale = new Vector3(BoardScale);
}
