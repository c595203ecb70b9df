/*
 * Builds the animation state machine for dinosaurs from named parameters and states.
 * CreateController declares the parameters, then the two loops and the death state, and leaves the
 * six short actions to OneShot, which gives them all the same way in and out.
 */
using Dinoloop.Platform.Animation;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>The animator parameters and states every dinosaur model shares, and the controller that ties them together.</summary>
public static class DinoAnimation
{
    /// <summary>
    /// Parameter names. The transitions below test only move and the triggers, never the four
    /// floats idle, moveDir, attackValue and hitValue.
    /// </summary>
    public const string MOVE = "move";
    public const string IDLE = "idle";
    public const string MOVE_DIR = "moveDir";
    public const string ATTACK_VALUE = "attackValue";
    public const string ATTACK = "attack";
    public const string HIT_VALUE = "hitValue";
    public const string GET_HIT = "getHit";
    public const string LOOK = "look";
    public const string JUMP = "jump";
    public const string FALL = "fall";
    public const string DIE = "die";
    public const string ROAR = "roar";

    public const string IDLE_STATE = "Idle";
    public const string MOVE_STATE = "Move";
    public const string ATTACK_STATE = "Attack";
    public const string GET_HIT_STATE = "GetHit";
    public const string LOOK_STATE = "Look";
    public const string JUMP_STATE = "Jump";
    public const string FALL_STATE = "Fall";
    public const string DIE_STATE = "Die";
    public const string ROAR_STATE = "Roar";

    /// <summary>
    /// A fresh controller: idle and move loops switched by "move"; the one-shots (attack, hit, look, jump, fall, roar)
    /// entered from any state by their triggers and left at their end for move or idle; death final.
    /// </summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Dino")
            .AddBool(MOVE)
            .AddFloat(IDLE)
            .AddFloat(MOVE_DIR)
            .AddFloat(ATTACK_VALUE)
            .AddTrigger(ATTACK)
            .AddFloat(HIT_VALUE)
            .AddTrigger(GET_HIT)
            .AddTrigger(LOOK)
            .AddTrigger(JUMP)
            .AddTrigger(FALL)
            .AddTrigger(DIE)
            .AddTrigger(ROAR);
        var idle = c.AddState(IDLE_STATE, 2f, loop: true);
        var move = c.AddState(MOVE_STATE, 0.6f, loop: true);
        idle.AddTransition(MOVE_STATE).When(MOVE).Over(0.12f);
        move.AddTransition(IDLE_STATE).When(MOVE, AnimatorConditionMode.IfNot).Over(0.15f);
        // No transition leads out of this state, and AllowAnyState = false keeps the any-state
        // triggers from pulling a dead dinosaur back into a hit or a roar.
        c.AddState(DIE_STATE, 1.2f, loop: false).AllowAnyState = false;
        c.AddAnyStateTransition(DIE_STATE).When(DIE).Over(0.1f);
        OneShot(c, GET_HIT_STATE, GET_HIT, 0.35f, 0.04f);
        OneShot(c, ATTACK_STATE, ATTACK, 0.6f, 0.05f);
        OneShot(c, ROAR_STATE, ROAR, 1.3f, 0.1f);
        OneShot(c, JUMP_STATE, JUMP, 0.8f, 0.05f);
        OneShot(c, FALL_STATE, FALL, 0.9f, 0.1f);
        OneShot(c, LOOK_STATE, LOOK, 1.2f, 0.15f);
        return c;
    }

    private static void OneShot(AnimatorController c, string state, string trigger, float length, float fadeIn)
    {
        var s = c.AddState(state, length, loop: false);
        // AllowSelf lets a repeated trigger restart the action while it is still playing, such as
        // a second hit during GetHit.
        c.AddAnyStateTransition(state).When(trigger).Over(fadeIn).AllowSelf();
        // Both exits wait for the end of the state (exit time 1). With move set both qualify, so
        // the conditional one to Move is added first and the unconditional one to Idle is the
        // fallback.
        s.AddTransition(MOVE_STATE).When(MOVE).AfterExitTime(1f).Over(0.12f);
        s.AddTransition(IDLE_STATE).AfterExitTime(1f).Over(0.15f);
    }
}
