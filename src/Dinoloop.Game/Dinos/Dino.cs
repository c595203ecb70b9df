using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// Every dinosaur of the game: a kind, a level and the tables that give its look, stats and prices at that level.
/// Companions (fighting, merging, wandering, walking) sit on the same object and are reached with GetComponent.
/// </summary>
public sealed class Dino : Component
{
    // Timings and sizes of the walk, the fall and the level-up pulse, as the game designers set them.
    private const float GO_TO_TIME = 1f;
    private const float FALL_TURN_TIME = 1f;
    private const float FALL_DROP_TIME = 2f;
    private const float FALL_DROP_DELAY = 0.15f;
    private const float FALL_DEPTH = -5f;
    private const float LEVEL_UP_FLASH_TIME = 0.3f;
    private const float LEVEL_UP_SCALE = 1.35f;
    private const float LEVEL_UP_PULSE_TIME = 0.1f;

    /// <summary>Raised when the dino falls off the track.</summary>
    public event Action? OnFall;

    public DinoView? view;

    /// <summary>The level-label colouring companion on the same object.</summary>
    public DinoUpdateLevelColor? colorUpdateComponent;

    public DinoType type;

    /// <summary>Fight stats tables indexed by <see cref="DinoType"/>.</summary>
    public DinoStatsDefinition[] stats = Array.Empty<DinoStatsDefinition>();

    /// <summary>View definition lists indexed by <see cref="DinoType"/>.</summary>
    public DinoViewDefinitionList[] views = Array.Empty<DinoViewDefinitionList>();

    /// <summary>Current level, 1 and up; changes only through <see cref="Setup"/>.</summary>
    public int Level;

    /// <summary>The stats table of this dino's kind.</summary>
    public DinoStatsDefinition fightingStats => stats[(int)type];

    /// <summary>The view definition list of this dino's kind.</summary>
    public DinoViewDefinitionList dinoViewDefinition => views[(int)type];

    private DinoView View => view ?? throw new InvalidOperationException($"The dino '{Name}' has no view.");

    public void Setup(int level, bool setupVfx)
    {
        Level = level;
        View.Setup(level, setupVfx);
    }

    /// <summary>Walks to <paramref name="slot"/>'s position in one second, turning the model to face forward; then calls <paramref name="callback"/>.</summary>
    public void GoTo(Transform slot, Action? callback)
    {
        var v = View;
        Transform.MoveTo(slot.Position, GO_TO_TIME).OnComplete(() =>
        {
            v.Move(false);
            callback?.Invoke();
        });
        v.Transform.LocalRotateTo(new Vector3(0f, 0f, 1f), GO_TO_TIME);
        v.Move(true);
    }

    /// <summary>Tips over and sinks off the track; <see cref="OnFall"/> is raised at once.</summary>
    public void Fall()
    {
        var v = View;
        v.Move(false);
        v.ActiveLevelLabel(false);
        Transform.LocalRotateTo(new Vector3(90f, 0f, 0f), FALL_TURN_TIME);
        Transform.LocalMoveY(FALL_DEPTH, FALL_DROP_TIME).SetDelay(FALL_DROP_DELAY);
        OnFall?.Invoke();
    }

    /// <summary>The white flash and scale pulse of a level-up.</summary>
    public void TriggerLevelUpVFX()
    {
        var v = View;
        v.ActivateWhiteEmission(new Color(1f, 1f, 1f, 1f), LEVEL_UP_FLASH_TIME);
        v.Transform.KillTweens(complete: true);
        v.Transform.ScaleTo(LEVEL_UP_SCALE, LEVEL_UP_PULSE_TIME).SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo);
    }
}
