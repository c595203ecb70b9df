/*
 * Builds the sample scenes of the scene browser's track-item pages. Build sets up camera, light,
 * tuning objects and update service, then turns the page's layout into a level, adds the player
 * and the title, and hands player, camera and level to an ItemShowcaseStage, which drives the run
 * from there. The layouts are written in code: each page's function calls Track, which wraps its
 * items in a straight 200-unit track. A page's place in Pages also decides its theme.
 */
using System.Numerics;
using Dinoloop.Game.Level.Hud;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// The scene-browser pages of the track items: each kind in action on a short sample track the runner sets off down
/// by itself, straight through the items, and the page starts over when the run ends. A new kind's page is one
/// entry in <see cref="Pages"/>.
/// </summary>
public static class ItemShowcases
{
    /// <summary>Length of the sample track, world units: about twenty seconds of running.</summary>
    public const float TRACK_LENGTH = 200f;

    /// <summary>
    /// The Layout entries are functions, so no layout is made until Build calls one. Order matters
    /// beyond display: Build picks the theme by index, so a page inserted in the middle shifts the
    /// theme of those after it. The crowd pages pass the number of wild dinosaurs, one less than
    /// the crowd named, because the runner itself is the sixth or twentieth.
    /// </summary>
    public static readonly IReadOnlyList<ItemShowcasePage> Pages = new ItemShowcasePage[]
    {
        new("gates", "gate sets: the runner goes through one gate of each, adding and taking levels", "GATES", Gates),
        new("food", "prey on the track: it flees the runner and is eaten for a level", "FOOD", Food),
        new("obstacles", "a meteorite, a rolling rock, a bridge lowered by its button, a mill, then a bridge whose button the runner misses", "OBSTACLES", Obstacles),
        new("coins", "a coin, a line of coins and an arc of coins picked up on the run", "COINS", Coins),
        new("platforms", "a jumping pad onto a raised stretch, then a bonus platform beside the track", "PLATFORMS", Platforms),
        new("bonus-end", "the end of a bonus level: the finish arch, confetti and the closing camera", "BONUS END", BonusEnd),
        new("decorations", "every decoration behaviour beside the track", "DECORATIONS", Decorations),
        new("crowd-6", "the runner grabs five wild dinosaurs and runs on with a crowd of six", "CROWD OF 6", () => Crowd(5)),
        new("crowd-20", "the runner grabs nineteen wild dinosaurs and runs on with a crowd of twenty", "CROWD OF 20", () => Crowd(19)),
    };

    /// <summary>Builds the scene of <paramref name="page"/>: the run camera and light, its sample track in one of the themes, the runner and the title.</summary>
    public static void Build(GameRuntime runtime, ItemShowcasePage page, LevelContent content)
    {
        var cameraFollow = LevelSceneBuilder.BuildCamera(runtime);
        LevelSceneBuilder.SetupLight(runtime);
        var tuning = new SceneObject(runtime, "Tuning");
        tuning.AddComponent<DebugZolbar>();
        tuning.AddComponent<DebugGenericDino>();
        tuning.AddComponent<DebugGeneric>();
        new SceneObject(runtime, "Update Service").AddComponent<UpdateService>();

        // Pages cycle through the themes by their index in Pages: with four themes, "bonus-end" at
        // index 5 gets theme 1. A page whose name is not in Pages gives −1, which Math.Max turns
        // into the first theme. The remainder needs at least one theme, as a count of zero would
        // throw.
        var themes = content.Themes;
        int index = Pages.ToList().FindIndex(p => p.Name == page.Name);
        var theme = themes[Math.Max(index, 0) % themes.Count];
        // Layout() makes a new LevelLayout on each call, so one build of a page shares no layout
        // object with the next. It comes from code here; LevelContent supplies only the theme.
        var level = LevelLayoutBuilder.Build(runtime, page.Layout(), theme);
        var player = runtime.Instantiate(RunTemplates.PLAYER).RequireComponent<Player>();

        var hud = HudStyle.CreateCanvas(runtime, "Showcase HUD", LevelHudTemplates.HUD_SORT_ORDER);
        HudStyle.CreateLabel(hud.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 110f), page.Title, 84f);

