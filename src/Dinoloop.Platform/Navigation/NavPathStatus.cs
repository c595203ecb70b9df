namespace Dinoloop.Platform.Navigation;

/// <summary>How far a planned path gets.</summary>
public enum NavPathStatus
{
    /// <summary>No path: nothing planned yet, or no surface under the start.</summary>
    Invalid,

    /// <summary>The path ends at the asked-for point (dropped onto the ground).</summary>
    Complete,

    /// <summary>The asked-for point cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
