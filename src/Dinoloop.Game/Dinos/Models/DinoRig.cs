/*
 * Turns animator state into joint rotations once per frame. LateUpdate reads the current state,
 * Evaluate picks the matching pose function by state name, and Apply writes the result to the
 * transforms. While a transition runs, the outgoing state is evaluated too and the two poses are
 * blended first. Pose functions work from the clip phase and a parameter, plus the style, stride,
 * bob and rest position that Bind stores, so they keep nothing from frame to frame. Bind has to
 * run first; until then LateUpdate does nothing.
 */
using System.Numerics;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>
/// Poses a procedural model's parts each frame from its animator: the current state (and the one fading out) with
/// the "idle", "moveDir", "attackValue" and "hitValue" parameters. Legs and tail swing while moving, the body lunges
/// on attack, flinches on a hit, tips over on death; the head rises on a roar; wings flap in flight.
/// </summary>
public sealed class DinoRig : Component
{
    private Animator? animator;
    private Transform? body;
    private Transform? neck;
    private Transform? head;
    private Transform? jaw;
    private Transform? frill;
    private Transform[] tail = Array.Empty<Transform>();
    private Limb[] legs = Array.Empty<Limb>();
    private Limb[] arms = Array.Empty<Limb>();
    private Limb[] wings = Array.Empty<Limb>();
    /// <summary>
    /// Pose offsets are added to this rest position afresh each frame, so movement does not pile
    /// up.
    /// </summary>
    private Vector3 bodyRest;
    private DinoRigStyle style;
    private float stride;
    private float bob;

    /// <summary>The state the rig posed last (for tools and tests).</summary>
    public string? PosedState { get; private set; }

    /// <summary>
    /// Stores the transforms and copies the numbers the poses need out of parts. Neck, jaw and
    /// frill may be null and are then skipped by Apply; the limb arrays may be empty but not null,
    /// since Select would throw.
    /// </summary>
    internal void Bind(Animator animator, DinoModelParts parts, Transform body, Transform? neck, Transform head, Transform? jaw, Transform? frill,
        Transform[] tail, (Transform T, DinoLimb L)[] legs, (Transform T, DinoLimb L)[] arms, (Transform T, DinoLimb L)[] wings)
    {
        this.animator = animator;
        this.body = body;
        this.neck = neck;
        this.head = head;
        this.jaw = jaw;
        this.frill = frill;
        this.tail = tail;
        this.legs = legs.Select(l => new Limb(l.T, l.L.Side, l.L.Front)).ToArray();
        this.arms = arms.Select(l => new Limb(l.T, l.L.Side, l.L.Front)).ToArray();
        this.wings = wings.Select(l => new Limb(l.T, l.L.Side, l.L.Front)).ToArray();
        bodyRest = parts.BodyPivot;
        style = parts.Style;
        stride = parts.Stride;
        bob = parts.Bob;
    }

    /// <summary>
    /// Leaves the transforms as they are until the rig is bound and the animator has a state.
    /// </summary>
    protected override void LateUpdate()
    {
        if (animator == null || body == null || animator.CurrentState == null)
        {
            return;
        }
        var current = animator.GetCurrentStateInfo();
        var pose = Evaluate(current);
        if (animator.IsInTransition)
        {
            // Both states read the same current parameter values. A blend weight of 0 shows the
            // outgoing pose and 1 the incoming one.
            var previous = Evaluate(animator.GetPreviousStateInfo());
            pose = DinoPose.Lerp(previous, pose, animator.BlendWeight);
        }
        // Names the incoming state even while the outgoing one still has weight.
        PosedState = current.Name;
        Apply(pose);
    }

    /// <summary>
    /// Relies on the null check in LateUpdate. A state name without its own case here is posed as
    /// idle, so a new state needs a line in this switch.
    /// </summary>
    private DinoPose Evaluate(AnimatorStateInfo info)
    {
        float p = info.Phase;
        var a = animator!;
        return info.Name switch
        {
            DinoAnimation.MOVE_STATE => Move(p, a.GetFloat(DinoAnimation.MOVE_DIR)),
            DinoAnimation.ATTACK_STATE => Attack(p, a.GetFloat(DinoAnimation.ATTACK_VALUE)),
            DinoAnimation.GET_HIT_STATE => GetHit(p, a.GetFloat(DinoAnimation.HIT_VALUE)),
            DinoAnimation.LOOK_STATE => Look(p),
            DinoAnimation.JUMP_STATE => Jump(p),
            DinoAnimation.FALL_STATE => Fall(p),
            DinoAnimation.DIE_STATE => Die(p),
            DinoAnimation.ROAR_STATE => Roar(p),
            _ => Idle(p, a.GetFloat(DinoAnimation.IDLE)),
        };
    }

