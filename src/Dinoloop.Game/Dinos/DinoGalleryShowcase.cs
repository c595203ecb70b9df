using Dinoloop.Game.Dinos.Models;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos;

/// <summary>Turns a gallery model slowly and runs it through every animation in a loop.</summary>
internal sealed class DinoGalleryShowcase : Component
{
    public const float TURN_SPEED = 18f;

    public Animator? animator;

    /// <summary>Seconds before the first action, so neighbours do not move in lockstep.</summary>
    public float startDelay;

    // A page change hides the row and stops its routine; every time the row shows again the cycle starts over.
    protected override void OnEnable() => StartRoutine(Cycle());

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = e.Y + TURN_SPEED * Clock.DeltaTime };
    }

    private IEnumerator<Wait> Cycle()
    {
        var a = animator ?? throw new InvalidOperationException($"'{Name}' has no animator to show.");
        a.SetFloat(DinoAnimation.IDLE, 2f);
        a.SetBool(DinoAnimation.MOVE, false);
        a.Play(DinoAnimation.IDLE_STATE);
        yield return Wait.Seconds(startDelay);
        while (true)
        {
            yield return Wait.Seconds(0.8f);
            a.SetBool(DinoAnimation.MOVE, true);
            yield return Wait.Seconds(2.4f);
            a.SetBool(DinoAnimation.MOVE, false);
            yield return Wait.Seconds(0.6f);
            foreach (var (trigger, hold) in Script)
            {
                if (trigger == DinoAnimation.ATTACK)
                {
                    a.SetFloat(DinoAnimation.ATTACK_VALUE, a.GetFloat(DinoAnimation.ATTACK_VALUE) < 0.5f ? 1f : 0f);
                }
                if (trigger == DinoAnimation.GET_HIT)
                {
                    a.SetFloat(DinoAnimation.HIT_VALUE, a.GetFloat(DinoAnimation.HIT_VALUE) < 0.5f ? 0.8f : 0.2f);
                }
                a.SetTrigger(trigger);
                yield return Wait.Seconds(hold);
            }
            // Death is final in the game; the gallery brings the model back for the next round.
            a.Play(DinoAnimation.IDLE_STATE);
        }
    }

    private static readonly (string Trigger, float Hold)[] Script =
    [
        (DinoAnimation.ATTACK, 1f),
        (DinoAnimation.ATTACK, 1f),
        (DinoAnimation.GET_HIT, 0.9f),
        (DinoAnimation.ROAR, 1.7f),
        (DinoAnimation.JUMP, 1.2f),
        (DinoAnimation.LOOK, 1.6f),
        (DinoAnimation.FALL, 1.3f),
        (DinoAnimation.DIE, 2.2f),
    ];
}
