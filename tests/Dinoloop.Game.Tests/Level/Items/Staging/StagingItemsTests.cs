/*
 * Builds small layouts holding staging items and checks what they do once the level runs: a group
 * kept on one level only, a line that retunes the camera, and a set of environments to choose
 * from. Layout supplies the shared straight track, and ItemsWorld the runtime, player and tuning.
 * Each test builds the level, runs a frame, and only then looks at the objects or moves the
 * player.
 */
using System.Numerics;
using Dinoloop.Game.Level.Authoring;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Staging;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Level.Items.Staging;

public class StagingItemsTests
{
    /// <summary>
    /// The track runs straight along Z for 100 units, so a T of 0.6 lies at about z 60.
    /// </summary>
    private static LevelLayout Layout(params LevelItem[] items) => new()
    {
        Id = "staging",
        Name = "Staging",
        Kind = LevelLayout.NORMAL,
        HorizontalLimit = 2f,
        Width = 5f,
        Track = new[] { Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f) },
        Items = items,
    };

    /// <summary>
    /// 8 is a near miss, and 19 ends in the same digit as 9, so a rule that compared levels modulo
    /// ten would fail.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    [InlineData(19, false)]
    public void What_stands_on_one_level_is_built_there_and_gone_on_every_other(int currentLevel, bool stands)
    {
        var world = new ItemsWorld();
        new SceneObject(world.Test.Runtime, "Game").AddComponent<LevelNumberOnly>().CurrentLevel = currentLevel;
        var layout = Layout(new OnLevelItem
        {
            T = 0.5f,
            LevelToKeep = 9,
            Items = new LevelItem[]
            {
                new DecorationItem { T = 0.6f, Behaviour = DecorationKind.BossLevelObjectView },
                new DecorationItem { T = 0.7f, X = 5f, Behaviour = DecorationKind.NormalLevelObjectView },
            },
        });

        var level = LevelLayoutBuilder.Build(world.Test.Runtime, layout);
        world.Test.Frames();

        // The group's object stays listed in the level even when it has been removed, so Exists is
        // asked rather than whether the list is empty.
        var group = level.ObjectsOf(OnLevelItem.KIND).Single();
        Assert.Equal(stands, group.Exists);
        Assert.Equal(stands, level.GetComponentInChildren<BossLevelObjectView>() != null);
        Assert.Equal(stands ? 1 : 0, level.GetComponentsInChildren<NormalLevelObjectView>().Count);
        // The held items stand where their own position puts them, not at the holder's.
        if (stands)
        {
            // The holder is at T 0.5 and the gate at 0.6, so the gate belongs near z 60; placed at
            // the holder it would be near z 50 and miss the half-unit tolerance.
            var gate = level.GetComponentInChildren<BossLevelObjectView>()!.Transform.Position;
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, 60f), gate) < 0.5f, $"the skull gate stands at {gate}");
        }
    }

    [Fact]
    public void The_runner_crossing_a_camera_line_retunes_the_run_camera()
    {
        var world = new ItemsWorld();
        var rt = world.Test.Runtime;
        var cameraObj = new SceneObject(rt, "Main Camera");
        rt.MainCamera = cameraObj.AddComponent<Camera>();
        var follow = cameraObj.AddComponent<CameraFollow>();
        var level = LevelLayoutBuilder.Build(rt, Layout(new CameraSmoothItem { T = 0.4f, X = 1f, ToSmooth = new Vector3(6f, 4f, 5f), RotSpeed = 5f }));
        world.Test.Frames();
        var line = level.ObjectsOf(CameraSmoothItem.KIND).Single().Transform.Position;

        // Short of the line nothing changes; over it at the far edge of the track, the rates ease to the new ones.
        world.PlayerTo(line - new Vector3(0f, 0f, 3f));
        world.Test.Seconds(0.6f);
        // These are the follow component's starting rates, since nothing in the test has set them.
        // They differ from the item's values in all four places, so each change below can be seen.
        Assert.Equal((3f, 3f, 3f, 2f), (follow.positionXSmooth, follow.positionYSmooth, follow.positionZSmooth, follow.rotationSpeed));
        // The player is level with the item along the track but 3 units to its side, so the line
        // has to react across the track and not just around its own spot.
        world.PlayerTo(line + new Vector3(-3f, 0f, 0f));
        world.Test.Seconds(0.6f);
        // Exact equality holds only if the easing ends on the target values within the 0.6
        // seconds.
        Assert.Equal((6f, 4f, 5f, 5f), (follow.positionXSmooth, follow.positionYSmooth, follow.positionZSmooth, follow.rotationSpeed));
    }

    [Fact]
    public void An_environment_item_shows_nothing_as_shipped_and_the_tester_s_choice_when_asked()
    {
        var world = new ItemsWorld();
        var level = LevelLayoutBuilder.Build(world.Test.Runtime, Layout(new EnvironmentItem { T = 0.5f, Y = 2f, Environments = new[] { "snow", "embers" } }));
        world.Test.Frames();
        var manager = level.GetComponentInChildren<EnviromentManager>()!;
        Assert.Equal(2, manager.allEnviroments.Length);
        // Both environments are available, but none is current until the tuning asks for one.
        Assert.Null(manager.currentEnviroment);

        // The index counts from zero, so 1 picks "embers". It is set before the event is raised,
        // so that whoever handles the event reads the new value.
        world.Tuning.CurrentEnviroment = 1;
        world.Tuning.RaiseEnviromentChange();
        world.Test.Frames();

        var shown = manager.currentEnviroment!;
        Assert.Equal("Environment embers", shown.Name);
        Assert.True(shown.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        // The item is raised by Y = 2, so this also shows that the environment follows the item's
        // height.
        Assert.True(Vector3.Distance(level.ObjectsOf(EnvironmentItem.KIND).Single().Transform.Position, shown.Transform.Position) < 0.01f);
    }

}
