using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Input;

/// <summary>Builds the touch surface and the two joysticks, and registers them as templates.</summary>
public static class InputTemplates
{
    public const string INPUT_MANAGER = "Shell/InputManager";
    public const string CUSTOM_JOYSTICK = "Shell/CustomJoystick";
    public const string JOYSTICK = "Shell/Joystick";

    /// <summary>Below every other canvas, so any control drawn anywhere takes the pointer first.</summary>
    public const int INPUT_SORT_ORDER = short.MinValue;

    /// <summary>Above the game's screens, so the fight joystick draws over the HUD.</summary>
    public const int JOYSTICK_SORT_ORDER = 50;

    private const float BASE_SIZE = 340f;
    private const float KNOB_SIZE = 140f;

    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register(INPUT_MANAGER, BuildInputManager);
        runtime.Templates.Register(CUSTOM_JOYSTICK, BuildCustomJoystick);
        runtime.Templates.Register(JOYSTICK, BuildJoystick);
    }

    /// <summary>A full-screen, invisible raycast target on its own lowest canvas, carrying the <see cref="InputManager"/>.</summary>
    public static SceneObject BuildInputManager(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "InputManager");
        root.AddComponent<Canvas>().SortOrder = INPUT_SORT_ORDER;
        var surface = root.AddComponent<Image>();
        surface.Color = Color.Clear;
        surface.RaycastTarget = true;
        root.AddComponent<InputManager>();
        return root;
    }

    public static SceneObject BuildCustomJoystick(GameRuntime runtime)
    {
        var root = BuildCanvas(runtime, "CustomJoystick", out var visual, out var knob);
        var stick = root.AddComponent<CustomJoystick>();
        stick.joystick = visual;
        stick.moveableJoystick = knob;
        stick.turnOffOnRelease = true;
        return root;
    }

    public static SceneObject BuildJoystick(GameRuntime runtime)
    {
        var root = BuildCanvas(runtime, "Joystick", out var visual, out var knob);
        var stick = root.AddComponent<Joystick>();
        stick.joystick = visual;
        stick.moveableJoystick = knob;
        stick.turnOffOnRelease = true;
        return root;
    }

    private static SceneObject BuildCanvas(GameRuntime runtime, string name, out SceneObject visual, out SceneObject knob)
    {
        var root = new SceneObject(runtime, name);
        root.AddComponent<Canvas>().SortOrder = JOYSTICK_SORT_ORDER;

        var ring = RectTransform.Create("Joystick", root.Transform);
        ring.SetSize(BASE_SIZE, BASE_SIZE);
        // Anchored at the screen's lower-left corner, so the transform's position is the screen pixel.
        ring.SetAnchors(Vector2.Zero);
        var ringImage = ring.AddComponent<Image>();
        ringImage.Color = new Color(1f, 1f, 1f, 0.25f);
        ringImage.CornerRadius = BASE_SIZE / 2f;
        ringImage.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        ringImage.OutlineWidth = 6f;
        // The visual only shows the finger; the touch surface behind must keep receiving it.
        ringImage.RaycastTarget = false;

        var handle = RectTransform.Create("Knob", ring.Transform);
        handle.SetSize(KNOB_SIZE, KNOB_SIZE);
        var knobImage = handle.AddComponent<Image>();
        knobImage.Color = new Color(1f, 1f, 1f, 0.7f);
        knobImage.CornerRadius = KNOB_SIZE / 2f;
        knobImage.RaycastTarget = false;

        visual = ring.SceneObject;
        knob = handle.SceneObject;
        visual.SetActive(false);
        return root;
    }
}
