using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Input;

/// <summary>
/// The simpler joystick: no pause, and its direction keeps the last drag after the finger lifts.
/// </summary>
public sealed class Joystick : Component
{
    public Transform? staticPosition;

    public bool useStaticPosition;

    /// <summary>Hide the visual when the finger lifts.</summary>
    public bool turnOffOnRelease;

    /// <summary>Show the visual before the first touch.</summary>
    public bool initOn;

    /// <summary>The visual: base ring and knob.</summary>
    public SceneObject? joystick;

    /// <summary>The knob.</summary>
    public SceneObject? moveableJoystick;

    /// <summary>Largest knob offset in pixels, and the drag length that gives full deflection.</summary>
    public float radius = 150f;

    public Vector3 tapPos;

    public Vector3 dragPos;

    private bool tapSubscribed;
    private bool touchSubscribed;

    /// <summary>The newest joystick, set at creation, or null before one exists or once it is destroyed.</summary>
    public static Joystick? Instance => GameRuntime.CurrentOrNull?.Instances.Get<Joystick>();

    /// <summary>Deflection on the ground plane, length at most 1: screen right is +X, screen up is +Z.</summary>
    public Vector3 Direction => JoystickMath.Direction(tapPos, dragPos, radius);

    /// <summary>Where the joystick is centred, in screen pixels.</summary>
    public Vector3 Center => useStaticPosition && staticPosition != null ? staticPosition.Position : tapPos;

    /// <summary>Listens for touches from now on (once, however often called) and shows or hides this object.</summary>
    public void Enable(bool enabled)
    {
        var input = InputManager.Instance;
        if (input != null)
        {
            input.OnTapEv -= TapHandler;
            input.OnTapEv += TapHandler;
            tapSubscribed = true;
        }
        SceneObject.SetActive(enabled);
    }

    protected override void Awake() => Runtime.Instances.Publish(this);

    protected override void Start()
    {
        Enable(JoystickSettings.StartsEnabled(Runtime));
        joystick?.SetActive(initOn);
    }

    protected override void OnDestroy()
    {
        if (InputManager.Instance is { } input)
        {
            if (tapSubscribed)
            {
                input.OnTapEv -= TapHandler;
            }
            if (touchSubscribed)
            {
                input.OnReleaseEv -= ReleaseHandler;
                input.OnDragEv -= DragHandler;
            }
        }
        Runtime.Instances.Withdraw(this);
    }

    private void TapHandler()
    {
        var input = Runtime.Instances.Require<InputManager>();
        input.OnTapEv -= TapHandler;
        tapSubscribed = false;
        input.OnReleaseEv += ReleaseHandler;
        input.OnDragEv += DragHandler;
        touchSubscribed = true;
        var p = Runtime.Pointer.Position;
        tapPos = new Vector3(p.X, p.Y, 0f);
        if (joystick != null)
        {
            joystick.Transform.Position = Center;
            joystick.SetActive(true);
        }
        if (moveableJoystick != null)
        {
            moveableJoystick.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private void DragHandler(Vector2 fromDragStart)
    {
        var p = Runtime.Pointer.Position;
        dragPos = new Vector3(p.X, p.Y, 0f);
        if (moveableJoystick != null)
        {
            moveableJoystick.Transform.Position = Center + JoystickMath.ClampedOffset(tapPos, dragPos, radius);
        }
    }

    private void ReleaseHandler()
    {
        var input = Runtime.Instances.Require<InputManager>();
        input.OnReleaseEv -= ReleaseHandler;
        input.OnDragEv -= DragHandler;
        touchSubscribed = false;
        input.OnTapEv += TapHandler;
        tapSubscribed = true;
        if (moveableJoystick != null)
        {
            moveableJoystick.Transform.Position = Center;
        }
        if (turnOffOnRelease)
        {
            joystick?.SetActive(false);
        }
    }
}
