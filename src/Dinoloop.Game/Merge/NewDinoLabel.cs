using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The small badge of the run screen that greets a new dinosaur model; the level flow hands it the player's
/// change of model (<see cref="OnLevelUpToADifferentViewView"/>).
/// </summary>
public sealed class NewDinoLabel : Component
{
    public const string PLAY_TRIGGER = "Play";

    public Animator? animator;

    public void OnLevelUpToADifferentViewView() => animator?.SetTrigger(PLAY_TRIGGER);

    protected override void Start() => Transform.LocalScale = System.Numerics.Vector3.Zero;
}
