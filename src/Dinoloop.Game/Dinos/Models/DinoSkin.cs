using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>
/// A species' parts joined into one skinned mesh: every vertex keeps its part's own coordinates and names that part
/// as its bone, so the rig still poses rigid parts and the whole dinosaur is drawn at once.
/// </summary>
internal static class DinoSkin
{
    /// <summary>One mesh from <paramref name="parts"/>, each part's vertices following bone <c>i</c> for its place in the list.</summary>
    public static Mesh Build(string name, IReadOnlyList<Mesh> parts)
    {
        if (parts.Count > Mesh.MAX_BONES)
        {
            throw new ArgumentException($"A skinned model has room for {Mesh.MAX_BONES} parts, '{name}' has {parts.Count}.");
        }
        int vertices = 0;
        int indices = 0;
        foreach (var m in parts)
        {
            vertices += m.Positions.Length;
            indices += m.Indices.Length;
        }
        var positions = new System.Numerics.Vector3[vertices];
        var normals = new System.Numerics.Vector3[vertices];
        var colors = new Color[vertices];
        var bones = new byte[vertices];
        var tris = new int[indices];
        int v = 0;
        int t = 0;
        for (int b = 0; b < parts.Count; b++)
        {
            var m = parts[b];
            m.Positions.CopyTo(positions, v);
            m.Normals.CopyTo(normals, v);
            m.Colors.CopyTo(colors, v);
            bones.AsSpan(v, m.Positions.Length).Fill((byte)b);
            foreach (var i in m.Indices)
            {
                tris[t++] = i + v;
            }
            v += m.Positions.Length;
        }
        return new Mesh(name, positions, normals, colors, tris, bones);
    }
}
