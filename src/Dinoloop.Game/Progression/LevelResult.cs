using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Progression;

/// <summary>
/// What the level flow hands the reward popup: the level's coin reward, the coins picked up on the way, the
/// silhouette being filled, and how to record the played layout. The flow fills it; the popup only reads it, so the
/// rewards never reach up into the level flow.
/// </summary>
public sealed class LevelResult : Component
{
    /// <summary>Saved index of the silhouette being filled.</summary>
    public const string SILHOUETTE_KEY = "silhoutte";

    public SilhouetteDefinition? currentSilhouette;

    public int coinsReward;

    /// <summary>Reads the coins picked up so far in this level.</summary>
    public Func<int>? pickedCoins;

    /// <summary>Records the played layout in the history the next draw avoids.</summary>
    public Action? saveLevelIndex;

    public int PickedCoins => pickedCoins?.Invoke() ?? 0;

    public void SaveLevelIndex() => saveLevelIndex?.Invoke();

    protected override void Awake() => Runtime.Instances.Publish(this);

    protected override void OnDestroy() => Runtime.Instances.Withdraw(this);
}
