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

    public RenderFloor(LitShader lit)
    {
        this.lit = lit;
        tintLoc = Raylib.GetShaderLocation(lit.Shader, "tint");
        emissionLoc = Raylib.GetShaderLocation(lit.Shader, "emission");
        unlitLoc = Raylib.GetShaderLocation(lit.Shader, "unlit");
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
            if (d.Transparent && !depthOff)
            {
                Rlgl.DisableDepthMask();
                depthOff = true;
            }
            var tint = d.Tint;
            var emission = d.Emission;
            int unlit = d.Unlit;
            Raylib.SetShaderValue(shader, tintLoc, &tint, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, emissionLoc, &emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, unlitLoc, &unlit, ShaderUniformDataType.Int);
            Raylib.DrawMesh(d.Mesh, material, d.Transform);
            lit.Stats.Count(d.Mesh.TriangleCount);
        }
        if (depthOff)
        {
            Rlgl.EnableDepthMask();
        }
    }
}
