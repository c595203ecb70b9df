using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.OpenWorld;

/// <summary>The cage round a boss group; the boss reveal opens it.</summary>
public sealed class BossCage : Component
{
    /// <summary>The animator state that opens the cage.</summary>
    public const string OPEN_CAGE_STATE = "OpenCage";

    /// <summary>The cage-opening effect, created under the cage when it opens.</summary>
    public Template? particlePrefab;

    public Animator? animator;

    /// <summary>True once <see cref="OpenCage"/> has run.</summary>
    public bool IsOpen { get; private set; }

    public void OpenCage()
    {
        if (particlePrefab != null)
        {
            Instantiate(particlePrefab, Transform);
        }
        animator?.Play(OPEN_CAGE_STATE);
        IsOpen = true;
    }
}
