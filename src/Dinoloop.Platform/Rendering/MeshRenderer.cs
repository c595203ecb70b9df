using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's world transform, or a skinned mesh by its bones: each vertex at the world transform
/// of the bone it names, so a whole rig of rigid parts is one mesh and one draw.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The transforms a skinned mesh's bone indices name, in order; null draws the mesh whole at this object. With
    /// bones this object's own transform only places the blob shadow.
    /// </summary>
    public Transform[]? Bones { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>Draw a soft round shadow on the ground under the object.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in world units.</summary>
    public float BlobShadowRadius { get; set; } = 0.5f;
}
