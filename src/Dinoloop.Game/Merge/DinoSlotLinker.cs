using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>Sits on a board dinosaur's drag collider (layer "MergeDrag") and names the cell the dinosaur stands on.</summary>
public sealed class DinoSlotLinker : Component
{
    /// <summary>The cell of the dinosaur that owns the collider.</summary>
    public MergeSlot? dinoMergeableObject;
}
