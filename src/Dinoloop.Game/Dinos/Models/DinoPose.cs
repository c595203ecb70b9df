/*
 * Carries the joint values that one rig state asks for and mixes two such sets by weight; a field
 * left unset stays zero, so a pose need only name what it moves.
 */
using System.Numerics;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>One pose of a rig: offsets and angles (degrees) of its parts, blended between animator states.</summary>
internal struct DinoPose
{
    public Vector3 BodyOffset;
    public Vector3 BodyEuler;
    public Vector3 HeadEuler;
    public float NeckPitch;
    public float Jaw;
    public float TailYaw;
    public float TailPitch;
    public float LegA;
    public float LegB;
    public float LegSpread;
    public float Tuck;
    public float Arm;
    public float WingFlap;
    public float WingFold;
    public float Frill;

    /// <summary>
    /// Blends field by field in a straight line, angles included, and does not clamp t: 0 gives a,
    /// 1 gives b, and a Jaw of 4 going to 30 gives 10.5 at 0.25. A field missing from this list
    /// would drop to zero during a transition.
    /// </summary>
    public static DinoPose Lerp(in DinoPose a, in DinoPose b, float t) => new()
    {
        BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t),
        BodyEuler = Vector3.Lerp(a.BodyEuler, b.BodyEuler, t),
        HeadEuler = Vector3.Lerp(a.HeadEuler, b.HeadEuler, t),
        NeckPitch = a.NeckPitch + (b.NeckPitch - a.NeckPitch) * t,
        Jaw = a.Jaw + (b.Jaw - a.Jaw) * t,
        TailYaw = a.TailYaw + (b.TailYaw - a.TailYaw) * t,
        TailPitch = a.TailPitch + (b.TailPitch - a.TailPitch) * t,
        LegA = a.LegA + (b.LegA - a.LegA) * t,
        LegB = a.LegB + (b.LegB - a.LegB) * t,
        LegSpread = a.LegSpread + (b.LegSpread - a.LegSpread) * t,
        Tuck = a.Tuck + (b.Tuck - a.Tuck) * t,
        Arm = a.Arm + (b.Arm - a.Arm) * t,
        WingFlap = a.WingFlap + (b.WingFlap - a.WingFlap) * t,
        WingFold = a.WingFold + (b.WingFold - a.WingFold) * t,
        Frill = a.Frill + (b.Frill - a.Frill) * t,
    };
}
