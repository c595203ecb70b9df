using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Dinos.Models;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Desktop.Demo;

/// <summary>
/// Pages of the scene browser that load the renderer with many dinosaurs, to measure drawing with <c>--report</c> or
/// <c>--render-floor</c>: "crowd60" is a running crowd of 60 behind its leader under the run camera, each in its own
/// stride, "herd60" the same crowd in step (a herd that set off together shares one pose), "battle80" two sides of 40
/// facing each other, striking in turn, seen from above the middle of the field.
/// </summary>
public static class RenderBenchScene
{
    public const string CROWD = "crowd60";
    public const string HERD = "herd60";
    public const string BATTLE = "battle80";

    public static void BuildCrowd(GameRuntime runtime) => BuildCrowd(runtime, inStep: false);

    public static void BuildHerd(GameRuntime runtime) => BuildCrowd(runtime, inStep: true);

    // The dinosaurs' content is read only when a page is opened, so listing or starting the game pays nothing for it.
    private static DinoModelFactory Factory() => new(DinoContent.Load(ContentLoader.FromDefaultLocation()));

    private static void BuildCrowd(GameRuntime runtime, bool inStep)
    {
        var factory = Factory();
        Ground(runtime, new Vector3(0f, 0f, 10f), new Vector3(9f, 0.1f, 120f));
        var model = new DinoModelRef { Species = DinoSpecies.Raptor, Step = 1 };
        var template = factory.ModelTemplate(runtime.Templates, model);
        for (int i = 0; i < 60; i++)
        {
            // A loose wedge behind the leader, like the crowd packs in on the track.
            int row = (int)MathF.Floor(MathF.Sqrt(i));
            int inRow = i - row * row;
            float x = (inRow - row) * 0.55f + runtime.Random.Range(-0.1f, 0.1f);
            float z = -row * 0.75f + runtime.Random.Range(-0.1f, 0.1f);
            var dino = Place(runtime, template, new Vector3(x, 0f, z), 0f);
            var animator = dino.GetComponent<Animator>()!;
            animator.SetBool(DinoAnimation.MOVE, true);
            animator.Play(DinoAnimation.MOVE_STATE, inStep ? 0f : runtime.Random.Value);
        }
        Camera(runtime, new Vector3(0f, 7.5f, -13f), new Vector3(30f, 0f, 0f));
    }

    public static void BuildBattle(GameRuntime runtime)
    {
        var factory = Factory();
        Ground(runtime, Vector3.Zero, new Vector3(40f, 0.1f, 40f));
        var species = Enum.GetValues<DinoSpecies>();
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < 40; i++)
            {
                var model = new DinoModelRef { Species = species[(i + side * 3) % species.Length], Step = side };
                var template = factory.ModelTemplate(runtime.Templates, model);
                float x = (i % 8 - 3.5f) * 1.6f;
                float z = (side == 0 ? -1f : 1f) * (1.6f + i / 8 * 1.5f);
                var dino = Place(runtime, template, new Vector3(x, 0f, z), side == 0 ? 0f : 180f);
                var strike = dino.AddComponent<StrikeInTurn>();
                strike.Every = 1.4f;
                strike.Wait = runtime.Random.Range(0f, 1.4f);
            }
        }
        Camera(runtime, new Vector3(0f, 14f, -17f), new Vector3(40f, 0f, 0f));
    }

    private static SceneObject Place(GameRuntime runtime, Template template, Vector3 at, float yaw)
    {
        var dino = runtime.Instantiate(template);
        dino.Transform.Position = at;
        dino.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return dino;
    }

    private static void Ground(GameRuntime runtime, Vector3 centre, Vector3 size)
    {
        var ground = new SceneObject(runtime, "Ground").AddComponent<MeshRenderer>();
        ground.Mesh = new MeshBuilder().Box(centre - new Vector3(0f, size.Y * 0.5f, 0f), size, new Color(0.93f, 0.8f, 0.56f)).ToMesh("bench ground");
        var grass = new SceneObject(runtime, "Grass").AddComponent<MeshRenderer>();
        grass.Mesh = new MeshBuilder().Box(centre - new Vector3(0f, 0.2f, 0f), new Vector3(300f, 0.1f, 300f), new Color(0.55f, 0.82f, 0.42f)).ToMesh("bench grass");
    }

    private static void Camera(GameRuntime runtime, Vector3 position, Vector3 euler)
    {
        var camera = new SceneObject(runtime, "Bench Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        runtime.MainCamera = camera;
        runtime.Render.FogEnabled = true;
        runtime.Render.FogDensity = 0.012f;
    }

    /// <summary>Strikes every so often, so a side of the battle is always mid-attack somewhere.</summary>
    private sealed class StrikeInTurn : Component
    {
        public float Every { get; set; } = 1.4f;

        public float Wait { get; set; }

        protected override void Update()
        {
            Wait -= Clock.DeltaTime;
            if (Wait > 0f)
            {
                return;
            }
            Wait += Every;
            GetComponent<Animator>()?.SetTrigger(DinoAnimation.ATTACK);
        }
    }
}
