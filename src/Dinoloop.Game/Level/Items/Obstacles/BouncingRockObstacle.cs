using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>A rock that waits on the path until the player comes near, then rolls along the path for the rest of the level.</summary>
public sealed class BouncingRockObstacle : Component
{
    /// <summary>Spins the rock while it rolls.</summary>
    public AutoRotate? rockAutoRotate;

    /// <summary>Carries the rock along <see cref="spline"/> at its configured speed.</summary>
    public SplineWalker? bezierWalkerWithSpeed;

    public Spline? spline;

    /// <summary>Placement data for level editing.</summary>
    public SceneObject? triggerGate;

    /// <summary>Placement data for level editing.</summary>
    public float gateOffsetZ;

    /// <summary>Placement data for level editing.</summary>
    public float gateOffsetY;

    /// <summary>Starting normalized position on <see cref="spline"/>.</summary>
    public float offsetZ;

    /// <summary>Lateral offset, world units.</summary>
    public float offsetX;

    protected override void Awake()
    {
        if (rockAutoRotate != null)
        {
            rockAutoRotate.Enabled = false;
        }
        if (bezierWalkerWithSpeed != null)
        {
            bezierWalkerWithSpeed.Enabled = false;
        }
    }

    // Placed before the first frame rather than at creation, so a layout can hand over its path after building.
    protected override void Start()
    {
        var walker = bezierWalkerWithSpeed;
        if (walker == null || spline == null)
        {
            return;
        }
        walker.Spline = spline;
        walker.Offset = walker.Offset with { X = offsetX };
        walker.NormalizedPosition = offsetZ;
        var sample = spline.Evaluate(offsetZ);
        walker.Transform.Position = sample.Point + sample.Right * offsetX;
    }

    /// <summary>The rock starts to roll.</summary>
    public void TriggerMovement()
    {
        if (rockAutoRotate != null)
        {
            rockAutoRotate.Enabled = true;
        }
        if (bezierWalkerWithSpeed != null)
        {
            bezierWalkerWithSpeed.Enabled = true;
        }
    }
}
