/*
 * Replays a list of recorded draws in list order, setting uniforms and issuing one Raylib mesh
 * call per record. The constructor resolves uniform locations for the two shaders LitShader holds,
 * plain and instanced, and Draw picks between them by whether a record carries instance
 * transforms. Bone locations, materials and the draw statistics stay in the shared LitShader, so
 * it must outlive this object.
 */
using Raylib_cs;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// The floor a renderer is measured against: one frame's lit draws, captured as the renderer submitted them,
/// played back by a bare loop of Raylib calls through the same shader, with no scene walk, no sorting, no caching
/// of uniforms and no game. What the renderer costs above this is its own overhead.
/// </summary>
public sealed unsafe class RenderFloor
{
    private readonly LitShader lit;
    private readonly int tintLoc;
    private readonly int emissionLoc;
    private readonly int unlitLoc;
    /// <summary>
    /// A uniform location belongs to one linked shader program, so the instanced shader needs its
    /// own set; the plain locations can't be reused for it.
    /// </summary>
    private readonly int instancedTintLoc;
    private readonly int instancedEmissionLoc;
    private readonly int instancedUnlitLoc;

    public RenderFloor(LitShader lit)
    {
        this.lit = lit;
        tintLoc = Raylib.GetShaderLocation(lit.Shader, "tint");
        emissionLoc = Raylib.GetShaderLocation(lit.Shader, "emission");
        unlitLoc = Raylib.GetShaderLocation(lit.Shader, "unlit");
        var instanced = lit.InstancedMaterial.Shader;
        instancedTintLoc = Raylib.GetShaderLocation(instanced, "tint");
        instancedEmissionLoc = Raylib.GetShaderLocation(instanced, "emission");
        instancedUnlitLoc = Raylib.GetShaderLocation(instanced, "unlit");
    }

    /// <summary>Draws the captured frame; call under the 3D camera with the frame's light already set.</summary>
    public void Draw(IReadOnlyList<DrawRecord> draws)
    {
        var shader = lit.Shader;
        var material = lit.Material;
        bool depthOff = false;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            // Depth writing goes off at the first transparent record and stays off until the loop
            // ends, so opaque records must come before transparent ones: an opaque mesh after that
            // point would leave no depth.
            if (d.Transparent && !depthOff)
            {
                Rlgl.DisableDepthMask();
                depthOff = true;
            }
            // Copied into locals because the uniform calls take a pointer, and a local's address
            // can be taken without pinning.
            var tint = d.Tint;
            var emission = d.Emission;
            int unlit = d.Unlit;
            if (d.Instances is { } copies)
            {
                var instanced = lit.InstancedMaterial;
                Raylib.SetShaderValue(instanced.Shader, instancedTintLoc, &tint, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(instanced.Shader, instancedEmissionLoc, &emission, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(instanced.Shader, instancedUnlitLoc, &unlit, ShaderUniformDataType.Int);
                // Written for rigid meshes too, as 0: a uniform keeps its last value, so a rigid
                // draw after a skinned one would otherwise still be treated as skinned.
                int skinnedCopies = d.BoneRows != null ? 1 : 0;
                Raylib.SetShaderValue(instanced.Shader, lit.InstancedSkinnedLocation, &skinnedCopies, ShaderUniformDataType.Int);
                if (d.BoneRows is { } copyRows && d.NormalRows is { } copyNormals)
                {
                    Raylib.SetShaderValueV(instanced.Shader, lit.InstancedBonesLocation, copyRows, ShaderUniformDataType.Vec4, copyRows.Length);
                    Raylib.SetShaderValueV(instanced.Shader, lit.InstancedBoneNormalsLocation, copyNormals, ShaderUniformDataType.Vec4, copyNormals.Length);
                }
                // Placement comes from the copies alone; the record's Transform is not read on
                // this path.
                Raylib.DrawMeshInstanced(d.Mesh, instanced, copies, copies.Length);
                // Counts the mesh's triangles along with the number of copies, where the single
                // draw below passes triangles only.
                lit.Stats.Count(d.Mesh.TriangleCount, copies.Length);
                continue;
            }
            Raylib.SetShaderValue(shader, tintLoc, &tint, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, emissionLoc, &emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, unlitLoc, &unlit, ShaderUniformDataType.Int);
            int skinned = d.BoneRows != null ? 1 : 0;
            Raylib.SetShaderValue(shader, lit.SkinnedLocation, &skinned, ShaderUniformDataType.Int);
            if (d.BoneRows is { } rows && d.NormalRows is { } normals)
            {
                Raylib.SetShaderValueV(shader, lit.BonesLocation, rows, ShaderUniformDataType.Vec4, rows.Length);
                Raylib.SetShaderValueV(shader, lit.BoneNormalsLocation, normals, ShaderUniformDataType.Vec4, normals.Length);
            }
            Raylib.DrawMesh(d.Mesh, material, d.Transform);
            lit.Stats.Count(d.Mesh.TriangleCount);
        }
        // The depth mask is global state: left off, it would also stop later draws and depth
        // clears from writing.
        if (depthOff)
        {
            Rlgl.EnableDepthMask();
        }
    }
}
