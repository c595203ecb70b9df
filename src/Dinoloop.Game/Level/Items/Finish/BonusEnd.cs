using Dinoloop.Game.Merge;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Finish;

/// <summary>The end of a bonus level: the runner's arrival at its end-of-track trigger finishes the run with confetti.</summary>
public sealed class BonusEnd : Component
{
    /// <summary>Raised once, when the runner reaches the end of a bonus level.</summary>
    public event Action? OnEnterBonusEnd;

    /// <summary>Where the player's dinosaur walks to.</summary>
    public Transform? dinoPosition;

    /// <summary>The camera anchor of the ending.</summary>
    public Transform? endCameraPosition;

    public ParticleSystem? confettiParticle;

    public MergeBoxTrigger? mergeBoxTrigger;

    protected override void Start()
    {
        if (mergeBoxTrigger != null)
        {
            mergeBoxTrigger.OnEnterToMerge += OnEnterToMergeHandler;
        }
    }

    private void OnEnterToMergeHandler()
    {
        confettiParticle?.Play();
        mergeBoxTrigger!.OnEnterToMerge -= OnEnterToMergeHandler;
        OnEnterBonusEnd?.Invoke();
    }
}