    private bool Flyer => style == DinoRigStyle.Flyer;

    /// <summary>
    /// The variant slides between three idles: 0 is plain breathing, 1 adds the full head turn, 2
    /// is fully alert with quicker tail and extra bob. At 1.5, lookAround and alert are both 0.5.
    /// </summary>
    private DinoPose Idle(float p, float variant)
    {
        float s = MathF.Sin(MathF.Tau * p);
        float lookAround = Math.Clamp(1f - MathF.Abs(variant - 1f), 0f, 1f);
        float alert = Math.Clamp(variant - 1f, 0f, 1f);
        return new DinoPose
        {
            BodyOffset = new Vector3(0f, bob * (0.4f * s + 0.6f * alert * MathF.Abs(MathF.Sin(2f * MathF.Tau * p))), 0f),
            BodyEuler = new Vector3(-1.5f * s, 0f, 0f),
            HeadEuler = new Vector3(2f * s - 4f * alert, 20f * lookAround * MathF.Sin(MathF.Tau * p), 0f),
            Jaw = 2f + 2f * s,
            TailYaw = (6f + 6f * alert) * MathF.Sin(MathF.Tau * p * (1f + alert) + 1f),
            Arm = 4f * s,
            WingFold = 1f,
        };
    }

    /// <summary>
    /// LegA and LegB swing in opposition by up to stride degrees. The bob uses the absolute cosine,
    /// so the body rises twice per cycle and is highest when the legs pass each other at zero
    /// swing.
    /// </summary>
    private DinoPose Move(float p, float dir)
    {
        float ang = MathF.Tau * p;
        float swing = stride * MathF.Sin(ang);
        // Keeps the turn within 8 degrees of body roll and 12 degrees of head yaw for walkers.
        dir = Math.Clamp(dir, -1f, 1f);
        var pose = new DinoPose
        {
            BodyOffset = new Vector3(0f, bob * MathF.Abs(MathF.Cos(ang)) * (style == DinoRigStyle.Biped ? 1f : 0.6f), 0f),
            BodyEuler = new Vector3(2f, 0f, -dir * 8f + (style == DinoRigStyle.Biped ? 2.5f * MathF.Sin(ang) : 0f)),
            HeadEuler = new Vector3(-3f * MathF.Sin(2f * ang), dir * 12f, 0f),
            Jaw = 4f,
            TailYaw = 10f * MathF.Sin(ang + MathF.PI * 0.5f) + dir * 10f,
            LegA = swing,
            LegB = -swing,
            Arm = 15f * MathF.Sin(ang + MathF.PI),
        };
        // Replaces the walking values with flight: the body hovers around 0.45 above rest and the
        // legs stop swinging but stay tucked. WingFold is left at zero, which keeps the wings
        // spread.
        if (Flyer)
        {
            pose.BodyOffset = new Vector3(0f, 0.45f + 0.06f * MathF.Sin(ang), 0f);
            pose.BodyEuler = new Vector3(8f, 0f, -dir * 14f);
            pose.WingFlap = 38f * MathF.Sin(ang);
            pose.Tuck = 1f;
            pose.LegA = pose.LegB = 0f;
        }
        return pose;
    }

    /// <summary>
    /// The lunge goes from 0 to -0.4 at phase 0.35, up to 1 at 0.5 and back to 0 at 1. Halfway
    /// through the strike, at 0.425, it is -0.4 + 1.4 * 0.5 = 0.3.
    /// </summary>
    private DinoPose Attack(float p, float variant)
    {
        // Wind up, strike at about 40 % of the clip, settle back.
        float lunge = p < 0.35f ? -0.4f * Smooth(p / 0.35f) : p < 0.5f ? -0.4f + 1.4f * Smooth((p - 0.35f) / 0.15f) : 1f - Smooth((p - 0.5f) / 0.5f);
        // Fully open at 0.42 and shut again by 0.54; the clamp in Smooth holds it shut for the
        // rest of the clip.
        float jawOpen = p < 0.42f ? Smooth(p / 0.42f) : 1f - Smooth((p - 0.42f) / 0.12f);
        var pose = new DinoPose { WingFold = Flyer ? 0.3f : 1f, Frill = Bump(p) };
        // Below 0.5 the strike is a forward bite; otherwise the body twists sideways and the tail
        // swings against it.
        if (variant < 0.5f)
        {
            pose.BodyEuler = new Vector3(10f * lunge, 0f, 0f);
            // The negative wind-up tilts the body but does not slide it backwards.
            pose.BodyOffset = new Vector3(0f, 0f, 0.18f * MathF.Max(lunge, 0f));
            pose.HeadEuler = new Vector3(18f * lunge, 0f, 0f);
            pose.Jaw = 30f * jawOpen;
        }
        else
        {
            pose.BodyEuler = new Vector3(5f * lunge, 30f * lunge, 0f);
            pose.HeadEuler = new Vector3(8f * lunge, 15f * lunge, 0f);
            pose.TailYaw = -55f * lunge;
            pose.Jaw = 20f * jawOpen;
        }
        pose.LegA = -8f * lunge;
        pose.LegB = 8f * lunge;
        if (Flyer)
        {
            pose.WingFlap = 30f * MathF.Sin(2f * MathF.Tau * p);
        }
        return pose;
    }

