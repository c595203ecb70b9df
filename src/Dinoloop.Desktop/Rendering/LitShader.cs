using System.Numerics;
using Raylib_cs;
using Color = Dinoloop.Platform.Rendering.Color;
using GameMaterial = Dinoloop.Platform.Rendering.Material;
using GameMesh = Dinoloop.Platform.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// The world's one surface shader: a soft (half-Lambert) sun over a warm ambient, the material tint times the
/// vertex colours, emission on top, alpha, and exponential-squared fog. Flat shading comes from the meshes,
/// which give each face its own corners. It draws a mesh whole at one transform, a skinned mesh by its bones
/// (each vertex follows the part its second texture coordinate names, so a whole rig is one draw), or many copies
/// of one mesh, skinned copies in one pose too, in one instanced draw; the last runs as a second program of the
/// same source.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>Where the instanced program reads each copy's transform (four slots), clear of Raylib's own attributes.</summary>
    public const int INSTANCE_ATTRIBUTE = 8;

    private const string VERTEX = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        in vec2 vertexTexCoord2;
        uniform int skinned;
        // Per bone, the rows of its matrix and of its normal matrix: to the world for one model, to the model's
        // root for copies that share a pose.
        uniform vec4 bones[BONE_ROWS];
        uniform vec4 boneNormals[BONE_ROWS];
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 n = vertexNormal;
            if (skinned == 1)
            {
                int b = int(vertexTexCoord2.x + 0.5) * 3;
                p = vec4(dot(bones[b], p), dot(bones[b + 1], p), dot(bones[b + 2], p), 1.0);
                n = vec3(dot(boneNormals[b].xyz, n), dot(boneNormals[b + 1].xyz, n), dot(boneNormals[b + 2].xyz, n));
            }
            vec4 world = instanceTransform * p;
            fragWorld = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * n;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            if (skinned == 1)
            {
                int b = int(vertexTexCoord2.x + 0.5) * 3;
                vec3 world = vec3(dot(bones[b], p), dot(bones[b + 1], p), dot(bones[b + 2], p));
                fragWorld = world;
                fragNormal = vec3(dot(boneNormals[b].xyz, vertexNormal), dot(boneNormals[b + 1].xyz, vertexNormal), dot(boneNormals[b + 2].xyz, vertexNormal));
                gl_Position = mvp * vec4(world, 1.0);
            }
            else
            {
                fragWorld = (matModel * p).xyz;
                fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
                gl_Position = mvp * p;
            }
            fragColor = vertexColor;
        }
        #endif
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

    private readonly Program plain;
    private readonly Program instanced;
    private readonly int skinnedLoc;
    private readonly int bonesLoc;
    private readonly int boneNormalsLoc;
    private readonly int instancedSkinnedLoc;
    private readonly int instancedBonesLoc;
    private readonly int instancedBoneNormalsLoc;
    private int lastInstancedSkinned = -1;
    private readonly Vector4[] boneRows = new Vector4[GameMesh.MAX_BONES * 3];
    private readonly Vector4[] normalRows = new Vector4[GameMesh.MAX_BONES * 3];
    private int lastSkinned = -1;

    /// <summary>One linked program with its uniform locations and the material values it was last given.</summary>
    private sealed class Program
    {
        public Shader Shader;
        public RMaterial Material;
        public int Tint;
        public int Emission;
        public int Unlit;
        public int LightDir;
        public int LightColor;
        public int Ambient;
        public int Sky;
        public int Camera;
        public int FogColor;
        public int FogDensity;
        public Vector4 LastTint;
        public Vector3 LastEmission;
        public int LastUnlit;

        public Program(string defines)
        {
            var vertex = "#version 330\n" + defines + $"#define BONE_ROWS {GameMesh.MAX_BONES * 3}\n" + VERTEX;
            Shader = Raylib.LoadShaderFromMemory(vertex, FRAGMENT);
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
            Tint = Raylib.GetShaderLocation(Shader, "tint");
            Emission = Raylib.GetShaderLocation(Shader, "emission");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            Sky = Raylib.GetShaderLocation(Shader, "skyColor");
            Camera = Raylib.GetShaderLocation(Shader, "cameraPos");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            Forget();
        }

        public void Forget()
        {
            LastTint = new Vector4(float.NaN);
            LastEmission = new Vector3(float.NaN);
            LastUnlit = -1;
        }

        public void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

        /// <summary>Sets the material's values where they changed since the last draw.</summary>
        public void Use(in Vector4 tint, in Vector3 emission, int unlit)
        {
            if (tint != LastTint)
            {
                var t = tint;
                Raylib.SetShaderValue(Shader, Tint, &t, ShaderUniformDataType.Vec4);
                LastTint = tint;
            }
            if (emission != LastEmission)
            {
                SetVec3(Emission, emission);
                LastEmission = emission;
            }
            if (unlit != LastUnlit)
            {
                int u = unlit;
                Raylib.SetShaderValue(Shader, Unlit, &u, ShaderUniformDataType.Int);
                LastUnlit = unlit;
            }
        }
    }

    public LitShader()
    {
        plain = new Program("");
        instanced = new Program("#define INSTANCED\n");
        // Raylib's instanced draw points the attribute at this location's four slots.
        instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = INSTANCE_ATTRIBUTE;
        skinnedLoc = Raylib.GetShaderLocation(plain.Shader, "skinned");
        bonesLoc = Raylib.GetShaderLocation(plain.Shader, "bones");
        boneNormalsLoc = Raylib.GetShaderLocation(plain.Shader, "boneNormals");
        instancedSkinnedLoc = Raylib.GetShaderLocation(instanced.Shader, "skinned");
        instancedBonesLoc = Raylib.GetShaderLocation(instanced.Shader, "bones");
        instancedBoneNormalsLoc = Raylib.GetShaderLocation(instanced.Shader, "boneNormals");
    }

    /// <summary>The frame's draw counts.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>When set, every draw is also written here, for the floor mode to replay.</summary>
    public List<DrawRecord>? Capture { get; set; }

    /// <summary>Set while the transparent queue draws (depth is tested, not written).</summary>
    public bool Transparent { get; set; }

    public Shader Shader => plain.Shader;

    public RMaterial Material => plain.Material;

    public RMaterial InstancedMaterial => instanced.Material;

    public int SkinnedLocation => skinnedLoc;

    public int BonesLocation => bonesLoc;

    public int BoneNormalsLocation => boneNormalsLoc;

    public int InstancedSkinnedLocation => instancedSkinnedLoc;

    public int InstancedBonesLocation => instancedBonesLoc;

    public int InstancedBoneNormalsLocation => instancedBoneNormalsLoc;

    /// <summary>Sets the frame's light, fog and camera.</summary>
    public void BeginFrame(FrameView view)
    {
        var s = view.Settings;
        var dir = s.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(s.LightDirection) : -Vector3.UnitY;
        float density = s.FogEnabled ? MathF.Max(0f, s.FogDensity) : 0f;
        foreach (var p in (ReadOnlySpan<Program>)[plain, instanced])
        {
            p.SetVec3(p.LightDir, dir);
            p.SetVec3(p.LightColor, Rgb(s.LightColor));
            p.SetVec3(p.Ambient, Rgb(s.AmbientColor));
            p.SetVec3(p.Sky, Rgb(s.SkyTop));
            p.SetVec3(p.Camera, view.CameraPosition);
            p.SetVec3(p.FogColor, Rgb(s.FogColor));
            Raylib.SetShaderValue(p.Shader, p.FogDensity, &density, ShaderUniformDataType.Float);
            p.Forget();
        }
        lastSkinned = -1;
        lastInstancedSkinned = -1;
    }

    /// <summary>A mesh whole at one transform.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 localToWorld, GameMaterial m)
    {
        Values(m, out var tint, out var emission, out int unlit);
        plain.Use(tint, emission, unlit);
        SetSkinned(0);
        // Raylib reads matrices in the transposed (column-vector) order of System.Numerics.
        var transform = Matrix4x4.Transpose(localToWorld);
        Raylib.DrawMesh(mesh, plain.Material, transform);
        Stats.Count(mesh.TriangleCount);
        Capture?.Add(new DrawRecord(mesh, transform, tint, emission, unlit, Transparent));
    }

    /// <summary>A skinned mesh, each vertex at the world transform of its bone.</summary>
    public void DrawSkinned(GpuMesh mesh, ReadOnlySpan<Matrix4x4> boneToWorld, GameMaterial m)
    {
        int count = Math.Min(boneToWorld.Length, GameMesh.MAX_BONES);
        for (int b = 0; b < count; b++)
        {
            BoneRows(boneToWorld[b], boneRows.AsSpan(b * 3, 3), normalRows.AsSpan(b * 3, 3));
        }
        Values(m, out var tint, out var emission, out int unlit);
        plain.Use(tint, emission, unlit);
        SetSkinned(1);
        fixed (Vector4* rows = boneRows)
        fixed (Vector4* normals = normalRows)
        {
            Raylib.SetShaderValueV(plain.Shader, bonesLoc, rows, ShaderUniformDataType.Vec4, count * 3);
            Raylib.SetShaderValueV(plain.Shader, boneNormalsLoc, normals, ShaderUniformDataType.Vec4, count * 3);
        }
        // The bones carry the whole placement; the model matrix stays identity so the projection is the camera's alone.
        Raylib.DrawMesh(mesh, plain.Material, Matrix4x4.Identity);
        Stats.Count(mesh.TriangleCount);
        Capture?.Add(new DrawRecord(mesh, Matrix4x4.Identity, tint, emission, unlit, Transparent)
        {
            BoneRows = boneRows.AsSpan(0, count * 3).ToArray(),
            NormalRows = normalRows.AsSpan(0, count * 3).ToArray(),
        });
    }

    /// <summary>Copies of one mesh in one draw; the transforms are in Raylib's (transposed) order.</summary>
    public void DrawInstanced(GpuMesh mesh, ReadOnlySpan<Matrix4x4> transposed, GameMaterial m)
    {
        Values(m, out var tint, out var emission, out int unlit);
        instanced.Use(tint, emission, unlit);
        SetInstancedSkinned(0);
        fixed (Matrix4x4* t = transposed)
        {
            Raylib.DrawMeshInstanced(mesh, instanced.Material, t, transposed.Length);
        }
        Stats.Count(mesh.TriangleCount, transposed.Length);
        Capture?.Add(new DrawRecord(mesh, Matrix4x4.Identity, tint, emission, unlit, Transparent) { Instances = transposed.ToArray() });
    }

    /// <summary>
    /// Copies of one skinned mesh in one pose: <paramref name="boneToRoot"/> places each part in the model, the
    /// transforms (in Raylib's order) place each copy's root in the world.
    /// </summary>
    public void DrawSkinnedInstanced(GpuMesh mesh, ReadOnlySpan<Matrix4x4> boneToRoot, ReadOnlySpan<Matrix4x4> transposed, GameMaterial m)
    {
        int count = Math.Min(boneToRoot.Length, GameMesh.MAX_BONES);
        for (int b = 0; b < count; b++)
        {
            BoneRows(boneToRoot[b], boneRows.AsSpan(b * 3, 3), normalRows.AsSpan(b * 3, 3));
        }
        Values(m, out var tint, out var emission, out int unlit);
        instanced.Use(tint, emission, unlit);
        SetInstancedSkinned(1);
        fixed (Vector4* rows = boneRows)
        fixed (Vector4* normals = normalRows)
        fixed (Matrix4x4* t = transposed)
        {
            Raylib.SetShaderValueV(instanced.Shader, instancedBonesLoc, rows, ShaderUniformDataType.Vec4, count * 3);
            Raylib.SetShaderValueV(instanced.Shader, instancedBoneNormalsLoc, normals, ShaderUniformDataType.Vec4, count * 3);
            Raylib.DrawMeshInstanced(mesh, instanced.Material, t, transposed.Length);
        }
        Stats.Count(mesh.TriangleCount, transposed.Length);
        Capture?.Add(new DrawRecord(mesh, Matrix4x4.Identity, tint, emission, unlit, Transparent)
        {
            Instances = transposed.ToArray(),
            BoneRows = boneRows.AsSpan(0, count * 3).ToArray(),
            NormalRows = normalRows.AsSpan(0, count * 3).ToArray(),
        });
    }

    /// <summary>
    /// The three rows a bone's world matrix gives the shader (world = row · (p, 1)), and the rows of its normal
    /// matrix (the inverse transpose, so a squashed part still lights right).
    /// </summary>
    public static void BoneRows(in Matrix4x4 m, Span<Vector4> rows, Span<Vector4> normals)
    {
        rows[0] = new Vector4(m.M11, m.M21, m.M31, m.M41);
        rows[1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
        rows[2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        if (!Matrix4x4.Invert(m, out var inv))
        {
            // A part scaled to nothing draws nothing; any normal will do.
            inv = Matrix4x4.Identity;
        }
        normals[0] = new Vector4(inv.M11, inv.M12, inv.M13, 0f);
        normals[1] = new Vector4(inv.M21, inv.M22, inv.M23, 0f);
        normals[2] = new Vector4(inv.M31, inv.M32, inv.M33, 0f);
    }

    private void SetSkinned(int skinned)
    {
        if (skinned != lastSkinned)
        {
            Raylib.SetShaderValue(plain.Shader, skinnedLoc, &skinned, ShaderUniformDataType.Int);
            lastSkinned = skinned;
        }
    }

    private void SetInstancedSkinned(int skinned)
    {
        if (skinned != lastInstancedSkinned)
        {
            Raylib.SetShaderValue(instanced.Shader, instancedSkinnedLoc, &skinned, ShaderUniformDataType.Int);
            lastInstancedSkinned = skinned;
        }
    }

    private static void Values(GameMaterial m, out Vector4 tint, out Vector3 emission, out int unlit)
    {
        var c = m.Color;
        tint = new Vector4(c.R, c.G, c.B, c.A);
        emission = Rgb(m.Emission);
        unlit = m.Unlit ? 1 : 0;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        Raylib.UnloadShader(plain.Shader);
        Raylib.UnloadShader(instanced.Shader);
    }
}
