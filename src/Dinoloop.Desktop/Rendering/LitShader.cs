using System.Numerics;
using Raylib_cs;
using Color = Dinoloop.Platform.Rendering.Color;
using GameMaterial = Dinoloop.Platform.Rendering.Material;
using GpuMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// The world's one surface shader: a soft (half-Lambert) sun over a warm ambient, the material tint times the
/// vertex colours, emission on top, alpha, and exponential-squared fog. Flat shading comes from the meshes,
/// which give each face its own corners.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * tint;
            vec3 color;
            if (unlit == 1)
            {
                color = base.rgb + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                // Half-Lambert: faces turned away from the sun keep some shape instead of going flat dark.
                float wrap = dot(n, -lightDir) * 0.5 + 0.5;
                float sun = wrap * wrap;
                // A touch of sky from above so tops read brighter than sides in the shade.
                float up = n.y * 0.5 + 0.5;
                vec3 light = ambientColor + skyColor * (up * 0.12) + lightColor * (sun * 0.55);
                color = base.rgb * light + emission;
                float d = length(fragWorld - cameraPos) * fogDensity;
                color = mix(color, fogColor, 1.0 - exp(-d * d));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly Shader shader;
    private RMaterial material;
    private readonly int tintLoc;
    private readonly int emissionLoc;
    private readonly int unlitLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int skyLoc;
    private readonly int cameraLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;

    private Vector4 lastTint = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);
    private int lastUnlit = -1;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        tintLoc = Raylib.GetShaderLocation(shader, "tint");
        emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        skyLoc = Raylib.GetShaderLocation(shader, "skyColor");
        cameraLoc = Raylib.GetShaderLocation(shader, "cameraPos");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(shader, "fogDensity");
    }

    /// <summary>Sets the frame's light, fog and camera.</summary>
    public void BeginFrame(FrameView view)
    {
        var s = view.Settings;
        var dir = s.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(s.LightDirection) : -Vector3.UnitY;
        SetVec3(lightDirLoc, dir);
        SetVec3(lightColorLoc, Rgb(s.LightColor));
        SetVec3(ambientLoc, Rgb(s.AmbientColor));
        SetVec3(skyLoc, Rgb(s.SkyTop));
        SetVec3(cameraLoc, view.CameraPosition);
        SetVec3(fogColorLoc, Rgb(s.FogColor));
        float density = s.FogEnabled ? MathF.Max(0f, s.FogDensity) : 0f;
        Raylib.SetShaderValue(shader, fogDensityLoc, &density, ShaderUniformDataType.Float);
        lastTint = new Vector4(float.NaN);
        lastEmission = new Vector3(float.NaN);
        lastUnlit = -1;
    }

    /// <summary>The frame's draw counts.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>When set, every draw is also written here, for the floor mode to replay.</summary>
    public List<DrawRecord>? Capture { get; set; }

    /// <summary>Set while the transparent queue draws (depth is tested, not written).</summary>
    public bool Transparent { get; set; }

    public Shader Shader => shader;

    public RMaterial Material => material;

    public void Draw(GpuMesh mesh, Matrix4x4 localToWorld, GameMaterial m)
    {
        var c = m.Color;
        var tint = new Vector4(c.R, c.G, c.B, c.A);
        if (tint != lastTint)
        {
            Raylib.SetShaderValue(shader, tintLoc, &tint, ShaderUniformDataType.Vec4);
            lastTint = tint;
        }
        var emission = Rgb(m.Emission);
        if (emission != lastEmission)
        {
            SetVec3(emissionLoc, emission);
            lastEmission = emission;
        }
        int unlit = m.Unlit ? 1 : 0;
        if (unlit != lastUnlit)
        {
            Raylib.SetShaderValue(shader, unlitLoc, &unlit, ShaderUniformDataType.Int);
            lastUnlit = unlit;
        }
        // Raylib reads matrices in the transposed (column-vector) order of System.Numerics.
        var transform = Matrix4x4.Transpose(localToWorld);
        Raylib.DrawMesh(mesh, material, transform);
        Stats.Count(mesh.TriangleCount);
        Capture?.Add(new DrawRecord(mesh, transform, tint, emission, unlit, Transparent));
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
    }
}
