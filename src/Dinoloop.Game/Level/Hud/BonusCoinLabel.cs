using System.Globalization;
using System.Numerics;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level.Hud;

/// <summary>The count of coins picked up in this run ("+n"): it pops on every pick-up and hides again a second later.</summary>
public sealed class BonusCoinLabel : Component
{
    private const float POP = 0.2f;
    private const float POP_TIME = 0.15f;
    private const float HIDE_DELAY = 1f;

    public Text? label;

    /// <summary>Carries the bool "Showing".</summary>
    public Animator? animator;

    public RoutineHandle hideRoutine;

    public bool showing;

    /// <summary>Whose count the label shows: the level flow, handed down by the scene builder.</summary>
    public IPickedCoins? source;

    private IPickedCoins? listened;

    protected override void Start()
    {
        Show(0);
        listened = source;
        if (listened != null)
        {
            listened.OnCoinCollected += OnCoinCollectedHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.OnCoinCollected -= OnCoinCollectedHandler;
        }
    }

    private void OnCoinCollectedHandler(int amount)
    {
        animator?.SetBool("Showing", true);
        showing = true;
        Transform.KillTweens(complete: true);
        var scale = Transform.LocalScale;
        Transform.ScaleTo(new Vector3(scale.X + POP, scale.X + POP, scale.X + POP), POP_TIME).SetLoops(2, LoopType.Yoyo);
        Show(listened!.PickedCoins);
        StopRoutine(hideRoutine);
        hideRoutine = StartRoutine(Hide());
    }

    private IEnumerator<Wait> Hide()
    {
        yield return Wait.Seconds(HIDE_DELAY);
        animator?.SetBool("Showing", false);
        showing = false;
    }

    private void Show(int coins)
    {
        if (label != null)
        {
            label.Value = "+" + coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
