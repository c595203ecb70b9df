using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Fight;
using Dinoloop.Game.OpenWorld;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Testing.Fight;

/// <summary>
/// A small flat arena on a built navigation grid, with the real dinos, the fight's companions and the open world's
/// templates registered: fighters and maps of enemy groups stand on it without any level around them.
/// </summary>
public sealed class FightWorld : GameWorld
{
    public FightWorld(int seed = 1, float size = 40f)
        : base(seed)
    {
        var runtime = Test.Runtime;
        runtime.Services.Register<IHaptics>(Haptics);
        Templates = RegisterDinos();
        FightTemplates.Register(runtime, Templates);
        OpenWorldTemplates.Register(runtime);

        Arena = new SceneObject(runtime, "Arena");
        Surface = Arena.AddComponent<NavSurface>();
        var ground = new SceneObject("Ground", Arena.Transform) { Layer = Layers.GROUND };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        Surface.Build();
        State = new SceneObject(runtime, "Fight State").AddComponent<FightStateProbe>();
    }

    public DinoTemplates Templates { get; }

    public SceneObject Arena { get; }

    public NavSurface Surface { get; }

    public FightStateProbe State { get; }

    public RecordingHaptics Haptics { get; } = new();

    /// <summary>A dino of <paramref name="type"/> and <paramref name="level"/> standing at <paramref name="position"/>, at full hit points.</summary>
    public DinoFighting Fighter(DinoType type, Vector3 position, int level = 1, string name = "")
    {
        var obj = Test.Runtime.Instantiate(DinoTemplates.PathOf(type));
        if (name.Length > 0)
        {
            obj.Name = name;
        }
        var dino = obj.RequireComponent<Dino>();
        dino.type = type;
        dino.Setup(level, false);
        obj.Transform.Position = position;
        var fighter = dino.fightComponent;
        fighter.SetupDinoStats();
        return fighter;
    }

    /// <summary>Starts <paramref name="a"/> fighting <paramref name="b"/> (and only that way round).</summary>
    public static void Engage(DinoFighting a, params DinoFighting[] b) => a.Fight([.. b], [a], true);

    /// <summary>A map at the arena's centre with a formation slot per entry.</summary>
    public OpenWorldMap Map(params (Vector3 Position, EnemyGroupFormationType Formation)[] slots)
    {
        var root = new SceneObject(Test.Runtime, "Map");
        var map = OpenWorldTemplates.AddMap(root);
        foreach (var (position, formation) in slots)
        {
            OpenWorldTemplates.AddFormation(map, position, formation, radius: 1.5f);
        }
        return map;
    }

    /// <summary>A configured group of ordinary members of the given kinds (level 1), or of boss members when <paramref name="boss"/>.</summary>
    public OpenWorldEnemyGroupData Group(int members, bool boss = false, DinoType type = DinoType.MELEE, int level = 1)
    {
        var data = new OpenWorldEnemyGroupData
        {
            bossPrefab = boss ? Test.Runtime.Templates.Load(DinoTemplates.BOSS) : null,
        };
        for (int i = 0; i < members; i++)
        {
            data.groupEnemyLevels.Add(new DinoFight { dinoLevel = level, dinoType = type });
        }
        return data;
    }

    public static MapOpenWorldEnemyData Configuration(params OpenWorldEnemyGroupData[] groups)
    {
        var map = new MapOpenWorldEnemyData();
        map.mapLevelData.AddRange(groups);
        return map;
    }
}
