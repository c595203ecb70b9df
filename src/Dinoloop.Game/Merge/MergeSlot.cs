using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>One cell of the merge board; its index in the board's list is its number in the saved keys.</summary>
public sealed class MergeSlot : Component
{
    /// <summary>The dinosaur standing on the cell, or none.</summary>
    public DinoMergeableObject? currentDino;

    /// <summary>The merge-possible effect; the first particle system among the cell's children unless wired.</summary>
    public ParticleSystem? mergeParticle;

    /// <summary>The cell's visible surface, whose material shows the highlight of a drag.</summary>
    public MeshRenderer? meshRenderer;

    public bool IsEmpty => currentDino == null || !currentDino.Exists;

    public void EnableMergeParticle(bool enable)
    {
        mergeParticle ??= GetComponentInChildren<ParticleSystem>(true);
        mergeParticle?.SceneObject.SetActive(enable);
    }

    protected override void Start() => mergeParticle ??= GetComponentInChildren<ParticleSystem>(true);
}
