using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>
/// The meshes of one species in one colour step and where their pivots sit, built once and shared by every instance.
/// Positions are relative to the part the pivot hangs from (body to the model root, head to the neck or body, …).
/// </summary>
internal sealed class DinoModelParts
{
    public required DinoSpecies Species { get; init; }

    public required DinoRigStyle Style { get; init; }

    public required Mesh Body { get; init; }

    /// <summary>The hips, from the model root at the feet.</summary>
    public required Vector3 BodyPivot { get; init; }

    public Mesh? Neck { get; init; }

    public Vector3 NeckPivot { get; init; }

    public required Mesh Head { get; init; }

    /// <summary>From the neck when there is one, else from the body.</summary>
    public required Vector3 HeadPivot { get; init; }

    public Mesh? Jaw { get; init; }

    public Vector3 JawPivot { get; init; }

    /// <summary>A neck frill that opens on attack and roar (the spitter's), hung from the head.</summary>
    public Mesh? Frill { get; init; }

    public Vector3 FrillPivot { get; init; }

    /// <summary>Where a projectile leaves the mouth, from the head pivot.</summary>
    public Vector3 Mouth { get; init; }

    /// <summary>Tail segments from the root out; each pivot from the previous segment (the first from the body).</summary>
    public required IReadOnlyList<(Mesh Mesh, Vector3 Pivot)> Tail { get; init; }

    /// <summary>Legs with pivots from the body; front legs first, left before right.</summary>
    public required IReadOnlyList<DinoLimb> Legs { get; init; }

    public IReadOnlyList<DinoLimb> Arms { get; init; } = Array.Empty<DinoLimb>();

    public IReadOnlyList<DinoLimb> Wings { get; init; } = Array.Empty<DinoLimb>();

    /// <summary>How far the rig swings legs and bobs the body, scaled to the species' size.</summary>
    public float Stride { get; init; } = 28f;

    public float Bob { get; init; } = 0.05f;

    /// <summary>Top of the model at scale 1 (the label sits above it).</summary>
    public float Height { get; init; }

    /// <summary>Radius of the blob shadow at scale 1.</summary>
    public float ShadowRadius { get; init; } = 0.6f;

    /// <summary>All parts in one skinned mesh, bones in the order the model factory hangs them; made on first use.</summary>
    public Mesh? Skin { get; set; }
}

/// <summary>A leg, arm or wing: its mesh, its joint from the body, which side and whether it is in front.</summary>
internal sealed record DinoLimb(Mesh Mesh, Vector3 Pivot, float Side, bool Front);
