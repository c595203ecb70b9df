using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Input;

/// <summary>
/// The on-screen joystick of the fight: appears where the finger touches, follows it with a knob held inside
/// <see cref="radius"/>, and gives a ground-plane direction. It can be paused (nothing shown, input still read)
/// and starts paused until the level flow lets it show.
/// </summary>
public sealed class CustomJoystick : Component
{
    /// <summary>Fixed centre used when <see cref="useStaticPosition"/> is set.</summary>
    public Transform? staticPosition;

    public bool useStaticPosition;

    /// <summary>Hide the visual when the finger lifts.</summary>
    public bool turnOffOnRelease;

    /// <summary>The visual: base ring and knob.</summary>
    public SceneObject? joystick;

    /// <summary>The knob.</summary>
    public SceneObject? moveableJoystick;

    /// <summary>Largest knob offset in pixels, and the drag length that gives full deflection.</summary>
    public float radius = 150f;

    public Vector3 tapPos;

    public Vector3 dragPos;

    public bool paused;

    /// <summary>The visual would be shown if the joystick were not paused.</summary>
    public bool wasShowingJoystick;

    private bool tapSubscribed;
    private bool touchSubscribed;

    /// <summary>The newest joystick, set at creation, or null before one exists or once it is destroyed.</summary>
    public static CustomJoystick? Instance => GameRuntime.CurrentOrNull?.Instances.Get<CustomJoystick>();

    /// <summary>True from the first drag of a touch until its release.</summary>
    public bool Dragging { get; set; }

    /// <summary>Deflection on the ground plane, length at most 1: screen right is +X, screen up is +Z.</summary>
    public Vector3 Direction => JoystickMath.Direction(tapPos, dragPos, radius);

    /// <summary>Where the joystick is centred, in screen pixels.</summary>
    public Vector3 Center => useStaticPosition && staticPosition != null ? staticPosition.Position : tapPos;

    /// <summary>Listens for touches from now on (once, however often called) and shows or hides this object.</summary>
    public void Enable(bool enabled)
    {
        SubscribeTap();
        SceneObject.SetActive(enabled);
    }

    /// <summary>Suppresses or restores the visual; input is read either way.</summary>
    public void Pause(bool paused)
    {
        this.paused = paused;
        joystick?.SetActive(!paused && wasShowingJoystick);
    }

    /// <summary>Ends the current touch as if the finger lifted.</summary>
    public void Deactivate() => ReleaseHandler();

    protected override void Awake()
    {
        Runtime.Instances.Publish(this);
        Pause(true);
    }

    protected override void Start() => Enable(JoystickSettings.StartsEnabled(Runtime));

    protected override void OnDestroy()
    {
        UnsubscribeTap();
        UnsubscribeTouch();
        Runtime.Instances.Withdraw(this);
    }

    private void TapHandler()
    {
        UnsubscribeTap();
        SubscribeTouch();
        tapPos = PointerPosition();
        dragPos = tapPos;
        if (joystick != null)
        {
            joystick.Transform.Position = Center;
        }
        if (moveableJoystick != null)
        {
            moveableJoystick.Transform.LocalPosition = Vector3.Zero;
        }
        joystick?.SetActive(!paused);
        wasShowingJoystick = true;
    }

    private void DragHandler(Vector2 fromDragStart)
    {
        dragPos = PointerPosition();
        if (moveableJoystick != null)
        {
            moveableJoystick.Transform.Position = Center + JoystickMath.ClampedOffset(tapPos, dragPos, radius);
        }
        Dragging = true;
    }

    private void ReleaseHandler()
    {
        Dragging = false;
        UnsubscribeTouch();
        SubscribeTap();
        dragPos = tapPos;
        if (moveableJoystick != null)
        {
            moveableJoystick.Transform.Position = Center;
        }
        if (turnOffOnRelease)
        {
            wasShowingJoystick = false;
            if (!paused)
            {
                joystick?.SetActive(false);
            }
        }
    }

    private Vector3 PointerPosition()
    {
        var p = Runtime.Pointer.Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    private void SubscribeTap()
    {
        var input = InputManager.Instance;
        if (input == null)
        {
            return;
        }
        // Removing first keeps one subscription however often Enable runs.
        input.OnTapEv -= TapHandler;
        input.OnTapEv += TapHandler;
        tapSubscribed = true;
    }

    private void UnsubscribeTap()
    {
        if (tapSubscribed && InputManager.Instance is { } input)
        {
            input.OnTapEv -= TapHandler;
        }
        tapSubscribed = false;
    }

    private void SubscribeTouch()
    {
        var input = InputManager.Instance;
        if (input == null)
        {
            return;
        }
        input.OnReleaseEv -= ReleaseHandler;
        input.OnDragEv -= DragHandler;
        input.OnReleaseEv += ReleaseHandler;
        input.OnDragEv += DragHandler;
        touchSubscribed = true;
    }

    private void UnsubscribeTouch()
    {
        if (touchSubscribed && InputManager.Instance is { } input)
        {
            input.OnReleaseEv -= ReleaseHandler;
            input.OnDragEv -= DragHandler;
        }
        touchSubscribed = false;
    }
}
