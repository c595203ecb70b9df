using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The two persistent upgrades bought between runs: the starting dinosaur's level and the income bonus.
/// The levels live in the store only; every read goes there, so a change from a debug page shows at once.
/// </summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Both upgrades stop here; the start screen enforces it.</summary>
    public const int MAX_LEVEL = 27;

    public const string STARTING_DINO_LEVEL_KEY = "startingDinoLevel";

    public const string INCOME_BONUS_LEVEL_KEY = "incomeBonusLevel";

    /// <summary>Price table of the starting-dino upgrade.</summary>
    public UpgradeData startDinoUpgradeData = UpgradeData.Increasing(100, 75);

    /// <summary>Price table of the income bonus.</summary>
    public UpgradeData incomeBonusUpgradeDAta = UpgradeData.Increasing(120, 90);

    /// <summary>The newest manager, set at creation; throws before one exists.</summary>
    public static UpgradeManager Instance => GameRuntime.Current.Instances.Require<UpgradeManager>();

    /// <summary>Raised after either level changed.</summary>
    public event Action? OnUpgrade;

    /// <summary>The level every run's dinosaur starts at (1 for a new player); a stored level out of range plays as the nearest one.</summary>
    public int CurrentStartingDinoLevel
    {
        get => Math.Clamp(Runtime.Store.GetInt(STARTING_DINO_LEVEL_KEY, 1), 1, MAX_LEVEL);
        set => Runtime.Store.SetInt(STARTING_DINO_LEVEL_KEY, value);
    }

    /// <summary>The income bonus level (1 for a new player); a stored level out of range plays as the nearest one.</summary>
    public int CurrentIncomeBonusLevel
    {
        get => Math.Clamp(Runtime.Store.GetInt(INCOME_BONUS_LEVEL_KEY, 1), 1, MAX_LEVEL);
        set => Runtime.Store.SetInt(INCOME_BONUS_LEVEL_KEY, value);
    }

    /// <summary>Price of the next starting-dino step, the entry of the current level.</summary>
    public int CostStartingDinoUpgrade => CostAt(startDinoUpgradeData, CurrentStartingDinoLevel);

    /// <summary>Price of the next income step, the entry of the current level.</summary>
    public int CostIncomeBonusUpgrade => CostAt(incomeBonusUpgradeDAta, CurrentIncomeBonusLevel);

    // A table shorter than the levels charges its last price.
    private static int CostAt(UpgradeData table, int level) =>
        table.upgradeDefinitions[Math.Clamp(level - 1, 0, table.upgradeDefinitions.Count - 1)].cost;

    /// <summary>One step up; the maximum is not checked here.</summary>
    public void UpgradeDinoStartingLevel()
    {
        CurrentStartingDinoLevel += 1;
        OnUpgrade?.Invoke();
    }

    /// <summary>One step up; the maximum is not checked here.</summary>
    public void UpgradeIncomeBonusLevel()
    {
        CurrentIncomeBonusLevel += 1;
        OnUpgrade?.Invoke();
    }

    protected override void Awake() => Runtime.Instances.Publish(this);
}
