using System.Numerics;
using Dinoloop.Desktop.Audio;
using Dinoloop.Desktop.Hosting;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Overlay;
using Dinoloop.Platform;
using Dinoloop.Platform.Storage;

namespace Dinoloop.EndToEnd.Tests.Desktop.Overlay;

/// <summary>The pause screen's volume and shake, set with the mouse, are there again the next time the game starts.</summary>
public class PauseSettingsTests
{
    private readonly MemoryKeyValueStore store = new();
    private readonly Letterbox box = Letterbox.Fit(540, 960);

    /// <summary>The pause screen as the window host builds it, over a game started on <see cref="store"/>.</summary>
    private (PauseOverlay Overlay, DesktopInput Input, AudioOutput Audio, CameraPunch Punch) Start()
    {
        var runtime = new GameRuntime(new RuntimeOptions { Store = store });
        var audio = new AudioOutput();
        var punch = new CameraPunch();
        var settings = new PauseSettings(runtime.Store);
        settings.Apply(audio, punch);
        var pause = new GamePause(runtime.Time);
        pause.Pause();
        return (new PauseOverlay(pause, audio, punch, () => { }, settings), new DesktopInput(runtime), audio, punch);
    }

    // A logical point of the pause screen (y down, 1080 × 1920) in the 540 × 960 window.
    private static Vector2 Window(float x, float y) => new(x / 2f, y / 2f);

    private void Click((PauseOverlay Overlay, DesktopInput Input, AudioOutput, CameraPunch) game, Vector2 at)
    {
        Frame(game, new MouseState(at, true, true, false));
        Frame(game, new MouseState(at, false, false, true));
        Frame(game, new MouseState(at, false, false, false));
    }

    private void Frame((PauseOverlay Overlay, DesktopInput Input, AudioOutput, CameraPunch) game, MouseState mouse)
    {
        game.Input.ApplyPointer(box, mouse, toGame: false);
        game.Overlay.Update(game.Input);
    }

    [Fact]
    public void The_volume_dragged_and_the_shake_switched_off_are_kept_for_the_next_start()
    {
        var first = Start();
        Assert.Equal(0.8f, first.Audio.Volume);
        Assert.True(first.Punch.Enabled);

        // Drag the volume bar from the middle down to a quarter, then switch the shake off.
        Frame(first, new MouseState(Window(540f, 999f), true, true, false));
        Frame(first, new MouseState(Window(450f, 999f), true, false, false));
        Frame(first, new MouseState(Window(390f, 999f), true, false, false));
        Frame(first, new MouseState(Window(390f, 999f), false, false, true));
        Assert.Equal(0.25f, first.Audio.Volume, 2);
        Click(first, Window(540f, 1136f));
        Assert.False(first.Punch.Enabled);

        var second = Start();
        Assert.Equal(0.25f, second.Audio.Volume, 2);
        Assert.False(second.Punch.Enabled);

        // Switched on again, it starts on again.
        Click(second, Window(540f, 1136f));
        Assert.True(Start().Punch.Enabled);
    }

    [Fact]
    public void A_save_without_the_choices_leaves_the_defaults_and_a_drag_that_is_still_held_writes_nothing()
    {
        var game = Start();
        Frame(game, new MouseState(Window(540f, 999f), true, true, false));
        Frame(game, new MouseState(Window(300f, 999f), true, false, false));

        Assert.False(store.HasKey(PauseSettings.VOLUME_KEY));
        Assert.False(store.HasKey(PauseSettings.SHAKE_KEY));
        var fresh = Start();
        Assert.Equal(0.8f, fresh.Audio.Volume);
        Assert.True(fresh.Punch.Enabled);
    }
}
