/*
 * Sets up a complete playable scene in one pass through Build. The ground and rocks come first so
 * that navigation can be built over them. The map then gets its formation slots and configuration
 * and creates the enemy groups, and the army is spawned behind an empty leader object. Last, a
 * stage component receives the map, leader, camera and army and runs the page from then on. The
 * dino and open-world templates must be registered before Build is called.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Fight;
using Dinoloop.Platform;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// The fight arena page of the scene browser: a small map with a mixed group, a group in a custom line and a caged
/// boss, and an army of melee and range dinos that walks up and fights them one by one.
/// </summary>
public static class OpenWorldShowcase
{
    public const string PAGE = "fight";

    private const float GROUND_SIZE = 44f;

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Render.FogEnabled = true;
        runtime.Render.FogDensity = 0.01f;
        runtime.Render.FogColor = new Color(0.8f, 0.9f, 0.95f);
        runtime.Render.SkyTop = new Color(0.45f, 0.72f, 1f);
        runtime.Render.SkyBottom = new Color(0.95f, 0.9f, 0.85f);

        var arena = new SceneObject(runtime, "Fight Arena");
        arena.Transform.Position = new Vector3(0f, 0f, 10f);
        var surface = arena.AddComponent<NavSurface>();
        var ground = new SceneObject("Ground", arena.Transform) { Layer = Layers.GROUND };
        // The box is 1 high and centred at -0.5, so its top lies at height 0. The drawn turf
        // reaches 40 units further than this collider on each side.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(GROUND_SIZE, 1f, GROUND_SIZE);
        var turf = ground.AddComponent<MeshRenderer>();
        turf.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(GROUND_SIZE + 80f, 1f, GROUND_SIZE + 80f), new Color(0.88f, 0.78f, 0.55f)).ToMesh("arena ground");
        var rockMesh = new MeshBuilder().Icosphere(Vector3.Zero, new Vector3(0.9f, 0.7f, 0.8f), 0, new Color(0.6f, 0.58f, 0.55f)).ToMesh("arena rock");
        foreach (var (x, z) in new[] { (-5.5f, -4f), (5f, 1f), (-6f, 10f), (6.5f, 12f) })
        {
            var rock = new SceneObject("Rock", arena.Transform);
            rock.Transform.LocalPosition = new Vector3(x, 0.4f, z);
            rock.AddComponent<MeshRenderer>().Mesh = rockMesh;
            rock.AddComponent<NavObstacle>().Size = new Vector3(1.6f, 1f, 1.4f);
        }
        // Runs once the ground and the four rocks hang under the arena, so the obstacles exist
        // when the surface is built.
        surface.Build();

        var mapObject = new SceneObject(runtime, "Map");
        var map = OpenWorldTemplates.AddMap(mapObject);
        // Slot order matters: Init gives slot i to configured group i and throws when there are
        // fewer slots than groups.
        OpenWorldTemplates.AddFormation(map, new Vector3(0f, 0f, 7f), EnemyGroupFormationType.ROUND, radius: 1.6f);
        // The curve runs 0, 1, 0, so the first and last members stand at the front of the bounds
        // and the middle ones towards the back.
        OpenWorldTemplates.AddFormation(map, new Vector3(-1.5f, 0f, 15f), EnemyGroupFormationType.CUSTOM,
            curve: new EaseCurve(new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f)));
        OpenWorldTemplates.AddFormation(map, new Vector3(2f, 0f, 24f), EnemyGroupFormationType.RANDOM);
        OpenWorldTemplates.AddBossCameraPosition(mapObject.Transform, new Vector3(2f, 5f, 17f), new Vector3(30f, 0f, 0f));
        var config = new MapOpenWorldEnemyData();
        config.mapLevelData.Add(Group(runtime, null, (2, DinoType.MELEE), (2, DinoType.MELEE), (2, DinoType.RANGE), (2, DinoType.MELEE), (2, DinoType.RANGE)));
        config.mapLevelData.Add(Group(runtime, null, (2, DinoType.MELEE), (2, DinoType.RANGE), (2, DinoType.RANGE), (2, DinoType.MELEE)));
        config.mapLevelData.Add(Group(runtime, DinoTemplates.BOSS, (1, DinoType.MELEE)));
        map.Init(config, config.GetSaveData());

        var leader = new SceneObject(runtime, "Leader");
        var army = new List<DinoFighting>();
        for (int i = 0; i < 8; i++)
        {
            // Indexes 0 to 3 form the front row, 4 to 7 the rear row 1.4 behind it. In both rows i
            // % 4 gives x of -1.95, -0.65, 0.65 and 1.95, centred on 0.
            bool front = i < 4;
            var type = front ? DinoType.MELEE : DinoType.RANGE;
            var obj = runtime.Instantiate(DinoTemplates.PathOf(type));
            var dino = obj.RequireComponent<Dino>();
            dino.type = type;
            dino.Setup(front ? 3 : 2, false);
            obj.Transform.Position = new Vector3((i % 4 - 1.5f) * 1.3f, 0f, front ? 0f : -1.4f);
            var fighter = dino.fightComponent;
            fighter.SetupDinoStats();
            var movement = dino.dinoFightingMovementComponent;
            movement.Setup(leader.Transform, 0.7f);
            movement.Enabled = true;
            army.Add(fighter);
        }

        var camera = new SceneObject(runtime, "Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        runtime.MainCamera = camera;
        var stage = new SceneObject(runtime, "Stage").AddComponent<OpenWorldShowcaseStage>();
        // The stage's Start uses the map unchecked and hooks each army dino's death, so these
        // fields must be filled before it runs.
        stage.map = map;
        stage.leader = leader.Transform;
        stage.view = camera;
        stage.army = army;
    }

    /// <summary>
    /// Members keep the order given, which is also the order of their saved alive flags. A null
    /// boss path leaves bossPrefab unset, which makes the group an ordinary one.
    /// </summary>
    private static OpenWorldEnemyGroupData Group(GameRuntime runtime, string? boss, params (int Level, DinoType Type)[] members)
    {
        var data = new OpenWorldEnemyGroupData { bossPrefab = boss != null ? runtime.Templates.Load(boss) : null };
        foreach (var (level, type) in members)
        {
            data.groupEnemyLevels.Add(new DinoFight { dinoLevel = level, dinoType = type });
        }
        return data;
    }
}
