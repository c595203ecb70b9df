/*
 * Checks what Level.SetupLevel does with a theme and how the sky turns afterwards. Build makes a
 * level from the real content in a fresh runtime, and Data makes a theme whose rotation speed is
 * the only part that varies. One test reads the render settings and materials after set-up and the
 * order of the hooks; the other lets frames pass and measures the sky's rotation.
 */
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Game.Tests.Level.Flow;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Tests.Level.Layout;

public sealed class LevelComponentTests
{
    /// <summary>
    /// The real content is loaded on first use and then shared by the tests of this class.
    /// </summary>
    private static readonly Lazy<LevelContent> content = new(LevelContentTests.Real);

    private static (TestRuntime Test, Dinoloop.Game.Level.Layout.Level Level) Build(string id = "normal_01")
    {
        var t = new TestRuntime();
        var level = LevelLayoutBuilder.Build(t.Runtime, content.Value.Layout(id));
        return (t, level);
    }

    /// <summary>
    /// The four theme colours and the fog colour all differ, so a colour that lands in the wrong
    /// place is noticed.
    /// </summary>
    private static LevelData Data(float rotationSpeed) => new()
    {
        theme = new LevelThemeDefinition
        {
            fogDefinition = new FogDefinition { fogColor = Color.FromHex("#112233"), density = 0.02f },
            topColor = Color.FromHex("#445566"),
            bottomColor = Color.FromHex("#778899"),
            levelColor = Color.FromHex("#AA5500"),
            groundColor = Color.FromHex("#00AA55"),
            skyboxRotationSpeed = rotationSpeed,
            scenery = SceneryStyle.Snow,
        },
    };

    [Fact]
    public void Setting_up_a_level_runs_the_opening_hooks_then_themes_fog_sky_track_and_ground_then_the_closing_hooks()
    {
        var (t, level) = Build();
        var data = Data(2f);
        // A start value other than zero is needed to see that set-up resets the rotation.
        t.Runtime.Render.SkyRotation = 50f;
        var order = new List<string>();
        // Each hook notes the track colour at the moment it runs: white before theming and the
        // theme's colour after it. The list therefore proves both the order of the hooks and that
        // the theming happens between them.
        level.OnSetupStarting += (l, d) => order.Add($"start, track {l.trackMaterial.Color.ToHex()}");
        level.OnSetupFinished += (l, d) => order.Add($"end, track {l.trackMaterial.Color.ToHex()}");

        level.SetupLevel(data);

        var render = t.Runtime.Render;
        Assert.Equal(data.theme.fogDefinition.fogColor, render.FogColor);
        Assert.Equal(0.02f, render.FogDensity);
        Assert.Equal(data.theme.topColor, render.SkyTop);
        Assert.Equal(data.theme.bottomColor, render.SkyBottom);
        Assert.Equal(0f, render.SkyRotation);
        Assert.Equal(2f, level.skyboxRotationCount);
        Assert.Equal(data.theme.levelColor, level.trackMaterial.Color);
        // The mesh must use this very material object, or recolouring it would not show on the
        // track.
        Assert.Same(level.trackMaterial, level.mainPathView!.Material);
        Assert.Equal(data.theme.groundColor, level.groundMaterial.Color);
        Assert.Equal(new[] { "start, track #FFFFFFFF", "end, track #AA5500FF" }, order);
        Assert.NotEmpty(level.sceneryRoot!.GetComponentsInChildren<MeshRenderer>());
    }

    /// <summary>
    /// Per frame the sky turns by speed × min(1, 5 × frame time). At 1/60 s that is 2 × 5/60, which
    /// over 60 frames makes 10. At 1/3 s the factor 5/3 is capped at 1, so 3 frames make 6.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f / 60f, 60, 2f * 5f)]            // short frames: five times the speed per second
    [InlineData(2f, 1f / 3f, 3, 2f * 3f)]              // long frames are capped at the speed per frame
    [InlineData(0f, 1f / 60f, 60, 0f)]
    [InlineData(-3f, 1f / 60f, 60, 0f)]                // a negative speed leaves the sky still
    public void The_sky_turns_by_the_speed_times_five_times_the_frame_time_capped_at_one(float speed, float frameTime, int frames, float expected)
    {
        var (t, level) = Build();
        level.SetupLevel(Data(speed));
        t.Frames();
        // The start value is read after a first frame and before the frame time changes, so only
        // the frames of the case count.
        float before = t.Runtime.Render.SkyRotation;
        t.FrameTime = frameTime;

        t.Frames(frames);

        Assert.Equal(expected, t.Runtime.Render.SkyRotation - before, 2);
    }
}
