using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tweens;

/// <summary>
/// Moves a transform to an end point in hops: the ground point goes from start to end along the ease,
/// and each of the hops is a parabola of the given height over its share of the eased progress.
/// </summary>
internal sealed class JumpTween : Tweener
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly float height;
    private readonly int jumps;
    private Vector3 from;
    private Vector3 to;

    public JumpTween(TweenEngine engine, Transform transform, bool local, Vector3 end, float height, int jumps, float duration)
        : base(engine, duration)
    {
        this.transform = transform;
        this.local = local;
        this.height = height;
        this.jumps = jumps;
        to = end;
        AssignTarget(transform);
    }

    internal override bool HasDeadTarget() => !transform.SceneObject.Exists || base.HasDeadTarget();

    internal override void Startup()
    {
        from = local ? transform.LocalPosition : transform.Position;
        if (Relative)
        {
            to += from;
        }
    }

    private protected override void Apply(float fraction)
    {
        var ground = Vector3.Lerp(from, to, fraction);
        float hops = fraction * jumps;
        float phase = hops - MathF.Floor(hops);
        ground.Y += 4f * height * phase * (1f - phase);
        if (local)
        {
            transform.LocalPosition = ground;
        }
        else
        {
            transform.Position = ground;
        }
    }
}
