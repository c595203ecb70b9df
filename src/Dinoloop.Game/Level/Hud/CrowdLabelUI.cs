/*
 * Keeps the crowd count in step with the player's grab events and animates the joins. Start stores
 * the "+1" image's resting position, shows the first value and subscribes to the player. Each grab
 * then adds one and rewrites the text, and from a count of 3 it also restarts the label's pop and
 * the image's rise and fade. Entering the merge deactivates the counter's whole object, and
 * OnDestroy detaches both handlers.
 */
using System.Globalization;
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level.Hud;

/// <summary>The run's crowd counter (the player included), with a pop and a rising "+1" on every join.</summary>
public sealed class CrowdLabelUI : Component
{
    private const float POP_SCALE = 1.5f;
    private const float POP_TIME = 0.13f;
    private const float PLUS_ONE_RISE = 120f;
    private const float PLUS_ONE_RISE_TIME = 0.6f;
    private const float PLUS_ONE_FADE_TIME = 0.3f;
    private const float PLUS_ONE_FADE_DELAY = 0.5f;

    /// <summary>The player whose grabs are counted.</summary>
    public Player? player;

    public Text? crowdLabel;

    /// <summary>The count, the player included.</summary>
    public int totalDinos = 1;

    /// <summary>Plays "in" on every join.</summary>
    public Animator? anim;

    public Image? plusOneImage;

    public Vector3 plusOneStartingPos;

    /// <summary>
    /// True from the subscription in Start until OnDestroy, so handlers are removed only if they
    /// were added.
    /// </summary>
    private bool subscribed;

    protected override void Start()
    {
        if (plusOneImage != null)
        {
            plusOneStartingPos = plusOneImage.Transform.LocalPosition;
        }
        Show();
        if (player != null && !subscribed)
        {
            player.OnEnterMerge += OnEnterMergeHandler;
            player.OnGrabDino += OnGrabDinoHandler;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (player != null && subscribed)
        {
            player.OnEnterMerge -= OnEnterMergeHandler;
            player.OnGrabDino -= OnGrabDinoHandler;
        }
        subscribed = false;
    }

    private void OnEnterMergeHandler() => SceneObject.SetActive(false);

    private void OnGrabDinoHandler(Dino dino)
    {
        anim?.SetTrigger("in");
        totalDinos++;
        Show();
        // The first join (a count of 2) only counts; the pop starts once there is a real crowd.
        if (totalDinos <= 2 || crowdLabel == null)
        {
            return;
        }
        var label = crowdLabel.Transform;
        // Completing a running pop first puts the label back at its resting scale; a join within
        // 0.26 s (two loops of 0.13 s) would otherwise yoyo back to an enlarged one.
        label.KillTweens(complete: true);
        label.ScaleTo(POP_SCALE, POP_TIME).SetLoops(2, LoopType.Yoyo);
        if (plusOneImage == null)
        {
            return;
        }
        var image = plusOneImage;
        image.Transform.KillTweens(complete: true);
        // The fade targets the image, not its transform, so it needs its own kill. Completing it
        // leaves the image transparent, which is why the colour is reset to white below.
        Runtime.Tweens.KillTweens(image, complete: true);
        image.Transform.LocalPosition = plusOneStartingPos;
        // The rise ends at 0.6 s while the fade runs from 0.5 s to 0.8 s, so the image finishes
        // fading at the top.
        image.Transform.LocalMoveY(plusOneStartingPos.Y + PLUS_ONE_RISE, PLUS_ONE_RISE_TIME);
        image.Color = Color.White;
        Runtime.Tweens.To(() => image.Color, c => image.Color = c, new Color(0f, 0f, 0f, 0f), PLUS_ONE_FADE_TIME)
            .SetDelay(PLUS_ONE_FADE_DELAY)
            .SetTarget(image);
    }

    private void Show()
    {
        if (crowdLabel != null)
        {
            crowdLabel.Value = totalDinos.ToString(CultureInfo.InvariantCulture);
        }
    }
}
