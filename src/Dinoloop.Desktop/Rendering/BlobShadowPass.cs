using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// A soft dark disc on the ground under every renderer that casts a blob shadow. The ground is the plane y = 0
/// unless <see cref="GroundHeight"/> says otherwise; the disc fades as its caster rises and as fog thickens.
/// </summary>
public sealed unsafe class BlobShadowPass : IRenderPass, IDisposable
{
    /// <summary>Height above the ground at which a shadow has faded away.</summary>
    public const float FADE_HEIGHT = 6f;

    /// <summary>Darkness at the disc's centre for a caster standing on the ground.</summary>
    public const float STRENGTH = 0.38f;

    private const float LIFT = 0.05f;

    private readonly Texture2D texture;

    public BlobShadowPass()
    {
        texture = SoftDiscTexture.Create(0.35f);
    }

    /// <summary>Height of the ground under a world point; the plane y = 0 when not set.</summary>
    public Func<Vector3, float>? GroundHeight { get; set; }

    public RColor Tint { get; set; } = new(30, 28, 60, 255);

    public void Draw(FrameView view)
    {
        var casters = view.Scene.ShadowCasters;
        if (casters.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var r in casters)
        {
            var t = r.Transform;
            var p = t.Position;
            float ground = GroundHeight?.Invoke(p) ?? 0f;
            float height = p.Y - ground;
            if (height < -0.5f)
            {
                continue;
            }
            float rise = Math.Clamp(height / FADE_HEIGHT, 0f, 1f);
            float fog = view.FogAmount(Vector3.Distance(p, view.CameraPosition));
            float alpha = STRENGTH * (1f - rise) * (1f - fog);
            if (alpha <= 0.005f)
            {
                continue;
            }
            var scale = t.LossyScale;
            float radius = r.BlobShadowRadius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * (1f - 0.4f * rise);
            float y = ground + LIFT;
            if (!view.Frustum.Intersects(new Vector3(p.X, y, p.Z), radius))
            {
                continue;
            }
            Rlgl.Color4ub(Tint.R, Tint.G, Tint.B, (byte)(alpha * 255f));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.X - radius, y, p.Z - radius);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.X - radius, y, p.Z + radius);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.X + radius, y, p.Z + radius);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.X + radius, y, p.Z - radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
