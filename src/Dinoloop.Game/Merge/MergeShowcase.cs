/*
 * Assembles a merge board for the scene browser from seeded save data, then plays it on a timer. A
 * page's builder swaps in an in-memory store, writes level, coins and cells into it, and only then
 * creates the camera, services, board and screen. It ends by adding this component, which carries
 * the board, screen and mode into Update. Update calls the board's Setup once, and in "board" mode
 * moves the runtime's pointer along two timed drags, so the board is driven through the pointer
 * and not by direct calls.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The board's pages of the scene browser: a board of saved dinosaurs with its screen, played by a scripted finger
/// (a drag onto an empty cell, a merge, a sale), a full board receiving one dinosaur too many, and an early level
/// with the range button locked and the hand hint.
/// </summary>
public sealed class MergeShowcase : Component
{
    /// <summary>The pages: name, summary, builder.</summary>
    public static readonly IReadOnlyList<(string Name, string Summary, Action<GameRuntime> Build)> Pages =
    [
        ("board", "the merge board: buy buttons, a drag onto a cell, a merge with its burst, a sale", rt => Build(rt, "board")),
        ("board-full", "a full board: one arrival too many is sold, both buttons say no space", rt => Build(rt, "full")),
        ("board-hand", "an early level's board: melee button only, the hand shows the merge", rt => Build(rt, "hand")),
    ];

    /// <summary>
    /// Update uses the board and the screen without a null check, so Build has to assign both
    /// before the first frame.
    /// </summary>
    public MergeManager? board;

    public MergeUI? ui;

    /// <summary>
    /// Compared as plain text with "board", "full" and "hand"; Update plays the drags only for
    /// "board".
    /// </summary>
    public string mode = "board";

    /// <summary>
    /// Seconds summed over this component's updates; the drag windows are measured on it.
    /// </summary>
    private float time;
    /// <summary>
    /// 0 until the board has been set up, then 1, which keeps Setup from running again on later
    /// frames.
    /// </summary>
    private int step;

    /// <summary>
    /// A mode outside the three page names would get the "board" cells through the default arm, but
    /// 40 coins and no drags.
    /// </summary>
    private static void Build(GameRuntime runtime, string mode)
    {
        // A page of its own: it never reads or writes the player's save.
        runtime.Store = new MemoryKeyValueStore();
        var store = runtime.Store;
        store.SetInt(GameManager.CURRENT_LEVEL_KEY, mode == "hand" ? 1 : 12);
        store.SetInt(CoinsManager.COINS_KEY, mode == "board" ? 900 : 40);
        // One level per cell, row by row, with 0 for an empty cell. The drags rely on the default
        // row: cells 0 and 1 both hold 3, and cell 3 is empty.
        int[] levels = mode switch
        {
            "full" => [5, 3, 3, 2, 4, 6, 2, 1, 7, 8, 9, 10, 12, 16, 11],
            "hand" => [2, 0, 0, 3, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0],
            _ => [3, 3, 0, 0, 2, 4, 0, 0, 1, 5, 6, 0, 7, 0, 16],
        };
        for (int i = 0; i < levels.Length; i++)
        {
            store.SetInt(MergeManager.SlotKey(i), levels[i]);
            // The condition picks the last column of each row of five, cells 4, 9 and 14, for
            // range dinosaurs; "hand" stays all melee.
            store.SetInt(MergeManager.TypeKey(i), i % 5 == 4 && mode != "hand" ? (int)DinoType.RANGE : (int)DinoType.MELEE);
        }

        var camera = new SceneObject(runtime, "Main Camera").AddComponent<Camera>();
        runtime.MainCamera = camera;
        runtime.Render.LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        runtime.Render.LightColor = new Color(1f, 0.96f, 0.88f);
        runtime.Render.AmbientColor = new Color(0.55f, 0.5f, 0.45f);
        var tuning = new SceneObject(runtime, "Tuning");
        tuning.AddComponent<DebugZolbar>();
        tuning.AddComponent<Shell.Tuning.DebugMenu>();
        new SceneObject(runtime, "Update Service").AddComponent<UpdateService>();
        new SceneObject(runtime, "Coins Manager").AddComponent<CoinsManager>();
        // An input manager that already exists is kept; otherwise its template must be registered
        // before it can be instantiated.
        if (InputManager.Instance == null)
        {
            if (!runtime.Templates.Contains(InputTemplates.INPUT_MANAGER))
            {
                InputTemplates.Register(runtime);
            }
            runtime.Instantiate(InputTemplates.INPUT_MANAGER);
        }

        var ground = new SceneObject(runtime, "Ground");
        ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(new Vector3(0f, -0.5f, 10f), new Vector3(60f, 1f, 60f), Color.White).ToMesh("Showcase Ground");
        ground.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.45f, 0.72f, 0.38f));
        var root = new SceneObject(runtime, "Board");
        // The layouts' own board: three rows of five and their camera.
        var item = new MergeBoardItem { T = 0f, Rows = 3, Columns = 5, Spacing = 1.7f, CameraPosition = new Vector3(0f, 14.4f, 0.5f), CameraRotation = new Vector3(58f, 0f, 0f), Origin = new Vector3(0f, 0f, 9f) };
        var board = MergeBoardItemKind.BuildBoard(root, item);
        // Drag projects the cells through this camera, so its pose also decides where the scripted
        // finger lands.
        camera.Transform.Position = board.mergeCameraPosition!.Position;
        camera.Transform.Rotation = board.mergeCameraPosition.Rotation;

        var ui = MergeTemplates.CreateMergeUI(runtime);
        board.mergeOnboardingHandGuide = ui.GetComponent<MergeOnboardingHandGuide>();
        if (mode == "hand" && board.mergeOnboardingHandGuide != null)
        {
            // The guide waits idleTime only when the persistent level is not 0; this cuts that
            // wait from 5 seconds to 1.
            board.mergeOnboardingHandGuide.idleTime = 1f;
        }
        var stage = new SceneObject(runtime, "Board Showcase").AddComponent<MergeShowcase>();
        stage.board = board;
        stage.ui = ui;
        stage.mode = mode;
        var hud = HudStyle.CreateCanvas(runtime, "Showcase HUD", MergeTemplates.MERGE_UI_SORT_ORDER - 1);
        HudStyle.CreateLabel(hud.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 110f), "MERGE BOARD", 84f);
    }

    protected override void Update()
    {
        var b = board!;
        time += Clock.DeltaTime;
        if (step == 0 && time > 0.2f)
        {
            step = 1;
            var arrivals = new List<Dino>();
            if (mode == "full")
            {
                var extra = Runtime.Instantiate(DinoTemplates.MELEE).RequireComponent<Dino>();
                extra.Transform.Position = new Vector3(0f, 0f, -2f);
                extra.Setup(13, false);
                arrivals.Add(extra);
            }
            // Runs ahead of the drags within the same Update, so they always meet a board that is
            // set up.
            b.Setup(arrivals, ui!);
        }
        if (mode != "board")
        {
            return;
        }
        // The scripted finger: cell 4 to the empty cell 3, then cell 1 onto its equal in cell 0.
        Drag(1.6f, 3.2f, 4, 3);
        // Starts after the first drag's release window closes at 3.3; overlapping windows would
        // have both calls writing the one pointer.
        Drag(3.8f, 5.4f, 1, 0);
    }

    /// <summary>
    /// Presses and glides from one cell to the other, rests there for the last 0.4 seconds, then
    /// releases during the 0.1 seconds after end. The window must be longer than 0.4 seconds, or
    /// the division below breaks down.
    /// </summary>
    private void Drag(float start, float end, int from, int to)
    {
        if (time < start || time > end + 0.1f || Runtime.MainCamera is not { } camera)
        {
            return;
        }
        var cells = board!.slotsPositions;
        var a = Screen(camera, cells[from].Transform.Position);
        var z = Screen(camera, cells[to].Transform.Position);
        if (time > end)
        {
            Runtime.Pointer.Set(z, false);
            return;
        }
        // For 1.6 to 3.2 the glide takes 1.2 seconds: at 1.9, k is 0.25 and the eased share about
        // 0.16; from 2.8 on k stays 1.
        float k = Math.Clamp((time - start) / (end - start - 0.4f), 0f, 1f);
        Runtime.Pointer.Set(Vector2.Lerp(a, z, k * k * (3f - 2f * k)), true);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        // Aims half a unit above the cell's position and drops the depth.
        var s = camera.WorldToScreenPoint(world + new Vector3(0f, 0.5f, 0f));
        return new Vector2(s.X, s.Y);
    }
}
