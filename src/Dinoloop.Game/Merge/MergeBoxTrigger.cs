using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>The trigger volume at the end of the run: the player's arrival starts the merge phase.</summary>
public sealed class MergeBoxTrigger : Component
{
    /// <summary>Raised on every contact with the player; the level flow leaves after the first.</summary>
    public event Action? OnEnterToMerge;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<IDinoPlayer>() != null)
        {
            OnEnterToMerge?.Invoke();
        }
    }
}
