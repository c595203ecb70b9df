using System.Numerics;
using Raylib_cs;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Every live particle as a soft round billboard facing the camera, sized and coloured as the simulation says and
/// fogged like the meshes around it. Particles are blended over the scene, tested against its depth but not
/// writing it, so dust passes behind a dinosaur and never cuts holes in another puff, and drawn farthest first
/// (<see cref="ParticleDepthOrder"/>), so a near puff always covers a far one. Particles outside the view are skipped.
/// </summary>
public sealed unsafe class ParticleRenderer : IRenderPass, IDisposable
{

    private readonly Texture2D texture;
    private readonly ParticleDepthOrder order = new();

    public ParticleRenderer()
    {
        // A solid middle with a soft rim: reads as a puff, not a glowing dot.
        texture = SoftDiscTexture.Create(0.55f);
    }

    public void Draw(FrameView view)
    {
        var systems = view.Runtime.Particles.Systems;
        if (systems.Count == 0)
        {
            return;
        }
        var fog = view.Settings.FogColor;
        var right = view.CameraRight;
        var up = view.CameraUp;
        var camera = view.CameraPosition;
        var frustum = view.Frustum;
        order.Clear();
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                system.ToWorld(particles[i], out var p, out float size);
                var c = particles[i].Color;
                if (size > 0f && c.A > 0.004f && frustum.Intersects(p, size * 0.5f))
                {
                    order.Add(p, size, c, camera);
                }
            }
        }
        if (order.Count == 0)
        {
            return;
        }
        order.Sort();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var sprite in order.Sprites)
        {
            var p = sprite.Position;
            var c = sprite.Color;
            float f = view.FogAmount(Vector3.Distance(p, camera));
            float r = c.R + (fog.R - c.R) * f;
            float g = c.G + (fog.G - c.G) * f;
            float b = c.B + (fog.B - c.B) * f;
            Rlgl.Color4ub(ToByte(r), ToByte(g), ToByte(b), ToByte(c.A));
            var h = right * (sprite.Size * 0.5f);
            var v = up * (sprite.Size * 0.5f);
            Vertex(p - h + v, 0f, 0f);
            Vertex(p - h - v, 0f, 1f);
            Vertex(p + h - v, 1f, 1f);
            Vertex(p + h + v, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose() => Raylib.UnloadTexture(texture);
}
