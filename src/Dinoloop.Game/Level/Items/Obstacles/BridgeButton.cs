using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The push button of a broken bridge: the player stepping on it lowers the bridge. It acts once.</summary>
public sealed class BridgeButton : Component
{
    /// <summary>How far the cap goes down when stepped on.</summary>
    public const float PRESS_DEPTH = 0.16f;

    /// <summary>Raised the first time the player steps on the button.</summary>
    public event Action? OnButtonStep;

    public Animator? anim;

    public bool triggered;

    /// <summary>The part that goes down under the foot.</summary>
    public Transform? cap;

    /// <summary>The cap's renderer: red until pressed, then green.</summary>
    public MeshRenderer? capRenderer;

    /// <summary>What points at the button from afar (a pole and a bobbing arrow); gone once it is pressed.</summary>
    public SceneObject? marker;

    public static readonly Color Unpressed = new(1f, 0.22f, 0.18f);

    public static readonly Color Pressed = new(0.3f, 0.9f, 0.35f);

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
        cap?.LocalMoveY(cap.LocalPosition.Y - PRESS_DEPTH, 0.12f);
        if (capRenderer != null)
        {
            capRenderer.Material.Color = Pressed;
        }
        marker?.SetActive(false);
    }
}
