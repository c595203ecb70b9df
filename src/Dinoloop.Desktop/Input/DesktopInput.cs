using System.Numerics;
using Dinoloop.Platform;
using Raylib_cs;

namespace Dinoloop.Desktop.Input;

/// <summary>
/// Hands the window's mouse and keyboard to the runtime each frame: the left button is the finger (in logical
/// pixels through the letterbox), keys go by name. A press that starts on the bars is not a touch; a touch that
/// leaves the picture stays on its edge.
/// </summary>
public sealed class DesktopInput
{
    private readonly GameRuntime runtime;
    private bool fingerDown;
    private bool keysReleased = true;

    public DesktopInput(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The mouse in logical pixels this frame (also while the game does not receive it).</summary>
    public Vector2 PointerLogical { get; private set; }

    public bool ButtonDown { get; private set; }

    public bool ButtonPressed { get; private set; }

    public bool ButtonReleased { get; private set; }

    /// <summary>Reads the devices; when <paramref name="toGame"/> is false (paused), the game sees the finger lifted and no keys.</summary>
    public void Poll(Letterbox letterbox, bool toGame)
    {
        var mouse = Raylib.GetMousePosition();
        PointerLogical = letterbox.WindowToLogical(mouse);
        ButtonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        ButtonPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        ButtonReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);

        if (!toGame)
        {
            if (fingerDown)
            {
                runtime.Pointer.Set(Letterbox.ClampLogical(PointerLogical), false);
                fingerDown = false;
            }
            ReleaseKeys();
            return;
        }

        if (!fingerDown && ButtonPressed && letterbox.Contains(mouse))
        {
            fingerDown = true;
        }
        else if (fingerDown && !ButtonDown)
        {
            fingerDown = false;
        }
        runtime.Pointer.Set(Letterbox.ClampLogical(PointerLogical), fingerDown);

        foreach (var (key, name) in KeyNames.All)
        {
            runtime.Keys.Set(name, Raylib.IsKeyDown(key));
        }
        keysReleased = false;
    }

    private void ReleaseKeys()
    {
        if (keysReleased)
        {
            return;
        }
        foreach (var (_, name) in KeyNames.All)
        {
            runtime.Keys.Set(name, false);
        }
        keysReleased = true;
    }
}
