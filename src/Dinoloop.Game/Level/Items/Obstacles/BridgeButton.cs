using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The push button of a broken bridge: the player stepping on it lowers the bridge. It acts once.</summary>
public sealed class BridgeButton : Component
{
    /// <summary>Raised the first time the player steps on the button.</summary>
    public event Action? OnButtonStep;

    public Animator? anim;

    public bool triggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered || other.GetComponentInParent<Player>() == null)
        {
            return;
        }
        triggered = true;
        OnButtonStep?.Invoke();
        anim?.SetTrigger("trigger");
        Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Medium);
    }
}