        // The stage's Start reads these three fields without a null check, so they must be set
        // before it runs. The level has to be built by then too, because Start looks in it for
        // wild dinosaurs, the merge box and the bonus end to subscribe to.
        var stage = new SceneObject(runtime, "Showcase").AddComponent<ItemShowcaseStage>();
        stage.player = player;
        stage.cameraFollow = cameraFollow;
        stage.level = level;
    }

    /// <summary>
    /// Wraps items in the layout all pages share. Kind decides how the run ends: a NORMAL track
    /// gets a merge box here, while any other kind must bring its own end item, as BonusEnd does.
    /// Items that name a Path need an entry of that id in paths; without paths the list is empty,
    /// not null.
    /// </summary>
    private static LevelLayout Track(string id, IEnumerable<LevelItem> items, string kind = LevelLayout.NORMAL, IReadOnlyList<LevelPathContent>? paths = null)
    {
        // The copy lets the merge box be added without touching the caller's collection, and runs
        // Crowd's lazy query just once.
        var all = items.ToList();
        if (kind == LevelLayout.NORMAL)
        {
            // The run ends at the merge box, as every level's run does.
            all.Add(new MergeBoxItem { T = 0.97f, Depth = 1.5f });
        }
        // The three points lie evenly on a straight line along z, so T times 200 gives roughly the
        // distance from the start: T = 0.2 is about 40 units in, and the merge box at 0.97 about
        // 194.
        return new LevelLayout
        {
            Id = "showcase_" + id,
            Name = "Showcase " + id,
            Kind = kind,
            HorizontalLimit = 2.4f,
            Width = 6f,
            Track = new[] { Vector3.Zero, new Vector3(0f, 0f, TRACK_LENGTH / 2f), new Vector3(0f, 0f, TRACK_LENGTH) },
            Paths = paths ?? Array.Empty<LevelPathContent>(),
            Items = all,
        };
    }

    // The runner keeps to the middle of the track, so each sample stands where it will be met.
    private static LevelLayout Gates() => Track("gates", new LevelItem[]
    {
        new GateSetItem { T = 0.2f, X = GateSetItemKind.GATE_SPACING, Left = Rule(GateRule.ADD, 3), Right = Rule(GateRule.REMOVE, 2) },
        new GateSetItem { T = 0.45f, X = -GateSetItemKind.GATE_SPACING, Left = Rule(GateRule.ADD, 1), Right = Rule(GateRule.REMOVE, 2) },
        new GateSetItem { T = 0.7f, X = GateSetItemKind.GATE_SPACING, Left = Rule(GateRule.ADD, 5), Right = Rule(GateRule.REMOVE, 1) },
    });

    /// <summary>
    /// The groups of one, three and two prey stand about 40, 90 and 140 units in, leaving the
    /// runner some 50 units for each chase.
    /// </summary>
    private static LevelLayout Food() => Track("food", new LevelItem[]
    {
        new FoodItem { T = 0.2f, Count = 1 },
        new FoodItem { T = 0.45f, X = 0.6f, Count = 3 },
        new FoodItem { T = 0.7f, X = -0.4f, Count = 2, Spacing = 3f },
    });

    /// <summary>
    /// Each trigger must come earlier on the track than what it sets off. The rock at about 84
    /// units has its trigger at 66, the first bridge at 124 its button at 114, and the second
    /// bridge at 184 its button at 174.
    /// </summary>
    private static LevelLayout Obstacles() => Track("obstacles", new LevelItem[]
    {
        new MeteoriteItem { T = 0.15f, Radius = 1.2f },
        new RollingRockItem { T = 0.42f, Triggerer = new TrackPoint { T = 0.33f } },
        new BridgeItem { T = 0.62f, GapLength = 4f, Button = new TrackPoint { T = 0.57f } },
        new MillItem { T = 0.8f, X = 1.7f, RotationSpeed = 60f },
        // The button off to the side, missed by a runner keeping to the middle: the run ends in the chasm.
        new BridgeItem { T = 0.92f, GapLength = 4.5f, Button = new TrackPoint { T = 0.87f, X = 1.7f } },
    });

    /// <summary>
    /// The pieces start about 24, 50, 100 and 140 units in, in the order the runner reaches them.
    /// </summary>
    private static LevelLayout Coins() => Track("coins", new LevelItem[]
    {
        new CoinItem { T = 0.12f, Amount = 5 },
        new CoinLineItem { T = 0.25f, Count = 10 },
        new CoinArcItem { T = 0.5f, Count = 7, Height = 2f },
        new CoinLineItem { T = 0.7f, Count = 8, Spacing = 1.3f },
    });

    /// <summary>
    /// Items with a Path measure T along that path, not the main track. The path points are in
    /// world units, so they must be moved by hand if TRACK_LENGTH or the T values change: the pad
    /// at about 28 leads to the "air" stretch from z 30 to 50, with its main-path end at 54; the
    /// platform at about 76 leads to "side" from 80 to 110, with its end at 112.
    /// </summary>
    private static LevelLayout Platforms() => Track("platforms", new LevelItem[]
    {
        new JumpingPadItem { T = 0.14f, AirPlatform = new AirPlatformSettings { Path = "air", MainPathNormalizeTEnd = 0.27f } },
        new CoinLineItem { T = 0.05f, Path = "air", Count = 8 },
        new BonusPlatformItem { T = 0.38f, PlatformPath = "side", MainPathNormalizeTEnd = 0.56f, HorizontalLimits = 1.8f },
        new CoinLineItem { T = 0.1f, Path = "side", Count = 12 },
    }, paths: new[]
    {
        new LevelPathContent { Id = "air", Points = new[] { new Vector3(0f, 4f, 30f), new Vector3(0f, 4f, 50f) } },
        new LevelPathContent { Id = "side", Points = new[] { new Vector3(6f, 0f, 80f), new Vector3(6f, 0f, 110f) } },
    });

    /// <summary>
    /// Passing BONUS keeps Track from adding a merge box, so the BonusEndItem is what ends this
    /// run. The stage then sends the dinosaur to DinoPosition and the camera to EndCameraPosition,
    /// 8 units further on and turned 180 degrees to look back at it.
    /// </summary>
    private static LevelLayout BonusEnd() => Track("bonus_end", new LevelItem[]
    {
        new CoinLineItem { T = 0.3f, Count = 10 },
        new CoinArcItem { T = 0.55f, Count = 7, Height = 2f },
        new BonusEndItem
        {
            T = 0.8f,
            DinoPosition = new Vector3(0f, 0f, 5f),
            EndCameraPosition = new Vector3(0f, 3.5f, 13f),
            EndCameraRotation = new Vector3(12f, 180f, 0f),
        },
    }, LevelLayout.BONUS);

    /// <summary>
    /// Seven of the decorations stand 5 or 6 units to the side, beyond the runner's horizontal
    /// limit of 2.4. The flying behaviour appears twice to show it with and without Idle set.
    /// </summary>
    private static LevelLayout Decorations() => Track("decorations", new LevelItem[]
    {
        new DecorationItem { T = 0.1f, X = 6f, Behaviour = DecorationKind.AutoRotate, Model = "windmill", Speed = 60f },
        new DecorationItem { T = 0.18f, X = -6f, Y = 3f, Behaviour = DecorationKind.AutoDoMove, Model = "balloon", MoveTo = new Vector3(0f, 2f, 0f), TimeToReach = 2.5f },
        new DecorationItem { T = 0.3f, X = 5f, Behaviour = DecorationKind.BillboardVFX, Model = "sparkle" },
        new DecorationItem { T = 0.4f, X = -5f, Behaviour = DecorationKind.LookToCamera, Model = "sign" },
        new DecorationItem { T = 0.5f, X = 6f, Y = 6f, Behaviour = DecorationKind.ForceFlyAnimationOnStart, Model = "pterosaur", Level = 3 },
        new DecorationItem { T = 0.6f, X = -5f, Y = 4f, Behaviour = DecorationKind.ForceFlyAnimationOnStart, Model = "pterosaur", Level = 5, Idle = true },
        new DecorationItem { T = 0.7f, Behaviour = DecorationKind.BossLevelObjectView, Model = "skullGate" },
        new DecorationItem { T = 0.8f, X = 5f, Behaviour = DecorationKind.NormalLevelObjectView, Model = "flag" },
    });

    // Still wild dinosaurs of every level up to the runner's, one after another down the middle, so the runner
    // meets each of them within the first seconds.
    private static LevelLayout Crowd(int count) => Track("crowd_" + count, Enumerable.Range(0, count).Select(i => (LevelItem)new WildDinoItem
    {
        // Steps of 0.012 put the dinosaurs about 2.4 units apart, from 8 units in; the nineteenth
        // (i = 18) has T = 0.256, about 51 units. More than 78 would run past the merge box at
        // 0.97. Levels repeat 1 to 5: i = 4 gives 5 and i = 5 gives 1 again.
        T = 0.04f + 0.012f * i,
        Level = 1 + i % ItemShowcaseStage.STARTING_LEVEL,
        DisableWander = true,
    }));

    /// <summary>
    /// The op carries the direction, so the value stays positive for REMOVE as well: REMOVE with 2
    /// takes two levels away.
    /// </summary>
    private static GateRule Rule(string op, int value) => new() { Op = op, Value = value };
}
