using Dinoloop.Game.Shell.Input;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Time;

namespace Dinoloop.Game.Fight;

/// <summary>The fight's anchor that the army follows, driven across the map by the custom joystick.</summary>
public sealed class Leader : Component
{
    /// <summary>World units per second at full deflection.</summary>
    public float speed = 5f;

    public Rigidbody? rigidbody;

    protected override void OnEnable()
    {
        if (LiveJoystick() is { } stick)
        {
            stick.Enable(true);
        }
    }

    protected override void OnDisable()
    {
        if (LiveJoystick() is { } stick)
        {
            stick.Enable(false);
        }
    }

    protected override void FixedUpdate()
    {
        if (rigidbody == null || LiveJoystick() is not { Dragging: true } stick)
        {
            return;
        }
        rigidbody.MovePosition(rigidbody.Position + stick.Direction * speed * GameClock.FIXED_DELTA_TIME);
    }

    private CustomJoystick? LiveJoystick()
    {
        var stick = Runtime.Instances.Get<CustomJoystick>();
        return stick != null && stick.Exists ? stick : null;
    }
}
