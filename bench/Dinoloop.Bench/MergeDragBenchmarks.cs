/*
 * Measures a frame of the merge board while a dinosaur is held and dragged. Setup fills the store,
 * builds the board, places the camera on the board's own camera pose, and presses the pointer on
 * one slot until the board reports a grabbed dinosaur. The benchmark then only moves the pressed
 * pointer and steps the runtime. The pointer is not released between operations, so each one
 * continues the drag the previous one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Bench;

/// <summary>
/// A board of 30 cells, every one holding a dinosaur, with one of them dragged back and forth under the finger: one
/// simulation step per operation (input, the hold, the ray queries of the highlight, 30 rigs posing).
/// </summary>
[MemoryDiagnoser]
public class MergeDragBenchmarks
{
    private GameRuntime runtime = null!;
    private MergeManager board = null!;
    private Vector2 a;
    private Vector2 b;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { RethrowErrors = true }) { Store = new MemoryKeyValueStore() };
        runtime.MakeCurrent();
        DinoTemplates.Register(runtime, DinoContent.Load(ContentLoader.FromDefaultLocation()));
        InputTemplates.Register(runtime);
        runtime.Instantiate(InputTemplates.INPUT_MANAGER);
        new SceneObject(runtime, "Update Service").AddComponent<UpdateService>();
        new SceneObject(runtime, "Coins Manager").AddComponent<CoinsManager>();
        for (int i = 0; i < 30; i++)
        {
            // Slot i stores 1 + i % 12, and type 1 where i % 4 is 3. Slot 7 therefore stores 8
            // with type 1, and slot 22 stores 11 with type 0.
            runtime.Store.SetInt(MergeManager.SlotKey(i), 1 + i % 12);
            runtime.Store.SetInt(MergeManager.TypeKey(i), i % 4 == 3 ? 1 : 0);
        }
        var item = new MergeBoardItem { T = 0f, Rows = 6, Columns = 5, Spacing = 1.7f, Origin = new Vector3(0f, 0f, 9f), CameraPosition = new Vector3(0f, 17f, 0f), CameraRotation = new Vector3(60f, 0f, 0f) };
        board = MergeBoardItemKind.BuildBoard(new SceneObject(runtime, "Board"), item);
        var camera = new SceneObject(runtime, "Camera").AddComponent<Camera>();
        runtime.MainCamera = camera;
        // The camera must stand in its final pose before Screen projects the two slots below, or
        // the pointer would press somewhere else.
        camera.Transform.Position = board.mergeCameraPosition!.Position;
        camera.Transform.Rotation = board.mergeCameraPosition.Rotation;
        var ui = MergeTemplates.CreateMergeUI(runtime);
        runtime.Step(1f / 60f);
        board.Setup(new List<Dino>(), ui);
        for (int i = 0; i < 90; i++)
        {
            runtime.Step(1f / 60f);
        }
        a = Screen(camera, board.slotsPositions[7].Transform.Position);
        b = Screen(camera, board.slotsPositions[22].Transform.Position);
        runtime.Pointer.Set(a, true);
        for (int i = 0; i < 10; i++)
        {
            runtime.Step(1f / 60f);
        }
        // Without a grabbed dinosaur the benchmark would still run, but would time a board with
        // nothing being dragged, so setup stops here instead.
        if (board.grabbedDino == null)
        {
            throw new InvalidOperationException("The benchmark's finger grabbed no dinosaur.");
        }
    }

    [Benchmark]
    public void StepWhileDragging()
    {
        frame++;
        // A triangle wave over 120 frames: frame 30 gives k = 0.25 and a point halfway to b, frame
        // 60 reaches b, frame 90 is halfway back and frame 120 is at a again.
        float k = (frame % 120) / 120f;
        runtime.Pointer.Set(Vector2.Lerp(a, b, k < 0.5f ? k * 2f : 2f - k * 2f), true);
        runtime.Step(1f / 60f);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
