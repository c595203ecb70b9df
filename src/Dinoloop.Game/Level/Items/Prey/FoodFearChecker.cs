using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Prey;

/// <summary>The wide volume around a prey that notices the approaching player.</summary>
public sealed class FoodFearChecker : Component
{
    /// <summary>Raised on every contact with the player.</summary>
    public event Action? OnFear;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Player>() != null)
        {
            OnFear?.Invoke();
        }
    }
}
