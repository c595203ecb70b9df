using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Physics;

/// <summary>
/// Makes its object and every collider below it (down to the next body) a moving body for contacts: a trigger
/// contact needs a rigid body on at least one side. The runtime simulates no forces or collisions; a body moves
/// only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 pendingPosition;
    private Quaternion pendingRotation;

    internal bool Registered;
    internal bool HasPendingPosition;
    internal bool HasPendingRotation;
    internal bool Queued;

    /// <summary>Moved only by game code, never by the simulation. Kept for authored data: the runtime has no forces.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>World position of the body; setting it moves the object at once and drops a pending move.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            HasPendingPosition = false;
            Transform.Position = value;
        }
    }

    /// <summary>World rotation of the body; setting it turns the object at once and drops a pending turn.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            HasPendingRotation = false;
            Transform.Rotation = value;
        }
    }

    /// <summary>Moves the body to a world position in the next physics step, before that step's contacts are found.</summary>
    public void MovePosition(Vector3 position)
    {
        pendingPosition = position;
        HasPendingPosition = true;
        Runtime.Physics.QueueMove(this);
    }

    /// <summary>Turns the body to a world rotation in the next physics step, before that step's contacts are found.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        pendingRotation = rotation;
        HasPendingRotation = true;
        Runtime.Physics.QueueMove(this);
    }

    protected override void OnEnable() => Runtime.Physics.RegisterBody(this);

    protected override void OnDisable() => Runtime.Physics.UnregisterBody(this);

    protected override void OnDestroy() => Runtime.Physics.UnregisterBody(this);

    internal void ApplyPendingMove()
    {
        Queued = false;
        if (!IsActiveAndEnabled)
        {
            HasPendingPosition = false;
            HasPendingRotation = false;
            return;
        }
        var t = Transform;
        if (HasPendingRotation)
        {
            HasPendingRotation = false;
            t.Rotation = pendingRotation;
        }
        if (HasPendingPosition)
        {
            HasPendingPosition = false;
            t.Position = pendingPosition;
        }
    }
}
