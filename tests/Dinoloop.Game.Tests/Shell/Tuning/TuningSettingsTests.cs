/*
 * Checks the tuning holders that a level scene carries: their default values, the events they
 * raise on a change, and the debug menu's own clock. One test builds the holders together with a
 * component that reads them, then lets three seconds pass to show that nothing changes unasked.
 * The others add a single holder and call it directly, without stepping a frame.
 */
using System.Numerics;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Shell.Tuning;

public class TuningSettingsTests
{
    /// <summary>Gameplay code that reads the settings before its first frame, as the run does.</summary>
    private sealed class SettingsReader : Component
    {
        /// <summary>
        /// Null until Start has run, so the comparison with the defaults also fails if the reader
        /// was never started.
        /// </summary>
        public (bool ads, float sensitivity, int rangeChance, bool trash, int environment)? Seen;

        protected override void Start()
        {
            // Read in Start, so the holder built in the same scene must already be reachable
            // through Instance by then.
            var settings = DebugZolbar.Instance!;
            Seen = (settings.AdsON, settings.Sensitivity, settings.ChanceToBeRange, settings.TrashOn, settings.CurrentEnviroment);
        }
    }

    [Fact]
    public void A_level_scene_sees_the_default_tuning_and_no_change_events_during_a_run()
    {
        var t = new TestRuntime();
        int changes = 0;
        int initialized = 0;
        BuildLevelHolders(t, out var reader, out var debugButton);
        // The handlers are attached after the build but before the first frame, so they count what
        // happens during the run and not what happened while building.
        DebugZolbar.Instance!.OnTrashEnable += () => changes++;
        DebugZolbar.Instance.OnUpgradeChange += () => changes++;
        DebugZolbar.Instance.OnEnviromentChange += () => changes++;
        DebugGenericDino.Instance!.OnMainPositionChanged += _ => changes++;
        // The menu announces its initialisation only once frames are stepped, which is why a
        // listener added after the build still hears it.
        Game.Shell.Tuning.DebugMenu.Instance!.OnDebugMenuInitialized += () => initialized++;

        t.Seconds(3f);

        // The order is that of the reader's tuple: ads, sensitivity, range chance, trash,
        // environment.
        Assert.Equal((true, 6.5f, 40, true, -1), reader.Seen);
        var zolbar = DebugZolbar.Instance;
        Assert.False(zolbar.LevelUpOnGrabDino);
        Assert.False(zolbar.SkipLevel);
        Assert.False(zolbar.AttributionDebugOn);
        Assert.Equal(Vector3.Zero, DebugGenericDino.Instance!.MainCameraOffsetPosition);
        Assert.Equal(0f, DebugGeneric.Instance!.MainCameraOffsetFOV);
        Assert.Equal(0, changes);
        Assert.Equal(1, initialized);
        Assert.False(debugButton.ActiveSelf);
        Assert.False(Game.Shell.Tuning.DebugMenu.Instance!.Open);
        Assert.Equal(1f, Game.Shell.Tuning.DebugMenu.Instance!.DebugTime);
    }

    [Fact]
    public void A_camera_offset_change_is_stored_and_announced()
    {
        var t = new TestRuntime();
        var holder = new SceneObject(t.Runtime, "Debug").AddComponent<DebugGeneric>();
        // A list of objects holds vectors and numbers alike, so one comparison covers the values,
        // their order and that each was announced once.
        var seen = new List<object>();
        holder.OnMainPositionChanged += v => seen.Add(v);
        holder.OnMainRotationChanged += v => seen.Add(v);
        holder.OnMainFOVChanged += v => seen.Add(v);

        holder.ChangeMainCameraOffsetPosition(new Vector3(1f, 2f, 3f));
        holder.ChangeMainCameraOffsetRotation(new Vector3(10f, 0f, 0f));
        holder.ChangeMainCameraOffsetFOV(5f);

        // No frame has been stepped, so the holder registers itself as the instance while it is
        // being added.
        Assert.Same(holder, DebugGeneric.Instance);
        Assert.Equal(new Vector3(1f, 2f, 3f), holder.MainCameraOffsetPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), holder.MainCameraOffsetRotation);
        Assert.Equal(5f, holder.MainCameraOffsetFOV);
        Assert.Equal(new object[] { new Vector3(1f, 2f, 3f), new Vector3(10f, 0f, 0f), 5f }, seen);
    }

    [Fact]
    public void The_debug_time_stops_while_the_menu_is_open()
    {
        var t = new TestRuntime();
        var menu = new SceneObject(t.Runtime, "Debug Menu").AddComponent<Game.Shell.Tuning.DebugMenu>();

        menu.Open = true;
        // DebugTime follows Open at once, in both directions, with no frame in between.
        Assert.Equal(0f, menu.DebugTime);
        menu.Open = false;
        Assert.Equal(1f, menu.DebugTime);
    }

    /// <summary>
    /// Builds the holders and the reader in one pass, as a scene would, and hands back the two
    /// objects the test looks at later. The caller steps the first frame, so it can attach
    /// listeners before that.
    /// </summary>
    private static void BuildLevelHolders(TestRuntime t, out SettingsReader reader, out SceneObject debugButton)
    {
        // A lambda cannot capture an out parameter, so the button goes through a local and is
        // copied out after the build.
        SceneObject? button = null;
        reader = t.Runtime.Build(() =>
        {
            var debug = new SceneObject(t.Runtime, "Debug");
            debug.AddComponent<DebugZolbar>();
            debug.AddComponent<DebugGenericDino>();
            debug.AddComponent<DebugGeneric>();
            button = new SceneObject("Debug Button", debug.Transform);
            var menu = debug.AddComponent<Game.Shell.Tuning.DebugMenu>();
            // Set within the build, so the menu has its button before the first frame, in which it
            // initialises.
            menu.debugButton = button;
            return new SceneObject(t.Runtime, "Player").AddComponent<SettingsReader>();
        });
        debugButton = button!;
    }
}
