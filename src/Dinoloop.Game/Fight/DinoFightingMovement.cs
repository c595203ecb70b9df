using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Fight;

/// <summary>
/// Outside engagements an army dino walks to the leader's position plus its own offset every frame, so the army keeps
/// its board formation around the leader. Off until the level flow enables it after <see cref="Setup"/>.
/// </summary>
public sealed class DinoFightingMovement : Component
{
    /// <summary>Above this speed (world units per second) the dino plays its walk.</summary>
    public const float MOVING_SPEED = 0.15f;

    public NavAgent? agent;

    public Transform? leader;

    public Vector3 offset;

    public DinoView? dinoView;

    /// <summary>The body the engagement triggers feel; switched on by <see cref="Setup"/>, which only army dinos get.</summary>
    public Collider? contact;

    // What the view was last told, so the walk is switched on change rather than restarted every frame.
    private bool? moving;

    /// <summary>
    /// Follows <paramref name="leader"/> at this dino's present offset from it scaled by <paramref name="offsetScale"/>
    /// (the level flow uses 0.7, so the army keeps its board formation shrunk to 70 %).
    /// </summary>
    public void Setup(Transform leader, float offsetScale)
    {
        ArgumentNullException.ThrowIfNull(leader);
        this.leader = leader;
        offset = (Transform.Position - leader.Position) * offsetScale;
        dinoView?.SetIdle(1);
        if (agent != null)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
        }
        if (contact != null)
        {
            contact.Enabled = true;
        }
    }

    public void Activate() => Enabled = true;

    public void Deactivate() => Enabled = false;

    protected override void OnEnable() => moving = null;

    protected override void Update()
    {
        if (leader == null || agent == null || !agent.IsActiveAndEnabled)
        {
            return;
        }
        agent.SetDestination(leader.Position + offset);
        // The speed it really walks at: standing in formation reads as idle.
        bool walking = agent.Velocity.Length() > MOVING_SPEED;
        if (walking != moving)
        {
            moving = walking;
            dinoView?.Move(walking);
        }
    }
}
