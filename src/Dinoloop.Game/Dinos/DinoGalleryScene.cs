using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// The "DinoGallery" scene: every species in a row, its colour steps side by side, turning slowly and cycling through
/// their animations, under a camera framed from the models' sizes. A look-development aid shown by the desktop's --gallery.
/// </summary>
public static class DinoGalleryScene
{
    public const string SCENE_NAME = "DinoGallery";

    // Camera pitch down onto the grid, in degrees.
    private const float CAMERA_PITCH = 50f;
    private const float MARGIN = 0.5f;

    public static void Register(GameRuntime runtime, DinoTemplates templates) =>
        runtime.Scenes.Register(SCENE_NAME, rt => Build(rt, templates));

    /// <summary>Loads the dino content from <paramref name="loader"/>, registers the dino templates, then the scene.</summary>
    public static DinoTemplates Register(GameRuntime runtime, ContentLoader loader)
    {
        var templates = DinoTemplates.Register(runtime, DinoContent.Load(loader));
        Register(runtime, templates);
        return templates;
    }

    /// <summary>What the gallery shows: one row per species with its colour steps, at scale 1.</summary>
    public static IReadOnlyList<IReadOnlyList<DinoModelRef>> Rows(DinoContent content) =>
        content.Species.Species
            .Select(s => (IReadOnlyList<DinoModelRef>)Enumerable.Range(0, s.Palettes.Count)
                .Select(i => new DinoModelRef { Species = s.Species, Step = i })
                .ToList())
            .ToList();

    private static void Build(GameRuntime runtime, DinoTemplates templates)
    {
        var models = templates.Models;
        var rows = Rows(templates.Content);
        float radius = rows.SelectMany(r => r).Max(m => models.HalfLengthOf(m));
        float spacing = radius * 2f + MARGIN;
        int columns = rows.Max(r => r.Count);

        var root = new SceneObject(runtime, "Dino Gallery");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int row = 0; row < rows.Count; row++)
        {
            float z = (rows.Count - 1 - row) * spacing;
            var title = new SceneObject($"{rows[row][0].Species} title", root.Transform).AddComponent<WorldText>();
            title.Text = rows[row][0].Species.ToString();
            title.Size = 0.7f;
            title.Transform.LocalPosition = new Vector3(-(columns - 1) * 0.5f * spacing - radius - 1.2f, 0.3f, z);
            for (int col = 0; col < rows[row].Count; col++)
            {
                var model = rows[row][col];
                var x = (col - (columns - 1) * 0.5f) * spacing;
                var stand = new SceneObject($"{model.Species} {model.Step}", root.Transform);
                stand.Transform.LocalPosition = new Vector3(x, 0f, z);
                stand.Transform.LocalEulerAngles = new Vector3(0f, 180f + col * 25f, 0f);
                var instance = runtime.Instantiate(models.ModelTemplate(runtime.Templates, model), stand.Transform);
                var show = stand.AddComponent<DinoGalleryShowcase>();
                show.animator = instance.GetComponent<Animator>();
                show.startDelay = row * 0.37f + col * 0.23f;
                float h = models.HeightOf(model);
                min = Vector3.Min(min, new Vector3(x - radius, 0f, z - radius));
                max = Vector3.Max(max, new Vector3(x + radius, h, z + radius));
            }
        }
        min.X = MathF.Min(min.X, -(columns - 1) * 0.5f * spacing - radius - 2.2f);

        var ground = new SceneObject("Ground", root.Transform).AddComponent<MeshRenderer>();
        var center = (min + max) * 0.5f;
        ground.Mesh = new MeshBuilder().Box(new Vector3(center.X, -0.05f, center.Z), new Vector3(max.X - min.X + 4f, 0.1f, max.Z - min.Z + 4f), new Color(0.62f, 0.86f, 0.55f)).ToMesh("gallery ground");

        var camera = new SceneObject(runtime, "Gallery Camera").AddComponent<Camera>();
        Frame(camera, min, max);
        runtime.MainCamera = camera;

        runtime.Render.FogEnabled = false;
        runtime.Render.SkyTop = new Color(0.52f, 0.78f, 1f);
        runtime.Render.SkyBottom = new Color(1f, 0.9f, 0.86f);
        runtime.Render.AmbientColor = new Color(0.58f, 0.54f, 0.5f);
        runtime.Render.LightColor = new Color(1f, 0.97f, 0.9f);
        runtime.Render.LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    }

    /// <summary>
    /// Looks down at <see cref="CAMERA_PITCH"/> from the front (−z) side at the middle of the grid, at the nearest
    /// distance from which every corner of its bounds projects inside the portrait screen (found by bisection).
    /// </summary>
    internal static void Frame(Camera camera, Vector3 min, Vector3 max)
    {
        var center = (min + max) * 0.5f;
        var rotation = MathUtil.FromEuler(CAMERA_PITCH, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        camera.Transform.Rotation = rotation;
        Span<Vector3> corners =
        [
            new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z),
            new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z),
        ];
        float near = 0.5f;
        float far = (max - min).Length() * 10f + 10f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (near + far) * 0.5f;
            camera.Transform.Position = center - forward * mid;
            bool fits = true;
            foreach (var c in corners)
            {
                var s = camera.WorldToScreenPoint(c);
                fits &= s.Z > camera.NearClip && s.X >= 0f && s.X <= UISystem.LOGICAL_WIDTH && s.Y >= 0f && s.Y <= UISystem.LOGICAL_HEIGHT;
            }
            if (fits)
            {
                far = mid;
            }
            else
            {
                near = mid;
            }
        }
        camera.Transform.Position = center - forward * far;
        camera.FarClip = MathF.Max(camera.FarClip, far + (max - min).Length() * 2f);
    }
}
