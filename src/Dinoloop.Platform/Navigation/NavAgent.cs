using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// Walks its object over a <see cref="NavSurface"/> to a destination. The runtime moves every enabled agent once
/// per frame, after the updates and their routines and before the late updates, on the game clock.
/// <para>
/// Path life: <see cref="SetDestination"/> (or setting <see cref="Destination"/>) asks for a path and sets
/// <see cref="PathPending"/>; the navigation step of the same frame plans it (or, when the frame's
/// <see cref="NavWorld.SearchBudget"/> is spent and the path needs a search, a step of a later frame, the agent
/// walking its old path meanwhile), clears <see cref="PathPending"/> and sets <see cref="HasPath"/>. Several calls
/// in one frame cost one plan, setting the same destination again while the path stands costs nothing, and a
/// destination moved by a little keeps the corners still ahead where it can. <see cref="HasPath"/> stays true after
/// arrival (then <see cref="HasArrived"/> is true and, unless a crowd held the agent short,
/// <see cref="RemainingDistance"/> is at most <see cref="StoppingDistance"/>) and becomes false with <see cref="ResetPath"/>, <see cref="Warp"/>, disabling the agent, or a plan that
/// found no surface. A rebuilt surface makes its agents plan again.
/// </para>
/// <para>
/// Movement: along the path's corners at up to <see cref="Speed"/>, speeding up and slowing down by
/// <see cref="Acceleration"/>, braking so it stops <see cref="StoppingDistance"/> short of the end (when
/// <see cref="AutoBraking"/>). A destination that cannot be reached takes the agent to the reachable point nearest
/// to it. Agents keep apart by their radii: overlapping bodies push each other out, a standing agent giving way less
/// than a walking one, so walkers flow round a crowd that has settled; an agent pressing into a crowd bound for its
/// own end point stops once it makes no more headway (<see cref="HasArrived"/>) instead of elbowing in for ever. A stopped agent (<see cref="IsStopped"/>) stands still
/// with its path kept and is only nudged by its neighbours.
/// </para>
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far off the walkable cells an agent may stand and still be put back onto them.</summary>
    public const float SNAP_DISTANCE = 1f;

    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;
    private Vector3 destination;

    // Kept by the navigation world.
    internal readonly NavPath Path = new();
    internal NavSurface? Surface;
    internal int SurfaceVersion;
    internal int WorldIndex = -1;
    internal int CornerIndex;
    internal bool Pending;
    internal bool WantsPath;
    internal bool Arrived;
    internal bool ArrivedBefore;
    internal float SpeedNow;
    internal Vector3 Heading;
    internal Vector3 Position;
    internal float ReplanCooldown;
    internal float LastRemaining = float.PositiveInfinity;
    internal float StallTime;
    internal Vector3 PlannedDestination;
    internal bool Active;
    internal int NextInCell;
    internal int HashX;
    internal int HashZ;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = NonNegative(value, nameof(Speed));
    }

    /// <summary>Change of speed in world units per second per second, speeding up and braking.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = NonNegative(value, nameof(Acceleration));
    }

    /// <summary>Degrees per second the agent turns towards where it walks (with <see cref="UpdateRotation"/>).</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = NonNegative(value, nameof(AngularSpeed));
    }

    /// <summary>The agent stops this far (along the path) before its end.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = NonNegative(value, nameof(StoppingDistance));
    }

    /// <summary>Body radius for keeping apart from other agents. The surface's own margin is its <see cref="NavSurface.AgentRadius"/>.</summary>
    public float Radius
    {
        get => radius;
        set => radius = NonNegative(value, nameof(Radius));
    }

    /// <summary>Slow down ahead of the end so the agent stops there instead of running past and back.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object towards where it walks. Off, the rotation is left to game code.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Stands still, keeping its path and destination, until cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// Current velocity from walking the path (neighbours' pushes not included). Setting it changes the speed the
    /// agent walks on with; setting zero halts it until it speeds up again.
    /// </summary>
    public Vector3 Velocity
    {
        get => Heading * SpeedNow;
        set
        {
            var flat = new Vector3(value.X, 0f, value.Z);
            float length = flat.Length();
            SpeedNow = float.IsFinite(length) ? length : 0f;
            if (SpeedNow > 1e-6f)
            {
                Heading = flat / length;
            }
        }
    }

    /// <summary>The point last asked for (as given, not moved onto the surface). Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>A path was asked for and is planned in this frame's navigation step.</summary>
    public bool PathPending => Pending;

    /// <summary>The agent holds a planned path (kept after arrival).</summary>
    public bool HasPath => Path.CornerCount > 0;

    /// <summary>Whether the current path reaches the destination or stops at the nearest reachable point.</summary>
    public NavPathStatus PathStatus => Path.Status;

    /// <summary>Stopped walking its path: within <see cref="StoppingDistance"/> of the end, or held by a standing crowd around it.</summary>
    public bool HasArrived => HasPath && !Pending && Arrived;

    /// <summary>Standing on a built surface (or close enough to be put back onto it).</summary>
    public bool IsOnNavSurface => Surface != null && Surface.Exists && Surface.IsBuilt;

    /// <summary>
    /// Distance left along the path on the ground plane; while a plan is pending the straight-line distance to the
    /// destination; 0 without a path.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            var here = Exists ? Transform.Position : Position;
            if (Pending)
            {
                return NavPath.HorizontalDistance(here, destination);
            }
            return HasPath ? Remaining(here) : 0f;
        }
    }

    /// <summary>The corner the agent walks towards; its own position without a path.</summary>
    public Vector3 SteeringTarget => HasPath && CornerIndex < Path.CornerCount ? Path[CornerIndex] : Transform.Position;

    /// <summary>The corners of the current path, start first (valid until the next plan).</summary>
    public ReadOnlySpan<Vector3> Corners => Path.Corners;

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False, with nothing changed, when the agent is disabled or
    /// stands on no built surface; true otherwise, also when the target cannot be reached (the agent then goes
    /// to the nearest reachable point).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }
        var world = Runtime.Navigation;
        if (!world.Attach(this, Transform.Position))
        {
            return false;
        }
        if (target == destination && WantsPath && HasPath && !Pending && SurfaceVersion == Surface!.Version)
        {
            return true;
        }
        destination = target;
        WantsPath = true;
        Pending = true;
        return true;
    }

    /// <summary>Drops the path; the agent halts where it is.</summary>
    public void ResetPath()
    {
        Path.Clear();
        WantsPath = false;
        Pending = false;
        Arrived = false;
        ArrivedBefore = false;
        SpeedNow = 0f;
    }

    /// <summary>
    /// Puts the agent at <paramref name="position"/> (moved onto the nearest walkable point within
    /// <see cref="SNAP_DISTANCE"/>) and drops its path. False, with the agent left where it was, when no surface
    /// is that close.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var world = Runtime.Navigation;
        if (!world.TrySnap(position, out var surface, out var snapped))
        {
            return false;
        }
        ResetPath();
        Surface = surface;
        SurfaceVersion = surface.Version;
        Position = snapped;
        Transform.Position = snapped;
        return true;
    }

    protected override void OnEnable() => Runtime.Navigation.Register(this);

    protected override void OnDisable()
    {
        Runtime.Navigation.Unregister(this);
        ResetPath();
    }

    /// <summary>Distance along the path from <paramref name="here"/>, through the corners still ahead.</summary>
    internal float Remaining(Vector3 here)
    {
        int n = Path.CornerCount;
        if (CornerIndex >= n)
        {
            return 0f;
        }
        float d = NavPath.HorizontalDistance(here, Path[CornerIndex]);
        for (int i = CornerIndex + 1; i < n; i++)
        {
            d += NavPath.HorizontalDistance(Path[i - 1], Path[i]);
        }
        return d;
    }

    private static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} is a finite number of 0 or more.");
        }
        return value;
    }
}
