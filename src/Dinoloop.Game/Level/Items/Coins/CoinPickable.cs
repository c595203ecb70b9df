using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>
/// A coin lying on the track. The first contact collects it (whatever touched it) and announces it on the
/// <see cref="LevelEvents"/>; later contacts are ignored.
/// </summary>
public sealed class CoinPickable : Component
{
    private const float REMOVE_DELAY = 1f;

    /// <summary>The value passed with the collection event; the level's own count goes up by one whatever it is.</summary>
    public int amount = 1;

    public Template? collectVFXPrefab;

    public Animator? animator;

    public bool consumed;

    /// <summary>Not used.</summary>
    public float raycastDistance = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (consumed)
        {
            return;
        }
        consumed = true;
        if (collectVFXPrefab != null)
        {
            Instantiate(collectVFXPrefab, Transform).GetComponent<ParticleSystem>()?.Play();
        }
        animator?.CrossFade("CollectCoin", 0.1f);
        StartRoutine(RemoveLater());
        LevelEvents.Of(Runtime).CoinCollected(amount);
        Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Light);
    }

    private IEnumerator<Wait> RemoveLater()
    {
        yield return Wait.Seconds(REMOVE_DELAY);
        Destroy(SceneObject);
    }
}
