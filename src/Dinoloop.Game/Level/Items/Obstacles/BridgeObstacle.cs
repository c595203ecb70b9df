using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// A broken bridge: while it is open, anything that runs into the gap falls through; its button (if it has one)
/// lowers the bridge over the gap. The fall zone collider sits on this object, so its contacts come here.
/// </summary>
public sealed class BridgeObstacle : Component, IRunBridge
{
    /// <summary>Seconds the bridge takes to come down.</summary>
    public const float CLOSE_TIME = 0.3f;

    public BridgeButton? bridgeButton;

    /// <summary>The movable part; lowered means local rotation zero.</summary>
    public Transform? bridgeModel;

    public BoxCollider? fallZone;

    protected override void Start()
    {
        if (bridgeButton != null)
        {
            bridgeButton.OnButtonStep += OnButtonStep;
        }
    }

    protected override void OnDestroy()
    {
        if (bridgeButton != null)
        {
            bridgeButton.OnButtonStep -= OnButtonStep;
        }
    }

    /// <summary>Lowers the bridge and closes the gap.</summary>
    public void OnButtonStep()
    {
        if (fallZone != null)
        {
            fallZone.Enabled = false;
        }
        bridgeModel?.LocalRotateTo(Vector3.Zero, CLOSE_TIME);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (fallZone == null || !fallZone.Enabled)
        {
            return;
        }
        // A crowd member that falls stays a member: the crowd never shrinks during a run.
        other.GetComponentInParent<Dino>()?.Fall();
        other.GetComponent<Food>()?.Fall();
    }
}
