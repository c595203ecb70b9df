using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// The "DinoGallery" scene: one species at a time with its colour steps side by side, turning slowly and cycling
/// through their animations, under a camera framed from the models' sizes; the pages go round by themselves. A look-development aid shown by the desktop's --gallery.
/// </summary>
public static class DinoGalleryScene
{
    public const string SCENE_NAME = "DinoGallery";

    // Camera pitch down onto the grid, in degrees.
    private const float CAMERA_PITCH = 32f;
    private const float MARGIN = 0.5f;

    /// <summary>Species shown at once: the whole set at once makes every model too small to judge.</summary>
    public const int ROWS_PER_PAGE = 1;

    /// <summary>Colour steps side by side on a page.</summary>
    public const int GRID_COLUMNS = 2;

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

        var root = new SceneObject(runtime, "Dino Gallery");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var rowMin = new Vector3[rows.Count];
        var rowMax = new Vector3[rows.Count];
        var rowRoots = new SceneObject[rows.Count];
        for (int row = 0; row < rows.Count; row++)
        {
            // One species per page, its colour steps in a grid of GRID_COLUMNS: a portrait screen is narrow, and a
            // single line of six would leave every model too small to judge.
            rowRoots[row] = new SceneObject($"Row {row}", root.Transform);
            rowMin[row] = new Vector3(float.MaxValue);
            rowMax[row] = new Vector3(float.MinValue);
            float speciesRadius = rows[row].Max(m => models.HalfLengthOf(m));
            float step = speciesRadius * 2f + MARGIN;
            int gridRows = (rows[row].Count + GRID_COLUMNS - 1) / GRID_COLUMNS;
            var title = new SceneObject($"{rows[row][0].Species} title", rowRoots[row].Transform).AddComponent<WorldText>();
            title.Text = rows[row][0].Species.ToString();
            title.Size = 0.2f * step;
            title.Transform.LocalPosition = new Vector3(0f, 0.2f, -speciesRadius - 0.35f * step);
            for (int i = 0; i < rows[row].Count; i++)
            {
                var model = rows[row][i];
                int col = i % GRID_COLUMNS;
                int line = i / GRID_COLUMNS;
                var x = (col - (GRID_COLUMNS - 1) * 0.5f) * step;
                var z = (gridRows - 1 - line) * step;
                var stand = new SceneObject($"{model.Species} {model.Step}", rowRoots[row].Transform);
                stand.Transform.LocalPosition = new Vector3(x, 0f, z);
                stand.Transform.LocalEulerAngles = new Vector3(0f, 180f + i * 25f, 0f);
                var instance = runtime.Instantiate(models.ModelTemplate(runtime.Templates, model), stand.Transform);
                var show = stand.AddComponent<DinoGalleryShowcase>();
                show.animator = instance.GetComponent<Animator>();
                show.startDelay = i * 0.23f;
                float h = models.HeightOf(model);
                var lo = new Vector3(x - speciesRadius, 0f, z - speciesRadius);
                var hi = new Vector3(x + speciesRadius, h, z + speciesRadius);
                min = Vector3.Min(min, lo);
                max = Vector3.Max(max, hi);
                rowMin[row] = Vector3.Min(rowMin[row], lo);
                rowMax[row] = Vector3.Max(rowMax[row], hi);
            }
            rowMin[row].Z = MathF.Min(rowMin[row].Z, title.Transform.LocalPosition.Z - 0.2f * step);
        }
        float titleLeft = min.X;

        // The ground runs well past the grid towards the camera, so no page shows the edge of the world.
        var ground = new SceneObject("Ground", root.Transform).AddComponent<MeshRenderer>();
        var center = (min + max) * 0.5f;
        float depth = max.Z - min.Z + 80f;
        ground.Mesh = new MeshBuilder().Box(new Vector3(center.X, -0.05f, max.Z + 20f - depth * 0.5f), new Vector3(max.X - min.X + 80f, 0.1f, depth), new Color(0.62f, 0.86f, 0.55f)).ToMesh("gallery ground");

        var camera = new SceneObject(runtime, "Gallery Camera").AddComponent<Camera>();
        var pager = camera.AddComponent<DinoGalleryPager>();
        for (int first = 0; first < rows.Count; first += ROWS_PER_PAGE)
        {
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (int row = first; row < Math.Min(rows.Count, first + ROWS_PER_PAGE); row++)
            {
                lo = Vector3.Min(lo, rowMin[row]);
                hi = Vector3.Max(hi, rowMax[row]);
            }
            lo.X = MathF.Min(lo.X, titleLeft);
            Frame(camera, lo, hi);
            int end = Math.Min(rows.Count, first + ROWS_PER_PAGE);
            pager.AddPage(camera.Transform.Position, camera.Transform.Rotation, first, end, rowRoots[first..end]);
        }
        pager.ShowPage(0, instant: true);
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
