using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Items.Decorations;

/// <summary>Drifts back and forth between where it stands and <see cref="MoveTo"/>, for ever.</summary>
public sealed class AutoDoMove : Component
{
    public Transform? MoveTo;

    /// <summary>Seconds for one way.</summary>
    public float timeToReach;

    protected override void Start()
    {
        if (MoveTo != null)
        {
            Transform.MoveTo(MoveTo.Position, timeToReach).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
