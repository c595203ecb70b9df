using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Tuning;

/// <summary>
/// The live gameplay switches of a level scene. Gameplay code reads them through <see cref="Instance"/> every
/// time it needs them; only the debug pages write them, so in a normal run they keep these defaults.
/// </summary>
public sealed class DebugZolbar : Component
{
    /// <summary>Steering multiplier of the runner.</summary>
    public float Sensitivity = 6.5f;

    /// <summary>Percent chance that a wild dinosaur above level 10 is a range dinosaur.</summary>
    public int ChanceToBeRange = 40;

    /// <summary>The environment to set up; −1 leaves the choice to the level.</summary>
    public int CurrentEnviroment = -1;

    /// <summary>The player levels up on every grab.</summary>
    public bool LevelUpOnGrabDino;

    /// <summary>The merge board's sell zone is active.</summary>
    public bool TrashOn = true;

    /// <summary>The run jumps towards its end.</summary>
    public bool SkipLevel;

    /// <summary>Adverts may be shown.</summary>
    public bool AdsON = true;

    /// <summary>Switch of the attribution debug page; no gameplay reads it.</summary>
    public bool AttributionDebugOn;

    /// <summary>The newest holder, set at creation and never cleared; null before a level scene has carried one.</summary>
    public static DebugZolbar? Instance => GameRuntime.CurrentOrNull?.Instances.Get<DebugZolbar>();

    /// <summary>Re-read <see cref="TrashOn"/>.</summary>
    public event Action? OnTrashEnable;

    /// <summary>Re-read the upgrade state.</summary>
    public event Action? OnUpgradeChange;

    /// <summary>Re-read <see cref="CurrentEnviroment"/>.</summary>
    public event Action? OnEnviromentChange;

    /// <summary>Raised by a debug page after it changed <see cref="TrashOn"/>.</summary>
    public void RaiseTrashEnable() => OnTrashEnable?.Invoke();

    /// <summary>Raised by a debug page after it changed the upgrades.</summary>
    public void RaiseUpgradeChange() => OnUpgradeChange?.Invoke();

    /// <summary>Raised by a debug page after it changed <see cref="CurrentEnviroment"/>.</summary>
    public void RaiseEnviromentChange() => OnEnviromentChange?.Invoke();

    protected override void Awake() => Runtime.Instances.Publish(this);
}
