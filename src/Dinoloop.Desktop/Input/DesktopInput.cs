using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Input;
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

    /// <summary>Reads the devices; when <paramref name="toGame"/> is false (paused, an advert open), the game sees the finger lifted and no keys.</summary>
    public void Poll(Letterbox letterbox, bool toGame)
    {
        var mouse = new MouseState(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        ApplyPointer(letterbox, mouse, toGame);
        if (!toGame)
        {
            ReleaseKeys();
            return;
        }
        foreach (var (key, name) in KeyNames.All)
        {
            runtime.Keys.Set(name, Raylib.IsKeyDown(key));
        }
        keysReleased = false;
        // The wheel scrolls lists; a notch away from the user moves the content down.
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            runtime.Pointer.AddScroll(wheel);
        }
        TypeText();
    }

    /// <summary>Hands one frame of the mouse to the runtime's pointer (or, when not <paramref name="toGame"/>, only remembers it).</summary>
    public void ApplyPointer(Letterbox letterbox, MouseState mouse, bool toGame)
    {
        PointerLogical = letterbox.WindowToLogical(mouse.Window);
        ButtonDown = mouse.Down;
        ButtonPressed = mouse.Pressed;
        ButtonReleased = mouse.Released;

        if (!toGame)
        {
            if (fingerDown)
            {
                runtime.Pointer.Set(Letterbox.ClampLogical(PointerLogical), false);
                fingerDown = false;
            }
            return;
        }

        if (!fingerDown && ButtonPressed && letterbox.Contains(mouse.Window))
        {
            fingerDown = true;
            // A click that went down and up between two frames still counts as a tap.
            runtime.Pointer.Set(Letterbox.ClampLogical(PointerLogical), true);
        }
        if (fingerDown && !ButtonDown)
        {
            fingerDown = false;
        }
        runtime.Pointer.Set(Letterbox.ClampLogical(PointerLogical), fingerDown);
    }

    /// <summary>Typed characters for the focused input field: Backspace as '\b', Enter as '\n'.</summary>
    private void TypeText()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 32 and < 0xFFFF)
            {
                runtime.Keys.Type((char)c);
            }
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            runtime.Keys.Type(KeyboardInput.BACKSPACE);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            runtime.Keys.Type(KeyboardInput.ENTER);
        }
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