    /// <summary>
    /// The half sine starts and ends at zero with its peak at mid-clip, so the flinch leaves from
    /// and returns to rest. The hit value only chooses which way the body rolls and the head turns.
    /// </summary>
    private DinoPose GetHit(float p, float hitValue)
    {
        float f = MathF.Sin(MathF.PI * p);
        float side = hitValue < 0.5f ? -1f : 1f;
        return new DinoPose
        {
            BodyEuler = new Vector3(-14f * f, 0f, side * 10f * f),
            BodyOffset = new Vector3(0f, 0f, -0.1f * f),
            HeadEuler = new Vector3(-18f * f, side * 10f * f, 0f),
            Jaw = 15f * f,
            TailPitch = 10f * f,
            LegSpread = 6f * f,
            Arm = -25f * f,
            WingFold = 1f - 0.5f * f,
        };
    }

    private DinoPose Look(float p)
    {
        float f = Hold(p, 0.25f);
        return new DinoPose
        {
            BodyEuler = new Vector3(0f, 20f * f, 0f),
            HeadEuler = new Vector3(-5f * f, 65f * f, 0f),
            TailYaw = -12f * f,
            WingFold = 1f,
        };
    }

    /// <summary>
    /// Crouches until phase 0.2, flies until 0.85, then dips for the landing.
    /// </summary>
    private DinoPose Jump(float p)
    {
        var pose = new DinoPose { WingFold = Flyer ? 0f : 1f };
        if (p < 0.2f)
        {
            float c = MathF.Sin(MathF.PI * 0.5f * p / 0.2f);
            pose.BodyOffset = new Vector3(0f, -0.12f * c, 0f);
            pose.BodyEuler = new Vector3(6f * c, 0f, 0f);
        }
        else if (p < 0.85f)
        {
            float t = (p - 0.2f) / 0.65f;
            // A parabola that is zero at take-off and landing and peaks at 0.9 when t is 0.5,
            // which is phase 0.525.
            pose.BodyOffset = new Vector3(0f, 0.9f * 4f * t * (1f - t), 0f);
            pose.BodyEuler = new Vector3(-10f * (1f - 2f * t), 0f, 0f);
            pose.Tuck = MathF.Sin(MathF.PI * t);
            pose.TailPitch = 12f * (1f - 2f * t);
            pose.WingFlap = Flyer ? 35f * MathF.Sin(MathF.Tau * t * 2f) : 0f;
        }
        else
        {
            pose.BodyOffset = new Vector3(0f, -0.08f * MathF.Sin(MathF.PI * (p - 0.85f) / 0.15f), 0f);
        }
        return pose;
    }

    /// <summary>
    /// Three full flails per clip, with zero swing at both ends, so a repeat joins up without a
    /// jump.
    /// </summary>
    private DinoPose Fall(float p)
    {
        float flail = MathF.Sin(MathF.Tau * p * 3f);
        return new DinoPose
        {
            BodyEuler = new Vector3(15f, 0f, 0f),
            HeadEuler = new Vector3(-15f, 0f, 0f),
            Jaw = 25f,
            TailPitch = -15f,
            LegA = 40f * flail,
            LegB = -40f * flail,
            Arm = 50f * flail,
            WingFlap = Flyer ? 45f * flail : 0f,
        };
    }

    /// <summary>
    /// The fall is over at half the clip and the last pose is then held. The body sinks by 55 % of
    /// its rest height: a pivot at 1.0 ends at 0.45.
    /// </summary>
    private DinoPose Die(float p)
    {
        float t = Smooth(Math.Clamp(p / 0.5f, 0f, 1f));
        return new DinoPose
        {
            BodyEuler = new Vector3(0f, 0f, 88f * t),
            BodyOffset = new Vector3(0f, -bodyRest.Y * 0.55f * t, 0f),
            HeadEuler = new Vector3(15f * t, 0f, 0f),
            Jaw = 18f * t,
            LegA = 10f * t,
            LegB = 10f * t,
            LegSpread = 25f * t,
            WingFold = 1f,
        };
    }

