/*
 * Checks three scenery behaviours, each in its own small runtime: a billboard effect that faces
 * the camera from a set distance, an environment manager that follows the debug setting, and an
 * object that survives on one level only. Each test sets up the scene, runs frames so the
 * components act, and then reads the transforms or what still exists.
 */
using System.Numerics;
using Dinoloop.Game.Level.Authoring;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Level.Items.Decorations;

public class DecorationTests
{
    /// <summary>
    /// The limit itself counts as far: 10 units turns the effect, 9.99 leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.99f, false)]
    [InlineData(25f, true)]
    public void A_billboard_turns_to_the_camera_only_from_ten_units_away(float distance, bool turns)
    {
        var test = new TestRuntime();
        new SceneObject(test.Runtime, "Camera").AddComponent<Camera>();
        var fx = new SceneObject(test.Runtime, "Fx");
        // Straight ahead of the camera along +z but a little higher, so facing it tilts the effect.
        var at = Vector3.Normalize(new Vector3(0f, 0.6f, 0.8f)) * distance;
        // The direction (0, 0.6, 0.8) has length 1, so the distance is exact: at 25 the effect
        // stands at (0, 15, 20).
        fx.Transform.Position = at;
        fx.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
        fx.AddComponent<BillboardVFX>();

        test.Frames();

        // The 90 degree yaw points the effect along +X, which is what remains if nothing turns it.
        // When turned, its forward runs from the camera at the origin through the effect, (0, 0.6,
        // 0.8).
        var expected = turns ? Vector3.Normalize(new Vector3(0f, at.Y, at.Z)) : Vector3.UnitX;
        Assert.True(Vector3.Distance(expected, fx.Transform.Forward) < 1e-3f, $"forward {fx.Transform.Forward}, expected {expected}");
    }

    [Fact]
    public void The_environment_follows_the_debug_choice_and_shows_none_at_minus_one()
    {
        var test = new TestRuntime();
        var rt = test.Runtime;
        var settings = new SceneObject(rt, "Settings").AddComponent<DebugZolbar>();
        var templates = new[]
        {
            new Template("Env/Desert", r => new SceneObject(r, "Desert")),
            new Template("Env/Jungle", r => new SceneObject(r, "Jungle")),
        };
        var level = new SceneObject(rt, "Level");
        var holder = new SceneObject("Environments", level.Transform);
        var manager = holder.AddComponent<EnviromentManager>();
        manager.allEnviroments = templates;
        test.Frames();
        Assert.Null(manager.currentEnviroment);
        // The one child is the holder itself. Environments are added beside it under the level, so
        // a count of 1 at the end shows that Desert has gone as well.
        Assert.Equal(1, level.Transform.ChildCount);

        // The setting is an index into allEnviroments, and changing it takes effect when the event
        // is raised: 1 picks Jungle, 0 picks Desert, -1 picks none.
        settings.CurrentEnviroment = 1;
        settings.RaiseEnviromentChange();
        var jungle = manager.currentEnviroment!;
        Assert.Equal("Jungle", jungle.Name);
        Assert.Same(level.Transform, jungle.Transform.Parent);

        settings.CurrentEnviroment = 0;
        settings.RaiseEnviromentChange();
        test.Frames();
        Assert.False(jungle.Exists);
        Assert.Equal("Desert", manager.currentEnviroment!.Name);

        settings.CurrentEnviroment = -1;
        settings.RaiseEnviromentChange();
        test.Frames();
        Assert.Null(manager.currentEnviroment);
        Assert.Equal(1, level.Transform.ChildCount);
    }

    /// <summary>
    /// A levelToKeep of 0 is no wildcard: on level 3 the object goes, just as it does when 3 is
    /// kept and the level is 4.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 3, false)]
    public void A_level_only_object_stays_on_its_own_level_and_nowhere_else(int levelToKeep, int currentLevel, bool stays)
    {
        var test = new TestRuntime();
        new SceneObject(test.Runtime, "Game").AddComponent<LevelNumberOnly>().CurrentLevel = currentLevel;
        // levelToKeep is filled in inside the Build callback, so the object already knows its
        // level when the frames run.
        var obj = test.Runtime.Build(() =>
        {
            var o = new SceneObject(test.Runtime, "Statue");
            o.AddComponent<DestroyUnlockableLoopeableLevel>().levelToKeep = levelToKeep;
            return o;
        });
        test.Frames();
        Assert.Equal(stays, obj.Exists);
    }
}
