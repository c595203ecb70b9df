using Dinoloop.Platform.Rendering;
using Raylib_cs;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Draws the collected mesh renderers with the lit shader: the opaque queue as it comes, or the transparent
/// queue back to front without writing depth, so what stands behind a glassy gate still shows through it.
/// </summary>
public sealed class MeshPass : IRenderPass
{
    private readonly LitShader shader;
    private readonly MeshCache meshes;
    private readonly bool transparent;

    public MeshPass(LitShader shader, MeshCache meshes, bool transparent)
    {
        this.shader = shader;
        this.meshes = meshes;
        this.transparent = transparent;
    }

    public void Draw(FrameView view)
    {
        var scene = view.Scene;
        if (!transparent)
        {
            shader.BeginFrame(view);
            foreach (var r in scene.Opaque)
            {
                DrawOne(r);
            }
            return;
        }
        if (scene.Transparent.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shader.Transparent = true;
        foreach (var entry in scene.Transparent)
        {
            DrawOne(entry.Item);
        }
        shader.Transparent = false;
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(MeshRenderer r)
    {
        if (meshes.TryGet(r.Mesh!, out var gpu))
        {
            shader.Draw(gpu, r.Transform.LocalToWorldMatrix, r.Material);
        }
    }
}