    /// <summary>
    /// Hold ramps everything in and out over a fifth of the clip, including the fast head and tail
    /// shakes, so they fade rather than cut.
    /// </summary>
    private DinoPose Roar(float p)
    {
        float f = Hold(p, 0.2f);
        return new DinoPose
        {
            BodyEuler = new Vector3(-10f * f, 0f, 0f),
            NeckPitch = -15f * f,
            HeadEuler = new Vector3(-38f * f, 4f * MathF.Sin(MathF.Tau * p * 14f) * f, 0f),
            Jaw = 40f * f,
            TailYaw = 10f * MathF.Sin(MathF.Tau * p * 6f) * f,
            Arm = -30f * f,
            Frill = f,
            WingFold = 1f - f,
            WingFlap = 20f * f,
        };
    }

    /// <summary>
    /// Sets local rotations outright, so a part's own rest rotation would be lost; its geometry
    /// must already point the right way at zero angles.
    /// </summary>
    private void Apply(in DinoPose pose)
    {
        body!.LocalPosition = bodyRest + pose.BodyOffset;
        body.LocalRotation = MathUtil.FromEuler(pose.BodyEuler);
        if (neck != null)
        {
            neck.LocalRotation = MathUtil.FromEuler(pose.NeckPitch, 0f, 0f);
        }
        head!.LocalRotation = MathUtil.FromEuler(pose.HeadEuler);
        if (jaw != null)
        {
            jaw.LocalRotation = MathUtil.FromEuler(pose.Jaw, 0f, 0f);
        }
        if (frill != null)
        {
            // A closed frill keeps 45 % of its size and a fully open one reaches 100 %; 0.5 gives
            // 0.725.
            float s = 0.45f + 0.55f * Math.Clamp(pose.Frill, 0f, 1f);
            frill.LocalScale = new Vector3(s, s, 1f);
        }
        for (int i = 0; i < tail.Length; i++)
        {
            // The first tail piece takes 60 % of the angle: a yaw of 10 turns it by 6 and later
            // pieces by 10.
            float k = i == 0 ? 0.6f : 1f;
            tail[i].LocalRotation = MathUtil.FromEuler(pose.TailPitch * k, pose.TailYaw * k, 0f);
        }
        for (int i = 0; i < legs.Length; i++)
        {
            // The comparison below reads as Front == (Side < 0), so front left and back right form
            // one group, front right and back left the other.
            var leg = legs[i];
            // Bipeds step left/right; quadrupeds move diagonal pairs together.
            bool groupA = style == DinoRigStyle.Quadruped ? (leg.Front == leg.Side < 0f) : leg.Side < 0f;
            // Tuck pulls both groups the same way, by 55 degrees at 1, on top of their swing.
            float swing = (groupA ? pose.LegA : pose.LegB) - 55f * pose.Tuck;
            leg.T.LocalRotation = MathUtil.FromEuler(swing, 0f, leg.Side * pose.LegSpread);
        }
        for (int i = 0; i < arms.Length; i++)
        {
            // Multiplying by Side makes the two arms swing in opposition.
            arms[i].T.LocalRotation = MathUtil.FromEuler(pose.Arm * arms[i].Side, 0f, 0f);
        }
        for (int i = 0; i < wings.Length; i++)
        {
            var w = wings[i];
            float fold = Math.Clamp(pose.WingFold, 0f, 1f);
            // Side mirrors both angles. Folded and without flap, the right wing gets 72 and -28
            // degrees, the left -72 and 28.
            w.T.LocalRotation = MathUtil.FromEuler(0f, w.Side * 72f * fold, w.Side * (pose.WingFlap - 28f * fold));
        }
    }

    private static float Smooth(float t)
    {
        // Callers pass values past 1 and depend on this clamp; 0.25 eases to about 0.156.
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Rises over <paramref name="edge"/>, holds, and falls over the last <paramref name="edge"/> of the clip.</summary>
    private static float Hold(float p, float edge) => p < edge ? Smooth(p / edge) : p > 1f - edge ? Smooth((1f - p) / edge) : 1f;

    private static float Bump(float p) => MathF.Sin(MathF.PI * Math.Clamp(p, 0f, 1f));

    /// <summary>
    /// Side is -1 on the left and 1 on the right, and serves as a sign in Apply. Front matters only
    /// for quadrupeds.
    /// </summary>
    private readonly record struct Limb(Transform T, float Side, bool Front);
}
